namespace Hopbeat.Engine;

/// <summary>
/// A horizontal pager. Its object is the viewport: it clips what it shows to its own rectangle and
/// lays every active child of <see cref="content"/> out as one page the viewport's size, side by side.
/// A drag moves the pages; on release they snap to the nearest page, or on to the next one in the
/// drag's direction after a fast flick. A notch of the mouse wheel glides one page on (down) or back (up). Snapping runs on unscaled time, so it is smooth in slow motion.
/// To take drags that start on empty parts of a page, give the viewport a (transparent) image.
/// <see cref="CurrentPage"/> and <see cref="OnPageChanged"/> change as soon as the page to settle on is known.
/// </summary>
public sealed class PageScrollRect : Behaviour, ILayoutController, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiClipper
{
    private RectTransform? _rectTransform;
    private float _position; // in pages: 0 shows the first page, 1 the second
    private bool _dragging, _snapping;
    private float _snapFrom, _snapTo, _snapTime;
    private float _velocity; // pages per second while dragging
    private int _lastDragFrame = -1;

    public RectTransform? content;

    /// <summary>Seconds a snap takes.</summary>
    public float snapDuration = 0.25f;

    /// <summary>Release speed, in pages per second, from which a flick moves on to the next page.</summary>
    public float flickSpeed = 1f;

    public event Action<int>? OnPageChanged;

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    public int CurrentPage { get; private set; }

    public int PageCount
    {
        get
        {
            if (content is null) return 0;
            int n = 0;
            var pages = content.transform.children;
            for (int i = 0; i < pages.Count; i++)
                if (IsPage(pages[i])) n++;
            return n;
        }
    }

    /// <summary>The position in pages (fractional while moving).</summary>
    public float PagePosition => _position;

    public bool IsMoving => _dragging || _snapping;

    /// <summary>Moves to page <paramref name="index"/> (clamped), gliding there or at once.</summary>
    public void GoToPage(int index, bool animate = true)
    {
        int count = PageCount;
        if (count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        _dragging = false;
        if (animate) SnapTo(index);
        else
        {
            _snapping = false;
            _position = index;
            SetPage(index);
            ((ILayoutController)this).SetLayout();
        }
    }

    protected override void Awake() => _ = rectTransform;

    protected override void Update()
    {
        if (_dragging)
        {
            // A finger held still slows the flick it may end with.
            if (_lastDragFrame != Runtime.Time.frameCount) _velocity *= 0.4f;
            return;
        }
        if (!_snapping) return;
        _snapTime += Runtime.Time.unscaledDeltaTime;
        float k = snapDuration <= 0f ? 1f : Math.Clamp(_snapTime / snapDuration, 0f, 1f);
        float eased = 1f - (1f - k) * (1f - k) * (1f - k);
        _position = _snapFrom + (_snapTo - _snapFrom) * eased;
        if (k >= 1f)
        {
            _position = _snapTo;
            _snapping = false;
        }
        ((ILayoutController)this).SetLayout();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _snapping = false;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        int count = PageCount;
        float width = rectTransform.rect.width;
        if (count == 0 || width <= 0f) return;
        var m = transform.localToWorldMatrix;
        float pixelsPerUnit = MathF.Max(1e-6f, MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12));
        float step = -eventData.delta.X / pixelsPerUnit / width;
        // Past either end the pages follow the finger at half speed.
        if ((_position < 0f && step < 0f) || (_position > count - 1 && step > 0f)) step *= 0.5f;
        _position += step;
        float dt = MathF.Max(Runtime.Time.unscaledDeltaTime, 1e-4f);
        _velocity += (step / dt - _velocity) * 0.6f;
        _lastDragFrame = Runtime.Time.frameCount;
        ((ILayoutController)this).SetLayout();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        _dragging = false;
        int count = PageCount;
        if (count == 0) return;
        int target;
        if (_velocity >= flickSpeed) target = (int)MathF.Ceiling(_position - 0.001f);
        else if (_velocity <= -flickSpeed) target = (int)MathF.Floor(_position + 0.001f);
        else target = (int)MathF.Round(_position);
        SnapTo(Math.Clamp(target, 0, count - 1));
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (_dragging || eventData.scrollDelta == 0f) return;
        // From the page being settled on, so quick notches add up.
        int from = _snapping ? (int)_snapTo : CurrentPage;
        GoToPage(from + (eventData.scrollDelta < 0f ? 1 : -1));
    }

    protected override void OnDisable()
    {
        _dragging = false;
        if (_snapping)
        {
            _snapping = false;
            _position = _snapTo;
        }
    }

    private void SnapTo(int page)
    {
        SetPage(page);
        _snapFrom = _position;
        _snapTo = page;
        _snapTime = 0f;
        _snapping = _snapFrom != _snapTo;
    }

    private void SetPage(int page)
    {
        if (page == CurrentPage) return;
        CurrentPage = page;
        OnPageChanged?.Invoke(page);
    }

    void ILayoutController.SetLayout()
    {
        if (content is null) return;
        var size = rectTransform.rect.size;
        int count = 0;
        var pages = content.transform.children;
        for (int i = 0; i < pages.Count; i++)
        {
            if (!IsPage(pages[i])) continue;
            var page = pages[i].gameObject.GetComponent<RectTransform>()!;
            page.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, count * size.X, size.X);
            page.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 0f, size.Y);
            count++;
        }
        content.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, -_position * size.X, Math.Max(1, count) * size.X);
        content.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 0f, size.Y);
        if (count > 0 && CurrentPage > count - 1 && !IsMoving)
        {
            _position = count - 1;
            SetPage(count - 1);
            content.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, -_position * size.X, count * size.X);
        }
    }

    private static bool IsPage(Transform t) => t.gameObject.activeSelf && t.gameObject.GetComponent<RectTransform>() is not null;

    /// <summary>The viewport on screen, which everything below it is clipped to.</summary>
    Rect IUiClipper.ClipRect(int screenHeight) => rectTransform.ScreenBounds(rectTransform.rect, screenHeight);
}
