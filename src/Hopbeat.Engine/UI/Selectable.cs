namespace Hopbeat.Engine;

/// <summary>
/// A control the player presses. While the mouse is over it its target graphic is tinted a little
/// darker, while pressed darker still; when not <see cref="interactable"/> it is tinted grey and ignores
/// presses. Inside a <see cref="FocusGroup"/> it can also be reached with the keyboard and pressed with
/// Enter or Space (<see cref="OnSubmit"/>).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private RectTransform? _rectTransform;
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;
    private Graphic? _targetGraphic;

    /// <summary>The graphic tinted on press; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null) _targetGraphic.tint = Color.white;
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Transition transition = Transition.ColorTint;

    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.93f, 0.93f, 0.93f, 1f);
    public Color pressedColor = new(0.784f, 0.784f, 0.784f, 1f);
    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.5f);

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressed = false;
            ApplyTint();
        }
    }

    /// <summary>True while a pointer holds the control down.</summary>
    public bool isPressed => _pressed;

    /// <summary>True while the mouse is over the control.</summary>
    public bool isHovered
    {
        get => _hovered;
        internal set
        {
            if (_hovered == value) return;
            _hovered = value;
            ApplyTint();
        }
    }

    /// <summary>Interactable itself and not inside a canvas group that blocks interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (UiRoles.First(t.gameObject, ComponentRole.Group) is CanvasGroup group && group.isActiveAndEnabled && !group.interactable) return false;
        }
        return true;
    }

    protected override void Awake()
    {
        _ = rectTransform;
        if (_targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        ApplyTint();
        // A control pressed with the pointer takes the keyboard focus of its group too.
        Runtime.Ui.Focus.Pressed(this);
    }

    /// <summary>The keyboard's press (Enter or Space while focused, or a shortcut key). Does nothing here.</summary>
    public virtual void OnSubmit() { }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pressed) return;
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = _targetGraphic;
        if (g is null || transition != Transition.ColorTint) return;
        g.tint = !IsInteractable() ? disabledColor : _pressed ? pressedColor : _hovered ? highlightedColor : normalColor;
    }
}
