/*
 * Checks what surrounds play: the progress bar over a cycle of five games, the popup manager, and
 * the trace of screens and popups. The bar tests start from a save made for a given game count and
 * read each mark by its scale, since marks are shown and hidden by scaling. The popup tests look
 * at which popup is shown, who gets the keys, and which events were logged.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

public class ScreensAndPopupsTests
{
    /// <summary>
    /// Finds a field by its key and throws if the event has none. A boolean comes out as "True" or
    /// "False", which is how the expected traces below are spelled.
    /// </summary>
    private static string Field(Hopbeat.Game.Core.TraceEvent e, string key) => Convert.ToString(e.Fields.First(f => f.Key == key).Value, System.Globalization.CultureInfo.InvariantCulture)!;

    /// <summary>
    /// Reads x alone, taking the marks to scale evenly. The tests compare with exactly 1 or 0 once
    /// the animation is over, and with a range while it runs.
    /// </summary>
    private static float Scale(RectTransform? mark) => mark!.transform.localScale.X;

    /// <summary>
    /// Character k of a string, counted from 0, stands for mark k + 1. Game 3 has "00100" and
    /// "11000": the third mark is current and the first two are cleared. Game 6 looks like game 1
    /// and game 10 like game 5, as the cycle starts again after five.
    /// </summary>
    public static TheoryData<int, string, string, bool> Games => new()
    {
        // game count, current marks (1 shown, 0 hidden, k = 1..5), cleared marks, bonus ribbon
        { 1, "10000", "00000", false },
        { 3, "00100", "11000", false },
        { 4, "00010", "11100", false },
        { 5, "00001", "11110", true },
        { 10, "00001", "11110", true },
        { 6, "10000", "00000", false },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_progress_bar_shows_the_games_played_in_the_cycle_and_the_one_about_to_be(int game, string current, string cleared, bool bonus)
    {
        // The remainder keeps the second argument within 0 to 5: game 10 gives 9 % 6 = 3.
        using var harness = new GameHarness(save: GameHarness.SaveAt(0, (game - 1) % 6, game));
        harness.StepSeconds(0.7f);
        var bar = harness.Scene.Ui.StageBar;
        for (int k = 0; k < 5; k++)
        {
            // Assert.True serves here for its message, which names the game, the mark and the
            // scale found.
            Assert.True((current[k] == '1' ? 1f : 0f) == Scale(bar.CurrentStageIMG[k]), $"game {game}: current mark {k + 1} at {Scale(bar.CurrentStageIMG[k])}");
            Assert.True((cleared[k] == '1' ? 1f : 0f) == Scale(bar.ClearStageIMG[k]), $"game {game}: cleared mark {k + 1} at {Scale(bar.ClearStageIMG[k])}");
        }
        // The bar counts within the cycle, so on the bonus games 5 and 10 this is 0, not 5.
        Assert.Equal(game % 5, bar.CurrentStageNum);
        Assert.Equal(bonus, bar.BonusStageIMG!.IsOn);
    }

    [Fact]
    public void On_the_fifth_game_the_cleared_marks_appear_at_once_and_the_bonus_mark_grows()
    {
        using var harness = new GameHarness(save: GameHarness.SaveAt(0, 4, 5));
        var bar = harness.Scene.Ui.StageBar;
        // Read before any step: the cleared marks already have their full size while the fifth
        // current mark is still growing.
        Assert.Equal(1f, Scale(bar.ClearStageIMG[0]));
        Assert.Equal(1f, Scale(bar.ClearStageIMG[3]));
        Assert.InRange(Scale(bar.CurrentStageIMG[4]), 0f, 0.9f);
        harness.StepSeconds(0.6f);
        Assert.Equal(1f, Scale(bar.CurrentStageIMG[4]));
    }

    [Fact]
    public void Moving_on_to_the_bonus_game_leaves_the_fourth_current_mark_under_a_tick_that_covers_it()
    {
        // Starts on game 4, so a single clear leads to the bonus game.
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 3, 4));
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        game.StepSeconds(0.7f);

        var bar = game.Scene.Ui.StageBar;
        Assert.Equal(5, game.Scene.StageManager.TotalGameCount);
        Assert.Equal([1f, 1f, 1f, 1f, 0f], bar.ClearStageIMG.Select(Scale));
        // A game loaded from a save at game 5 shows the fifth current mark alone; one that gets
        // there by playing keeps the fourth as well. The state of the bar thus depends on the way
        // taken.
        Assert.Equal([0f, 0f, 0f, 1f, 1f], bar.CurrentStageIMG.Select(Scale)); // the fourth is not touched
        // The tick hides the leftover mark only if it is at least as wide and drawn later, and
        // later siblings are drawn on top.
        Assert.True(bar.ClearStageIMG[3]!.sizeDelta.X >= bar.CurrentStageIMG[3]!.sizeDelta.X);
        Assert.True(bar.ClearStageIMG[3]!.transform.GetSiblingIndex() > bar.CurrentStageIMG[3]!.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_popup_id_no_popup_has_changes_nothing()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // Opens a popup first, so that there is an active one which an unknown id could wrongly
        // close or replace.
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        var popups = game.Scene.Ui.PopupManager;
        // Counted after the pause popup came up, so its own event is already included.
        int events = game.Events("popup").Count;

        popups.ShowPopup("NoSuchPopup");
        game.Step();

        Assert.Same(game.Scene.Ui.Pause, popups.ActivePopup);
        Assert.True(game.Scene.Ui.Pause.IsShown);
        Assert.False(game.Scene.Ui.Result.IsShown);
        Assert.Equal(events, game.Events("popup").Count);
    }

    [Fact]
    public void Settings_over_the_result_popup_leave_it_underneath_and_the_close_button_closes_only_the_settings()
    {
        using var game = new GameHarness();
        var settings = game.Scene.Ui.Settings;
        game.StartAndLand();
        game.ClearAndWaitForNext();
        Assert.True(game.Scene.Ui.Result.IsShown);

        game.Scene.Ui.PopupManager.SettingPopup();
        game.StepSeconds(0.6f);
        Assert.True(settings.IsShown);
        Assert.True(game.Scene.Ui.Result.IsShown);
        // Both popups are shown, but only the upper one gets the keys, so the Escape below cannot
        // reach the result popup.
        Assert.Same(settings.focus, game.Runtime.Ui.TopFocusGroup);

        game.Key(KeyCode.Escape); // the settings' close button
        game.StepSeconds(0.6f);

        Assert.False(settings.IsShown);
        // Once faded out, the settings object is switched off, not merely invisible.
        Assert.False(settings.gameObject.activeSelf);
        Assert.True(game.Scene.Ui.Result.IsShown);
        Assert.Equal("GameScreen", game.Screen); // closing over a screen that is no home screen changes no screen
        Assert.Same(game.Scene.Ui.Result.NextButton, game.Focused); // the keys are the result popup's again
    }

    [Fact]
    public void Screens_and_popups_are_traced_as_they_come_and_go()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        game.StepSeconds(0.5f);

        // Popups leave the screen as it is: the pause and the result in between add no entry here,
        // only the start and the return home do.
        Assert.Equal(["RelayMode", "GameScreen", "RelayMode"], game.Events("screen").Select(e => Field(e, "id")).ToArray());
        Assert.Equal(["PausePopup True", "PausePopup False", "ResultPopup True", "ResultPopup False"],
            game.Events("popup").Select(e => $"{Field(e, "id")} {Field(e, "shown")}").ToArray());
    }
}
