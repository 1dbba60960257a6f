namespace Hopbeat.Engine;

/// <summary>
/// A vertical scrolling list. Its object is the viewport: it clips what it shows to its own rectangle, and
/// <see cref="content"/> (anchored to the viewport's top edge, as tall as the list) slides up and down
/// inside it. A drag moves the list and lets it glide on when released; the mouse wheel scrolls it;
/// <see cref="ScrollToShow"/> glides until a child is in view (the keyboard focus uses it). Motion runs on
/// unscaled time. To take drags that start between the items, give the viewport a (transparent) image.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUiClipper
{
    private RectTransform? _rectTransform;
    private float _position; // canvas units the content has moved up
    private float _velocity; // canvas units per second, while gliding after a drag
    private float _glideTo = float.NaN;
    private bool _dragging;

    public RectTransform? content;

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float scrollSensitivity = 160f;

    /// <summary>Fraction of its speed a released list keeps after one second.</summary>
    public float decelerationRate = 0.05f;

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    /// <summary>How far the list has scrolled, in canvas units from the top (0 shows its top).</summary>
    public float scrollPosition
    {
        get => _position;
        set
        {
            _glideTo = float.NaN;
            _velocity = 0f;
            SetPosition(value);
        }
    }

    /// <summary>The furthest the list can scroll: how much taller it is than the viewport.</summary>
    public float maxScroll => content is null ? 0f : MathF.Max(0f, content.rect.height - rectTransform.rect.height);

    public bool IsMoving => _dragging || _velocity != 0f || !float.IsNaN(_glideTo);

    protected override void Awake() => _ = rectTransform;

    /// <summary>Glides the list until <paramref name="child"/> (an object inside the content) is wholly in view, with a margin.</summary>
    public void ScrollToShow(RectTransform child, float margin = 40f)
    {
        if (content is null) return;
        var view = rectTransform.GetScreenRect();
        var item = child.GetScreenRect();
        float pixelsPerUnit = PixelsPerUnit();
        float target = float.IsNaN(_glideTo) ? _position : _glideTo;
        // Screen y grows down; scrolling on moves the content up.
        float m = margin * pixelsPerUnit;
        if (item.y - m < view.y) target -= (view.y - (item.y - m)) / pixelsPerUnit;
        else if (item.yMax + m > view.yMax) target += (item.yMax + m - view.yMax) / pixelsPerUnit;
        target = Math.Clamp(target, 0f, maxScroll);
        if (MathF.Abs(target - _position) < 0.01f) return;
        _velocity = 0f;
        _glideTo = target;
    }

    protected override void Update()
    {
        if (_dragging) return;
        float dt = Runtime.Time.unscaledDeltaTime;
        if (!float.IsNaN(_glideTo))
        {
            // Most of the way in about a fifth of a second, however far.
            float k = 1f - MathF.Exp(-dt * 14f);
            float next = _position + (_glideTo - _position) * k;
            if (MathF.Abs(_glideTo - next) < 0.5f)
            {
                next = _glideTo;
                _glideTo = float.NaN;
            }
            SetPosition(next);
            return;
        }
        if (_velocity == 0f) return;
        SetPosition(_position + _velocity * dt);
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(_velocity) < 5f || _position <= 0f || _position >= maxScroll) _velocity = 0f;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
        _glideTo = float.NaN;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        float step = -eventData.delta.Y / PixelsPerUnit();
        SetPosition(_position - step);
        float dt = MathF.Max(Runtime.Time.unscaledDeltaTime, 1e-4f);
        _velocity += (-step / dt - _velocity) * 0.6f;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = 0f;
        float from = float.IsNaN(_glideTo) ? _position : _glideTo;
        _glideTo = Math.Clamp(from - eventData.scrollDelta * scrollSensitivity, 0f, maxScroll);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = 0f;
        if (!float.IsNaN(_glideTo)) SetPosition(_glideTo);
        _glideTo = float.NaN;
    }

    private void SetPosition(float value)
    {
        _position = Math.Clamp(value, 0f, maxScroll);
        if (content is null) return;
        var at = content.anchoredPosition;
        if (at.Y != _position) content.anchoredPosition = new System.Numerics.Vector2(at.X, _position);
    }

    private float PixelsPerUnit()
    {
        var m = transform.localToWorldMatrix;
        return MathF.Max(1e-6f, MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
    }

    Rect IUiClipper.ClipRect(int screenHeight) => rectTransform.ScreenBounds(rectTransform.rect, screenHeight);
}
