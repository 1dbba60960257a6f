using Hopbeat.Desktop.Rendering;

namespace Hopbeat.Desktop.Tests.Rendering;

/// <summary>Which texts a small atlas can draw, and which make its size load every letter.</summary>
public sealed class TextRendererLettersTests
{
    [Theory]
    [InlineData("Level 12", 0, true)]
    [InlineData("x2 (AD) 100 \u00D7 \u2605 \u2191 \u20AC", 0, true)]
    [InlineData("Zo\u00EB", 0, false)]
    [InlineData("\u00C7a va", 1, true)] // the accent lies before the part drawn
    [InlineData("A\uD83D\uDE00", 0, false)] // a letter outside the plane, as its two halves
    [InlineData("", 0, true)]
    [InlineData("Made by\nZo\u00EB", 0, true)] // the next line is drawn by a call of its own
    [InlineData("Made by\nZo\u00EB", 8, false)]
    public void Plain_text_and_the_game_symbols_fit_the_small_atlas_and_accents_do_not(string text, int start, bool common)
        => Assert.Equal(common, TextRenderer.AllCommon(text, start));
}
