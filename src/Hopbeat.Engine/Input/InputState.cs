using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// What the player did this frame, filled by the host (or a test, replay or autoplayer) before each
/// step. Screen positions are window pixels with the origin at the top left and y growing down.
/// "Down" and "up" flags last one frame; the runtime clears them after the step.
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
    private bool _mouseHeld, _mouseDown, _mouseUp;

    public int screenWidth { get; set; } = 1080;
    public int screenHeight { get; set; } = 1920;

    public Vector2 mousePosition { get; set; }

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
        _mouseDown = _mouseUp = false;
        mouseScrollDelta = 0f;
        _touches.Clear();
    }
}
