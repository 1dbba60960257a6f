/*
 * Gives SoundCards.Present card lists as Linux lays them out, and checks that it finds a card only
 * where a line starts with a number and a bracketed name.
 */
using Hopbeat.Desktop.Audio;

namespace Hopbeat.Desktop.Tests;

public class SoundCardTests
{
    /// <summary>
    /// The last row has brackets but no leading number, like the second line of a real entry.
    /// </summary>
    [Theory]
    [InlineData("--- no soundcards ---\n", false)]
    [InlineData("", false)]
    [InlineData(" 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000 irq 32\n", true)]
    [InlineData("29 [ThinkPadEC     ]: ThinkPad EC - ThinkPad Console Audio Control\n", true)]
    [InlineData("   HDA Intel PCH at 0xf7f10000 irq 32 [x]\n", false)]
    public void A_sound_card_is_there_only_when_the_card_list_names_one(string cards, bool present)
    {
        using var tmp = new TempFolder();
        Assert.Equal(present, SoundCards.Present(tmp.Write("cards", cards)));
    }

    [Fact]
    public void Without_a_card_list_there_is_no_sound_card()
    {
        using var tmp = new TempFolder();
        Assert.False(SoundCards.Present(tmp.File("missing")));
        Assert.False(SoundCards.Present(tmp.Path)); // a folder in its place
    }
}
