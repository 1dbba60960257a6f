/*
 * Plays the game through a gamepad alone, feeding button and stick states into the runtime's input
 * and stepping frames so that they are read. The tests cover hopping, pausing, moving through
 * menus and cancelling a key wait, and judge the result by trace events, the focused control and
 * popup state. Press lets its button go by itself, but Stick leaves the stick where it was put, so
 * a test must centre it before the next push.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Access;

public class GamepadTests
{
    private static string Name(Selectable? s) => s?.name ?? "none";

    /// <summary>A button pressed for one frame and let go the next, as a thumb does.</summary>
    private static void Press(GameHarness game, GamepadButton button)
    {
        game.Runtime.Input.PressGamepadButton(button);
        // The button must be down for a whole frame before it is released; released without this
        // step, no frame would run with it held.
        game.Step();
        game.Runtime.Input.ReleaseGamepadButton(button);
        game.Step();
    }

    private static void Stick(GameHarness game, float x, float y, int frames = 1)
    {
        // The position holds for the given frames and stays afterwards, until the next call.
        game.Runtime.Input.SetLeftStick(new Vector2(x, y));
        game.Step(frames);
    }

    /// <summary>
    /// Directions in the order they were hopped, so a test can check both the count and the
    /// sequence.
    /// </summary>
    private static string[] Hops(GameHarness game) => game.Events("hop").Select(e => (string)e.Fields[0].Value!).ToArray();

    [Fact]
    public void A_starts_and_the_d_pad_and_the_stick_hop()
    {
        using var game = new GameHarness();
        game.StepSeconds(0.4f);
        Press(game, GamepadButton.A);
        game.StepSeconds(0.8f);
        Assert.True(game.Flow.IsGamePlay);

        Press(game, GamepadButton.DPadLeft);
        game.StepSeconds(0.5f);
        Press(game, GamepadButton.DPadRight);
        game.StepSeconds(0.5f);
        // A stick pushed and held hops once; it must come back past its dead zone to hop again.
        Stick(game, 0.9f, 0f, 40);
        Stick(game, 0.4f, 0f, 10); // still past the let-go point: no new hop when pushed again
        Stick(game, 0.9f, 0f, 30);
        Stick(game, 0f, 0f, 2);
        // A slight upward tilt goes with the push, and it must still count as a plain left hop.
        Stick(game, -0.8f, 0.1f, 30);
        Stick(game, 0f, 0f);

        // The first two come from the d-pad and the last two from the stick. The push from 0.4
        // back to 0.9 adds nothing, since the stick had not been let go in between.
        Assert.Equal(["Left", "Right", "Right", "Left"], Hops(game));
    }

    [Fact]
    public void Start_pauses_and_resumes_and_B_goes_back()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        Press(game, GamepadButton.Start);
        Assert.True(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        Press(game, GamepadButton.Start);
        Assert.False(game.Scene.Ui.Pause.IsShown);

        // The same button has two meanings: in play it opens the pause popup, and with the popup
        // open it closes it and time runs again.
        Press(game, GamepadButton.B); // back in play: the pause popup, as Escape
        Assert.True(game.Scene.Ui.Pause.IsShown);
        Press(game, GamepadButton.B);
        Assert.False(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
    }

    [Fact]
    public void Menus_move_with_the_d_pad_and_stick_A_presses_and_B_closes()
    {
        using var game = new GameHarness();
        game.StepSeconds(0.4f);
        Assert.Equal("StartButton", Name(game.Focused));
        Press(game, GamepadButton.DPadUp);
        Press(game, GamepadButton.DPadRight);
        Assert.Equal("SettingButton", Name(game.Focused));
        Press(game, GamepadButton.A);
        game.StepSeconds(0.6f);
        var settings = game.Scene.Ui.Settings;
        Assert.True(settings.IsShown);
        Assert.Equal("SoundButton", Name(game.Focused));

        Press(game, GamepadButton.DPadDown);
        Stick(game, 0f, 0.9f, 3);
        Stick(game, 0f, 0f);
        Assert.Equal("ReducedMotionButton", Name(game.Focused));
        Press(game, GamepadButton.A);
        Assert.True(game.Scene.Options.Telegraph.IsOn); // the row below was left alone
        // The stored value is checked as well as the focus, to prove that A acted on the focused
        // row.
        Assert.Equal(1, game.Runtime.Prefs.GetInt("ReducedMotion"));
        Stick(game, 0f, -0.9f, 3);
        Stick(game, 0f, 0f);
        Assert.Equal("VibrationButton", Name(game.Focused));

        Press(game, GamepadButton.B);
        // Time is given for the popup to close before its state is read.
        game.StepSeconds(0.7f);
        Assert.False(settings.IsShown);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Empty(game.Events("hop")); // nothing in the menus reached the board
    }

    [Fact]
    public void B_cancels_a_key_wait_on_the_Controls_page()
    {
        using var game = new GameHarness();
        var page = Menus.OpenControls(game);
        Press(game, GamepadButton.A);
        Assert.Equal(InputAction.Left, page.Capturing);
        Press(game, GamepadButton.B);
        Assert.Null(page.Capturing);
        Assert.True(page.gameObject.activeSelf);
        // B ended the wait without being taken as a binding, and the page stayed open, as with
        // Escape on the keyboard.
        Assert.True(game.Runtime.Input.bindings.AreDefaults);
    }
}
