/*
 * Checks the credits popup through a running game: how it opens over the settings and closes
 * again, where the keyboard focus goes, and how its names are shuffled. The names are reshuffled
 * each time the popup's object is activated, so tests compare them sorted, or look only at what
 * holds for every shuffle.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

/// <summary>The credits popup: opened from the settings, its title and its shuffled names, its keys.</summary>
public class CreditsTests
{
    private static string Name(Selectable? s) => s?.name ?? "none";

    /// <summary>
    /// Goes the way a player with a keyboard would. The waits let each popup come in before the
    /// next key, and the button must be selected before Return can press it.
    /// </summary>
    private static CreditPopup OpenCredits(GameHarness game)
    {
        var settings = game.Scene.Ui.Settings;
        game.Scene.Ui.PopupManager.SettingPopup();
        game.StepSeconds(0.6f);
        settings.focus!.Select(settings.CreditsButton);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.4f);
        return game.Scene.Ui.Credits;
    }

    [Fact]
    public void The_credits_button_opens_the_credits_over_the_settings_and_Escape_brings_the_settings_back()
    {
        using var game = new GameHarness();
        var credits = OpenCredits(game);

        Assert.True(credits.gameObject.activeSelf);
        Assert.Equal("Hopbeat", credits.titleText!.text);
        // Both sides are sorted because the shown order is random.
        Assert.Equal(GameHarness.Shipped.CreditNames.Order(), credits.developersText!.text.Split('\n').Order());
        Assert.Equal("CloseButton", Name(game.Focused));
        Assert.Same(credits.closeButton, game.Focused);
        Assert.True(game.Runtime.Ui.TopFocusGroup!.IsRingVisible);
        game.Key(KeyCode.Tab); // its only button
        Assert.Same(credits.closeButton, game.Focused);
        // The card fits the names.
        Assert.Equal(credits.cardPadding + GameHarness.Shipped.CreditNames.Count * credits.lineHeight, credits.card!.sizeDelta.Y);

        game.Key(KeyCode.Escape);
        Assert.False(credits.gameObject.activeSelf);
        Assert.True(game.Scene.Ui.Settings.IsShown);
        Assert.Same(game.Scene.Ui.Settings.CreditsButton, game.Focused);
        // Exactly one opening and one closing, in that order; events of other popups are filtered
        // out by id.
        Assert.Equal(["CreditPopup True", "CreditPopup False"], game.Events("popup")
            .Where(e => (string)e.Fields[0].Value! == CreditPopup.Id).Select(e => $"{e.Fields[0].Value} {e.Fields[1].Value}").ToArray());

        game.Key(KeyCode.Escape);
        // The settings need time to go away, unlike the credits, which are already hidden right
        // after their key.
        game.StepSeconds(0.6f);
        Assert.False(game.Scene.Ui.Settings.gameObject.activeSelf);
    }

    public static TheoryData<string[]> Lists => new()
    {
        new[] { "Ada" },
        new[] { "Ada", "Bo" },
        new[] { "Ada", "Bo", "Cy" },
        new[] { "Ada", "Bo", "Cy", "Di", "Ed", "Flo", "Gus", "Hal" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_opening_shuffles_the_names_keeping_every_one_two_keep_their_order_and_the_first_never_stays_first(string[] names)
    {
        using var game = new GameHarness();
        var credits = game.Scene.Ui.Credits;
        // Changes the popup's own list in place, so the next opening shows these names instead of
        // the shipped ones.
        credits.developers.Clear();
        credits.developers.AddRange(names);
        var orders = new HashSet<string>();
        for (int open = 0; open < 30; open++)
        {
            credits.gameObject.SetActive(true);
            game.Step();
            var shown = credits.developersText!.text;
            var lines = shown.Split('\n');
            Assert.Equal(names.Order(), lines.Order());
            if (names.Length == 2) Assert.Equal("Ada\nBo", shown);
            // Every name but the last two is swapped with one after it, so the first moves on.
            if (names.Length >= 3) Assert.NotEqual("Ada", lines[0]);
            orders.Add(shown);
            // Closing matters: activating an object that is already active would not count as a
            // new opening.
            credits.closeButton!.Press();
            Assert.False(credits.gameObject.activeSelf);
        }
        Assert.Equal(names, credits.developers); // the list itself is left as written
        // Only the longest list is tested for variety. With three names only the first is swapped,
        // which allows just two orders, so a minimum of six would be impossible there.
        if (names.Length == 8) Assert.True(orders.Count > 5, $"only {orders.Count} orders in 30 openings");
    }
}
