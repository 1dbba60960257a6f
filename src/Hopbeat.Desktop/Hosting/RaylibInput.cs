using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into the game's input each frame. The left mouse
/// button is also finger 0 of the touch screen the game was made for: Began on press, Moved or Stationary
/// while held, Ended on release. The gamepad's d-pad, bottom and right face buttons, Start and left stick go
/// in by position, whatever the pad prints on them.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey from, KeyCode to)[] Keys = BuildKeyMap();

    private static readonly (Raylib_cs.GamepadButton from, Hopbeat.Engine.GamepadButton to)[] Pad =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, Hopbeat.Engine.GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Hopbeat.Engine.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Hopbeat.Engine.GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Hopbeat.Engine.GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, Hopbeat.Engine.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Hopbeat.Engine.GamepadButton.B),
        (Raylib_cs.GamepadButton.MiddleRight, Hopbeat.Engine.GamepadButton.Start),
    ];

    private bool _fingerDown;
    private bool _endPending;
    private Vector2 _lastPointer;

    /// <summary>Only the window's size: for runs whose input comes from elsewhere (a replay).</summary>
    public static void FillScreen(InputState input)
    {
        input.screenWidth = Raylib.GetScreenWidth();
        input.screenHeight = Raylib.GetScreenHeight();
    }

    public void Fill(InputState input)
    {
        FillScreen(input);
        foreach (var (from, to) in Keys)
        {
            if (Raylib.IsKeyDown(from)) input.PressKey(to);
            else if (Raylib.IsKeyPressed(from)) input.TapKey(to); // pressed and let go within one frame
            else input.ReleaseKey(to);
        }
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) input.PressKey(KeyCode.Return);

        var pos = Raylib.GetMousePosition();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.SetMouse(pos, held || pressed);
        input.mouseScrollDelta = Raylib.GetMouseWheelMove();
        if (_endPending)
        {
            input.AddTouch(0, _lastPointer, TouchPhase.Ended);
            _endPending = false;
            _fingerDown = false;
        }
        if (pressed && !_fingerDown)
        {
            input.AddTouch(0, pos, TouchPhase.Began);
            _fingerDown = true;
            _endPending = !held; // a click shorter than a frame still ends, one frame later
        }
        else if (_fingerDown && held)
        {
            input.AddTouch(0, pos, pos == _lastPointer ? TouchPhase.Stationary : TouchPhase.Moved);
        }
        else if (_fingerDown && !held && !_endPending)
        {
            input.AddTouch(0, pos, TouchPhase.Ended);
            _fingerDown = false;
        }
        _lastPointer = pos;
        FillGamepad(input);
    }

    private static void FillGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.gamepadConnected = connected;
        foreach (var (from, to) in Pad)
        {
            if (connected && Raylib.IsGamepadButtonDown(0, from)) input.PressGamepadButton(to);
            else if (connected && Raylib.IsGamepadButtonPressed(0, from)) input.TapGamepadButton(to); // pressed and let go within one frame
            else input.ReleaseGamepadButton(to);
        }
        input.SetLeftStick(connected
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero);
    }

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.F1, KeyCode.F1),
            (KeyboardKey.F11, KeyCode.F11),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        return map.ToArray();
    }
}
