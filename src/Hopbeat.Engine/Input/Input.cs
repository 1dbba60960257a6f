/*
 * Forwards static calls to the InputState of the current game and keeps no state of its own, so
 * "down" and "up" answers last only until that state's EndFrame.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>The running game's input, for code that reads it the classic way (<c>Input.GetKeyDown</c>).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call, so reads follow a change of the current game.
    /// </summary>
    private static InputState S => GameRuntime.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetButtonDown(string button) => S.GetButtonDown(button);
    public static bool GetButton(string button) => S.GetButton(button);
    /// <summary>
    /// Only button 0 can report true.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static Vector2 mousePosition => S.mousePosition;
    public static int touchCount => S.touchCount;
    /// <summary>
    /// The index is a place in this frame's touch list, not a finger id.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool IsPointerOverUI(int pointerId = -1) => S.IsPointerOverUI(pointerId);
}
