using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The UI of one game: its canvases, pointer routing and draw list.
/// At the start of every frame it lays the canvases out, finds the top-most graphic under each
/// pointer (a run with no mouse and no touches, as headless play is, has none to look for), records which pointers are over a control (<see cref="InputState.IsPointerOverUI"/>)
/// and sends the pointer events, then hands the keys to the top <see cref="FocusGroup"/>. Touches and the mouse are separate pointers (finger ids, and -1
/// for the mouse), except that a finger-0 touch at the mouse position while the mouse button is in
/// use is the mouse seen twice (the desktop reports a click both ways): it is routed once, as the
/// mouse, and both ids count as over the UI.
/// </summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly UiWalk.Output _walk = new();
    private readonly PointerRouter _router = new();
    private readonly PointerEventData _wheel = new(-1);
    private Selectable? _hovered;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    internal UiFocus Focus { get; } = new();

    /// <summary>The focus group that takes keys now (the one enabled last), or null.</summary>
    public FocusGroup? TopFocusGroup => Focus.Top;

    /// <summary>How much the focus ring breathes in and out, in canvas units.</summary>
    public float RingPulse { get; set; } = 4f;

    /// <summary>Window pixels per canvas unit for a canvas with the default settings at the current window size.</summary>
    public float ScaleFactor => Canvas.ComputeScaleFactor(_runtime.Input.screenWidth, _runtime.Input.screenHeight, Canvas.DefaultReferenceResolution, 0.5f);

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold
    {
        get => _router.dragThreshold;
        set => _router.dragThreshold = value;
    }

    /// <summary>Active canvases, back to front.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void ProcessInput(InputState input)
    {
        input.pointersOverUi.Clear();
        bool mouseDown = input.GetMouseButtonDown(0);
        bool mouseUp = input.GetMouseButtonUp(0);
        bool mouseInUse = mouseDown || mouseUp || input.GetMouseButton(0);
        var mouse = input.mousePosition;
        bool hasMouse = input.hasMouse || mouseInUse || input.mouseScrollDelta != 0f;
        bool touchIsMouse = false;

        var touches = input.touches;
        // With no pointer at all (a headless run) the walk only keeps the rectangles and layouts in step.
        Walk(null, targets: hasMouse || touches.Count > 0);

        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (mouseInUse && t.fingerId == 0 && Vector2.DistanceSquared(t.position, mouse) < 0.25f)
            {
                touchIsMouse = true;
                continue;
            }
            var hit = HitAt(t.position, out bool over);
            if (over) input.pointersOverUi.Add(t.fingerId);
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            _router.Process(t.fingerId, t.position, hit, t.phase == TouchPhase.Began, ended, t.phase == TouchPhase.Canceled);
        }

        GameObject? mouseHit = null;
        bool mouseOver = false;
        if (hasMouse) mouseHit = HitAt(mouse, out mouseOver);
        if (mouseOver)
        {
            input.pointersOverUi.Add(-1);
            if (touchIsMouse) input.pointersOverUi.Add(0);
        }
        _router.Process(-1, mouse, mouseHit, mouseDown, mouseUp, false);
        Hover(mouseHit);
        if (input.mouseScrollDelta != 0f && UiEvents.FindHandler<IScrollHandler>(mouseHit) is { } scroller)
        {
            _wheel.position = mouse;
            _wheel.scrollDelta = input.mouseScrollDelta;
            UiEvents.Execute<IScrollHandler>(scroller, _wheel, static (h, e) => h.OnScroll(e));
        }
        Focus.ProcessKeys(input);
    }

    // The control under the mouse is tinted as hovered.
    private void Hover(GameObject? hit)
    {
        Selectable? now = null;
        for (var t = hit?.transform; t is not null && now is null; t = t.parent) now = UiRoles.First(t.gameObject, ComponentRole.Selectable) as Selectable;
        if (ReferenceEquals(now, _hovered)) return;
        if (_hovered is not null && !_hovered.destroyed) _hovered.isHovered = false;
        _hovered = now;
        if (now is not null) now.isHovered = true;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with what the UI draws this frame, back to
    /// front: one command per visible image or text, in window pixels with the origin at the top left.
    /// </summary>
    public void CollectDrawCommands(List<UiDrawCommand> into)
    {
        into.Clear();
        Walk(into, targets: true);
    }

    /// <summary>The top-most object under a window point whose graphic takes pointers, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        Walk(null, targets: true);
        return HitAt(screenPoint, out _);
    }

    /// <param name="targets">Whether to gather what pointers can hit (else the list is left empty).</param>
    private void Walk(List<UiDrawCommand>? draw, bool targets)
    {
        SortCanvases();
        _walk.raycastTargets.Clear();
        _walk.draw = draw;
        _walk.targets = targets;
        _walk.screenHeight = _runtime.Input.screenHeight;
        _walk.ringTarget = null;
        if (draw is not null && Focus.RingTarget(out var group) is { } focused)
        {
            _walk.ringTarget = focused.rectTransform;
            _walk.ringGroup = group;
            float since = _runtime.Time.unscaledTime - group!.focusedAt;
            _walk.ringPulse = RingPulse * 0.5f * (1f - MathF.Cos(since * MathF.Tau * 0.8f));
        }
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas) UiWalk.Canvas(c, _walk);
        }
        _walk.draw = null;
    }

    /// <summary>
    /// The object of the top-most graphic under the point that takes input; <paramref name="over"/>
    /// says whether there is one. A graphic in a non-interactable group still hides what is below it.
    /// </summary>
    private GameObject? HitAt(Vector2 screenPoint, out bool over)
    {
        over = false;
        var targets = _walk.raycastTargets;
        var world = ScreenSpace.ToWorld(screenPoint, _walk.screenHeight);
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.HasClip && !t.Clip.Contains(screenPoint)) continue;
            var g = t.Graphic;
            if (g.destroyed || !g.isActiveAndEnabled) continue;
            if (!Matrix4x4.Invert(g.transform.localToWorldMatrix, out var toLocal)) continue;
            var local = Vector3.Transform(new Vector3(world, 0f), toLocal);
            if (!g.rectTransform.rect.Contains(new Vector2(local.X, local.Y))) continue;
            if (!t.Interactable) return null;
            over = true;
            return g.gameObject;
        }
        return null;
    }

    // Back to front: sorting order, then creation order. Insertion sort: few canvases, no garbage.
    private void SortCanvases()
    {
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j]))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.creationOrder < b.creationOrder;
}
