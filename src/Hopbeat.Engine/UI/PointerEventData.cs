using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// One pointer as the UI sees it: a finger (its finger id) or the mouse (id -1). Positions are
/// window pixels with the origin at the top left, like the input. One instance per pointer is reused.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose handler took the press (and will get the click), if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object hit when the pointer went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that takes drags from this press, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Wheel notches this frame (mouse only): positive scrolls up.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>False once the press can no longer become a click (a drag took it over).</summary>
    public bool eligibleForClick { get; internal set; }

    internal bool pressed;
}
