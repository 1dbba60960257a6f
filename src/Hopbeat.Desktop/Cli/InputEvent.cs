using System.Globalization;
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// One line of an input recording: a key or a gamepad button that went down, or a tap (a press of the pointer)
/// at a window pixel, in the frame numbered as the game counts frames (the first step is frame 1).
/// </summary>
internal readonly record struct InputEvent(int Frame, KeyCode Key, Vector2 Tap, GamepadButton? Pad = null)
{
    public bool IsTap => Key == KeyCode.None && Pad is null;

    public static InputEvent KeyDown(int frame, KeyCode key) => new(frame, key, default);

    public static InputEvent PadDown(int frame, GamepadButton button) => new(frame, KeyCode.None, default, button);

    public static InputEvent TapAt(int frame, Vector2 at) => new(frame, KeyCode.None, at);

    /// <summary>The line as written: {"frame": 12, "key": "Left"}, {"frame": 12, "pad": "A"} or {"frame": 12, "tap": [400, 300]}.</summary>
    public override string ToString() => Pad is { } pad
        ? string.Format(CultureInfo.InvariantCulture, "{{\"frame\": {0}, \"pad\": {1}}}", Frame, JsonText.String(pad.ToString()))
        : IsTap
        ? string.Format(CultureInfo.InvariantCulture, "{{\"frame\": {0}, \"tap\": [{1}, {2}]}}", Frame, JsonText.Number(Tap.X), JsonText.Number(Tap.Y))
        : string.Format(CultureInfo.InvariantCulture, "{{\"frame\": {0}, \"key\": {1}}}", Frame, JsonText.String(KeyNames.Of(Key)));
}
