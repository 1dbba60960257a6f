namespace Hopbeat.Engine;

/// <summary>Something the UI draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    public Color color = Color.white;

    /// <summary>Whether pointers hit this graphic (and so reach the handlers above it).</summary>
    public bool raycastTarget = true;

    // Set by a selectable's colour transition (pressed, disabled) and a toggle's mark; multiplied into the colour when drawn.
    internal Color tint = Color.white;
    internal float shownAlpha = 1f;

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    protected override void Awake() => _ = rectTransform;

    /// <summary>The colour drawn: the graphic's own, tinted, with the group alpha applied.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * tint;
        return c.WithAlpha(c.a * groupAlpha * shownAlpha);
    }

    internal abstract void Draw(List<UiDrawCommand> into, in UiDrawContext context);
}
