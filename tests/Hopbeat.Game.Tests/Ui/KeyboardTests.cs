/*
 * Drives the game with simulated keys and the mouse through GameHarness, and checks which button
 * has the focus, whether the focus ring shows and what a press leads to. Each test builds its own
 * game, brings it to a screen, then alternates presses with stepped time before reading the state.
 * Focus is compared by the button's object name, so renaming a button in the scene breaks these
 * checks even when the behaviour is unchanged.
 */
using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Ui;

public class KeyboardTests
{
    /// <summary>
    /// Maps no focus to "none", so a lost focus fails as a readable mismatch of names instead of a
    /// null reference.
    /// </summary>
    private static string Name(Selectable? s) => s?.name ?? "none";

    [Fact]
    public void The_home_screen_focuses_start_with_its_ring_and_Space_or_Enter_presses_it()
    {
        // A fresh game per key, because the first press already leaves the home screen.
        foreach (var key in new[] { KeyCode.Space, KeyCode.Return })
        {
            using var game = new GameHarness();
            game.Step();
            Assert.Equal("StartButton", Name(game.Focused));
            Assert.True(game.Runtime.Ui.TopFocusGroup!.IsRingVisible);
            game.Key(KeyCode.Tab);
            Assert.Equal("SettingButton", Name(game.Focused));
            game.BackTab();
            Assert.Equal("StartButton", Name(game.Focused));
            // The key presses whatever has the focus, so the Tab and back-Tab above have to end on
            // StartButton again.
            game.Key(key);
            Assert.True(game.Flow.IsGamePlay, $"{key} did not start play");
        }
    }

    [Fact]
    public void The_pause_popup_steps_through_its_buttons_with_Tab_Shift_Tab_and_the_arrows()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        Assert.True(game.Runtime.Ui.TopFocusGroup!.IsRingVisible);

        // The list starts with the focus on opening, so six moves give seven names: three Tabs run
        // through Restart and Home and wrap to Resume, back-Tab wraps the other way to Home, then
        // Up and Down go to Restart and back.
        var seen = new List<string> { Name(game.Focused) };
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab })
        {
            game.Key(key);
            seen.Add(Name(game.Focused));
        }
        game.BackTab();
        seen.Add(Name(game.Focused));
        game.Key(KeyCode.UpArrow);
        seen.Add(Name(game.Focused));
        game.Key(KeyCode.DownArrow);
        seen.Add(Name(game.Focused));

        Assert.Equal(["ResumeButton", "RestartButton", "HomeButton", "ResumeButton", "HomeButton", "RestartButton", "HomeButton"], seen);
        Assert.True(game.Scene.Ui.Pause.IsShown); // navigating pressed nothing
    }

    /// <summary>
    /// Return and Space close the popup only by pressing the focused button, which is Resume when
    /// the popup has just opened.
    /// </summary>
    public static TheoryData<KeyCode> Resumers => new() { KeyCode.Escape, KeyCode.P, KeyCode.Return, KeyCode.Space };

    [Theory]
    [MemberData(nameof(Resumers))]
    public void Escape_P_or_a_press_on_the_focused_Resume_closes_the_pause_popup(KeyCode key)
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Key(KeyCode.P);
        game.StepSeconds(0.3f);
        Assert.True(game.Scene.Ui.Pause.IsShown);

        game.Key(key);
        game.StepSeconds(0.3f);

        Assert.False(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        // IsGamePlay stays true during a pause too, so it proves only that resuming did not end
        // the game; the popup and time scale checks show the resume itself.
        Assert.True(game.Flow.IsGamePlay);
        Assert.Equal("GameScreen", game.Screen);
        Assert.Equal("PauseBtn", Name(game.Focused)); // back with the in-play screen's keys
    }

    [Fact]
    public void In_play_the_arrows_hop_and_Tab_first_shows_the_ring_before_it_moves()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var group = game.Runtime.Ui.TopFocusGroup!;
        Assert.False(group.IsRingVisible);

        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        // The string gains one letter per hop, so "R" and later "RL" show that each arrow counted
        // exactly once.
        Assert.Equal("R", game.Scene.PlayerMove.inputkey);
        Assert.False(group.IsRingVisible);

        // PauseBtn has the focus before the ring shows, so it takes two Tabs to reach BackBtn.
        game.Key(KeyCode.Tab);
        Assert.True(group.IsRingVisible);
        Assert.Equal("PauseBtn", Name(game.Focused));
        game.Key(KeyCode.Tab);
        Assert.Equal("BackBtn", Name(game.Focused));

        game.Key(KeyCode.LeftArrow); // still a hop, never a focus move
        game.StepSeconds(0.3f);
        Assert.Equal("RL", game.Scene.PlayerMove.inputkey);
        Assert.Equal("BackBtn", Name(game.Focused));

        game.Key(KeyCode.Return);
        game.StepSeconds(0.4f);
        Assert.Equal("RelayMode", game.Screen);
        // Leaving by BackBtn changes the screen but keeps the play flag set, so neither value can
        // be inferred from the other.
        Assert.True(game.Flow.IsGamePlay);
    }

    [Fact]
    public void The_result_popup_focuses_next_and_Escape_does_not_leave_it()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // The wait matters: until the next button comes on, nothing in the popup has the focus.
        game.ClearAndWaitForNext();
        Assert.Equal("NextButton", Name(game.Focused));
        // Tab steps between the doubled-coin advert and next.
        game.Key(KeyCode.Tab);
        Assert.Equal("CoinRewardButton", Name(game.Focused));
        game.Key(KeyCode.Tab);
        Assert.Equal("NextButton", Name(game.Focused));

        game.Key(KeyCode.Escape);
        game.StepSeconds(0.4f);
        Assert.True(game.Scene.Ui.Result.IsShown);

        // Space presses the focused button, so this relies on the two Tabs having wrapped back to
        // NextButton.
        game.Key(KeyCode.Space);
        game.StepSeconds(0.4f);
        Assert.False(game.Scene.Ui.Result.IsShown);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Equal("Level 2", game.Scene.Ui.Home.StageText!.text);
    }

    [Fact]
    public void The_mouse_hovers_over_a_button_and_a_click_presses_it()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var pause = game.Scene.Ui.Buttons.PauseBtn!;
        game.Runtime.Input.mousePosition = pause.rectTransform.GetScreenRect().center;
        // One step after each mouse move gives the runtime a frame in which to update the hover.
        game.Step();
        Assert.True(pause.isHovered);
        game.Runtime.Input.mousePosition = new System.Numerics.Vector2(5f, 5f);
        game.Step();
        Assert.False(pause.isHovered);

        game.Tap(pause);
        game.StepSeconds(0.3f);
        Assert.True(game.Scene.Ui.Pause.IsShown);
    }
}
