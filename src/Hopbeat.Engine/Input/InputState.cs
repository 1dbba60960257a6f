using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// What the player did this frame, filled by the host (or a test, replay or autoplayer) before each
/// step. Screen positions are window pixels with the origin at the top left and y growing down.
/// "Down" and "up" flags last one frame; the runtime clears them after the step. Besides raw keys it answers
/// for actions (<see cref="GetActionDown"/>): the key <see cref="bindings"/> gives the action, or the gamepad's
/// fixed button for it (d-pad or left stick left and right, A confirm, B back, Start pause).
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)KeyCode.Count];
    private readonly bool[] _down = new bool[(int)KeyCode.Count];
    private readonly bool[] _up = new bool[(int)KeyCode.Count];
    private readonly List<Touch> _touches = new(4);
    private readonly Dictionary<string, KeyCode[]> _buttons = new()
    {
        ["Submit"] = [KeyCode.Return, KeyCode.Space],
        ["Cancel"] = [KeyCode.Escape],
        ["Jump"] = [KeyCode.Space],
    };
    private readonly bool[] _padHeld = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private bool _mouseHeld, _mouseDown, _mouseUp;

    // The stick counts as pushed past half way and as let go below a third, so a stick resting near the edge
    // of its dead zone does not flicker into a stream of presses.
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.3f;

    /// <summary>Which key asks for which action.</summary>
    public KeyBindings bindings { get; } = new();

    /// <summary>A gamepad is plugged in (set by the host; the game may show gamepad hints).</summary>
    public bool gamepadConnected { get; set; }

    public int screenWidth { get; set; } = 1080;
    public int screenHeight { get; set; } = 1920;

    private Vector2 _mousePosition;

    public Vector2 mousePosition
    {
        get => _mousePosition;
        set
        {
            _mousePosition = value;
            hasMouse = true;
        }
    }

    /// <summary>
    /// True once a mouse position has been given (a window reports one every frame; a headless run has no mouse
    /// until a test or a replay puts one somewhere): until then the UI has nothing under the mouse to look for.
    /// </summary>
    public bool hasMouse { get; private set; }

    /// <summary>Wheel turns this frame: positive turns away from the player (scroll up), in notches.</summary>
    public float mouseScrollDelta { get; set; }

    /// <summary>Either shift key is held or went down this frame.</summary>
    public bool shift => _held[(int)KeyCode.LeftShift] || _held[(int)KeyCode.RightShift] || _down[(int)KeyCode.LeftShift] || _down[(int)KeyCode.RightShift];

    public int touchCount => _touches.Count;

    public IReadOnlyList<Touch> touches => _touches;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Set by the UI kit each frame: which pointers (finger ids, -1 for the mouse) are over a control.</summary>
    internal readonly HashSet<int> pointersOverUi = new();

    public bool IsPointerOverUI(int pointerId = -1) => pointersOverUi.Contains(pointerId);

    // --- reading ---

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _down[(int)key];

    public bool GetKeyUp(KeyCode key) => _up[(int)key];

    public bool GetButtonDown(string button)
    {
        if (!_buttons.TryGetValue(button, out var keys)) throw new ArgumentException($"input button \"{button}\" is not set up");
        foreach (var k in keys) if (_down[(int)k]) return true;
        return false;
    }

    public bool GetButton(string button)
    {
        if (!_buttons.TryGetValue(button, out var keys)) throw new ArgumentException($"input button \"{button}\" is not set up");
        foreach (var k in keys) if (_held[(int)k]) return true;
        return false;
    }

    public void SetButton(string button, params KeyCode[] keys) => _buttons[button] = keys;

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padDown[(int)button];

    /// <summary>
    /// Whether <paramref name="action"/> was asked for this frame: its bound key went down, or its gamepad button
    /// did. Space also confirms while no action has it, as it always has.
    /// </summary>
    public bool GetActionDown(InputAction action)
    {
        if (_down[(int)bindings.KeyFor(action)]) return true;
        return action switch
        {
            InputAction.Left => _padDown[(int)GamepadButton.DPadLeft] || _padDown[(int)GamepadButton.StickLeft],
            InputAction.Right => _padDown[(int)GamepadButton.DPadRight] || _padDown[(int)GamepadButton.StickRight],
            InputAction.Confirm => _padDown[(int)GamepadButton.A] || (_down[(int)KeyCode.Space] && !bindings.IsBound(KeyCode.Space)),
            InputAction.Back => _padDown[(int)GamepadButton.B],
            InputAction.Pause => _padDown[(int)GamepadButton.Start],
            _ => false,
        };
    }

    /// <summary>A menu moving its focus up (<paramref name="up"/>) or down: the arrow key, unless an action has it, the d-pad or the stick.</summary>
    internal bool GetMenuMoveDown(bool up)
    {
        var key = up ? KeyCode.UpArrow : KeyCode.DownArrow;
        if (_down[(int)key] && !bindings.IsBound(key)) return true;
        return up
            ? _padDown[(int)GamepadButton.DPadUp] || _padDown[(int)GamepadButton.StickUp]
            : _padDown[(int)GamepadButton.DPadDown] || _padDown[(int)GamepadButton.StickDown];
    }

    /// <summary>A menu took this action: the game below it does not see its key or button go down this frame.</summary>
    internal void UseAction(InputAction action)
    {
        _down[(int)bindings.KeyFor(action)] = false;
        switch (action)
        {
            case InputAction.Left: UsePad(GamepadButton.DPadLeft, GamepadButton.StickLeft); break;
            case InputAction.Right: UsePad(GamepadButton.DPadRight, GamepadButton.StickRight); break;
            case InputAction.Confirm:
                UsePad(GamepadButton.A, GamepadButton.A);
                if (!bindings.IsBound(KeyCode.Space)) _down[(int)KeyCode.Space] = false;
                break;
            case InputAction.Back: UsePad(GamepadButton.B, GamepadButton.B); break;
            case InputAction.Pause: UsePad(GamepadButton.Start, GamepadButton.Start); break;
        }
    }

    /// <summary>A menu moved its focus up or down: nothing below sees the press.</summary>
    internal void UseMenuMove(bool up)
    {
        var key = up ? KeyCode.UpArrow : KeyCode.DownArrow;
        if (!bindings.IsBound(key)) _down[(int)key] = false;
        if (up) UsePad(GamepadButton.DPadUp, GamepadButton.StickUp);
        else UsePad(GamepadButton.DPadDown, GamepadButton.StickDown);
    }

    private void UsePad(GamepadButton a, GamepadButton b)
    {
        _padDown[(int)a] = false;
        _padDown[(int)b] = false;
    }

    public bool GetMouseButton(int button) => button == 0 && _mouseHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && _mouseDown;

    public bool GetMouseButtonUp(int button) => button == 0 && _mouseUp;

    /// <summary>A menu took this key press: the game below it does not see the key go down this frame.</summary>
    internal void UseKey(KeyCode key) => _down[(int)key] = false;

    // --- writing (hosts and tests) ---

    public void PressKey(KeyCode key)
    {
        if (!_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = true;
    }

    public void ReleaseKey(KeyCode key)
    {
        if (_held[(int)key]) _up[(int)key] = true;
        _held[(int)key] = false;
    }

    /// <summary>A key pressed and released within the frame: down this frame, not held afterwards.</summary>
    public void TapKey(KeyCode key)
    {
        _down[(int)key] = true;
        _up[(int)key] = true;
        _held[(int)key] = false;
    }

    public void PressGamepadButton(GamepadButton button)
    {
        if (!_padHeld[(int)button]) _padDown[(int)button] = true;
        _padHeld[(int)button] = true;
    }

    public void ReleaseGamepadButton(GamepadButton button) => _padHeld[(int)button] = false;

    /// <summary>A gamepad button pressed and released within the frame.</summary>
    public void TapGamepadButton(GamepadButton button)
    {
        _padDown[(int)button] = true;
        _padHeld[(int)button] = false;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (held) PressGamepadButton(button);
        else ReleaseGamepadButton(button);
    }

    /// <summary>
    /// The left stick, each axis from -1 to 1, x to the right and y down (as the screen runs). Pushed past half
    /// way in a direction it presses that direction's Stick… button, and lets it go below a third.
    /// </summary>
    public void SetLeftStick(Vector2 stick)
    {
        Stick(GamepadButton.StickRight, stick.X);
        Stick(GamepadButton.StickLeft, -stick.X);
        Stick(GamepadButton.StickDown, stick.Y);
        Stick(GamepadButton.StickUp, -stick.Y);
    }

    private void Stick(GamepadButton button, float push)
    {
        if (push >= StickPress) PressGamepadButton(button);
        else if (push < StickRelease) ReleaseGamepadButton(button);
    }

    public void AddTouch(int fingerId, Vector2 position, TouchPhase phase) => _touches.Add(new Touch(fingerId, position, phase));

    public void SetMouse(Vector2 position, bool held)
    {
        mousePosition = position;
        if (held && !_mouseHeld) _mouseDown = true;
        if (!held && _mouseHeld) _mouseUp = true;
        _mouseHeld = held;
    }

    /// <summary>A click: the primary button goes down and a touch begins at the point (finger 0).</summary>
    public void Tap(Vector2 position)
    {
        mousePosition = position;
        _mouseDown = true;
        _mouseUp = true;
        AddTouch(0, position, TouchPhase.Began);
    }

    /// <summary>Clears the one-frame flags and the touches; held keys stay held.</summary>
    public void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_padDown);
        _mouseDown = _mouseUp = false;
        mouseScrollDelta = 0f;
        _touches.Clear();
    }
}
