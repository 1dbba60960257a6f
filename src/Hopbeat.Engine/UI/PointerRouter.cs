using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Turns each pointer's downs, moves and ups into UI events: down goes to the nearest down (or click)
/// handler above the object hit; up goes back to that object; a click follows when the pointer comes
/// up over the same handler; moving past the drag threshold hands the press to the nearest drag
/// handler, which cancels the click.
/// </summary>
internal sealed class PointerRouter
{
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, e) => h.OnEndDrag(e);

    private readonly Dictionary<int, PointerEventData> _pointers = new();

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float dragThreshold = 10f;

    /// <summary>One frame of one pointer: <paramref name="hit"/> is the object under it that takes input, if any.</summary>
    public void Process(int pointerId, Vector2 position, GameObject? hit, bool down, bool up, bool canceled)
    {
        if (!_pointers.TryGetValue(pointerId, out var e))
        {
            e = new PointerEventData(pointerId);
            _pointers.Add(pointerId, e);
        }
        if (down)
        {
            if (e.pressed) Release(e, null); // its up was never seen
            Press(e, position, hit);
        }
        else if (e.pressed) MoveTo(e, position);
        else
        {
            e.delta = Vector2.Zero;
            e.position = position;
        }
        if (up && e.pressed) Release(e, canceled ? null : hit);
    }

    private void Press(PointerEventData e, Vector2 position, GameObject? hit)
    {
        e.pressed = true;
        e.position = position;
        e.pressPosition = position;
        e.delta = Vector2.Zero;
        e.eligibleForClick = true;
        e.dragging = false;
        e.rawPointerPress = hit;
        var press = UiEvents.FindHandler<IPointerDownHandler>(hit);
        if (press is not null) UiEvents.Execute(press, e, s_down);
        else press = UiEvents.FindHandler<IPointerClickHandler>(hit);
        e.pointerPress = press;
        e.pointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
    }

    private void MoveTo(PointerEventData e, Vector2 position)
    {
        e.delta = position - e.position;
        e.position = position;
        if (e.pointerDrag is not null && !e.dragging && Vector2.Distance(position, e.pressPosition) >= dragThreshold)
        {
            e.dragging = true;
            UiEvents.Execute(e.pointerDrag, e, s_beginDrag);
            if (!ReferenceEquals(e.pointerPress, e.pointerDrag))
            {
                // The drag takes the press over: the control under the finger lets go without a click.
                UiEvents.Execute(e.pointerPress, e, s_up);
                e.eligibleForClick = false;
                e.pointerPress = null;
                e.rawPointerPress = null;
            }
        }
        if (e.dragging && e.delta != Vector2.Zero) UiEvents.Execute(e.pointerDrag, e, s_drag);
    }

    private void Release(PointerEventData e, GameObject? hit)
    {
        var press = e.pointerPress;
        UiEvents.Execute(press, e, s_up);
        if (press is not null && e.eligibleForClick && ReferenceEquals(UiEvents.FindHandler<IPointerClickHandler>(hit), press))
            UiEvents.Execute(press, e, s_click);
        if (e.dragging) UiEvents.Execute(e.pointerDrag, e, s_endDrag);
        e.pressed = false;
        e.dragging = false;
        e.eligibleForClick = false;
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
    }
}
