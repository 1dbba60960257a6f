namespace Hopbeat.Engine;

/// <summary>A sprite, or a plain (optionally rounded) rectangle when it has none, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    private float _fillAmount = 1f;

    public Sprite? sprite;

    public Type type = Type.Simple;

    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int fillOrigin;

    /// <summary>For radial fills: which way the filled part grows.</summary>
    public bool fillClockwise = true;

    /// <summary>The filled fraction for <see cref="Type.Filled"/> images, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rectangle, keeping its proportions.</summary>
    public bool preserveAspect;

    /// <summary>Corner radius in canvas units for plain rectangles.</summary>
    public float cornerRadius;

    internal override void Draw(List<UiDrawCommand> into, in UiDrawContext context)
    {
        var c = DrawColor(context.Alpha);
        if (c.a <= 0f) return;
        bool filled = type == Type.Filled;
        if (filled && _fillAmount <= 0f) return;
        if (!UiPlacement.TryPlace(rectTransform, DrawnRect(), context, out var p)) return;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Position = p.Position,
            Size = p.Size,
            Rotation = p.Rotation,
            Pivot = p.Pivot,
            Color = c,
            Sprite = sprite,
            FillAmount = filled ? _fillAmount : 1f,
            FillMethod = filled ? (int)fillMethod : 0,
            FillOrigin = filled ? DrawnFillOrigin() : 0,
            FillCounterClockwise = filled && fillMethod == FillMethod.Radial360 && !fillClockwise,
            Sliced = type == Type.Sliced,
            CornerRadius = cornerRadius * p.Scale,
            Clip = context.ClipVector,
        });
    }

    private Rect DrawnRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || sprite is null || r.width <= 0f || r.height <= 0f) return r;
        float aspect = (float)sprite.Texture.Width / sprite.Texture.Height;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        // Shrunk towards the pivot, as the pivot is what the layout places.
        var piv = rectTransform.pivot;
        return new Rect(r.x + (r.width - w) * piv.X, r.y + (r.height - h) * piv.Y, w, h);
    }

    // The host counts radial origins clockwise from the top; the image counts them from the bottom.
    private int DrawnFillOrigin() => fillMethod == FillMethod.Radial360 ? ((fillOrigin & 3) switch { 0 => 2, 1 => 1, 2 => 0, _ => 3 }) : fillOrigin & 1;
}
