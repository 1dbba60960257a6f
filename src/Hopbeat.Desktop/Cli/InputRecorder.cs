using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// Writes every key and gamepad button that goes down and every tap the game is about to see, whoever put them in (window, bot or
/// replay), one JSON line each. It reads the input last, just before the frame is stepped. A shift key held
/// from an earlier frame is written again in a frame where another key goes down, so Shift+Tab replays as one.
/// </summary>
internal sealed class InputRecorder(string path) : IRunHook
{
    private LineFile? file;

    public bool StopRequested => false;

    public void Started(GameRuntime runtime) => file = new LineFile(path);

    public void Feed(GameRuntime runtime)
    {
        if (file is null) return;
        var input = runtime.Input;
        int frame = runtime.Time.frameCount + 1;
        bool anyDown = false;
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
            if (input.GetKeyDown(key) && key is not (KeyCode.LeftShift or KeyCode.RightShift)) anyDown = true;
        for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
        {
            bool shift = key is KeyCode.LeftShift or KeyCode.RightShift;
            if (input.GetKeyDown(key) || (shift && anyDown && input.GetKey(key))) file.WriteLine(InputEvent.KeyDown(frame, key).ToString());
        }
        for (var button = (GamepadButton)0; button < GamepadButton.Count; button++)
            if (input.GetGamepadButtonDown(button)) file.WriteLine(InputEvent.PadDown(frame, button).ToString());
        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].phase == TouchPhase.Began) file.WriteLine(InputEvent.TapAt(frame, touches[i].position).ToString());
    }

    public void Ended(RunTotals totals) => file?.Dispose();
}
