namespace Hopbeat.Engine;

/// <summary>A text label laid out in its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    public string text = "";

    /// <summary>Font size in canvas units (window pixels at scale 1).</summary>
    public int fontSize = 36;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>Line height as a multiple of the font's normal line.</summary>
    public float lineSpacing = 1f;

    internal override void Draw(List<UiDrawCommand> into, in UiDrawContext context)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = DrawColor(context.Alpha);
        if (c.a <= 0f) return;
        if (!UiPlacement.TryPlace(rectTransform, rectTransform.rect, context, out var p)) return;
        into.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Position = p.Position,
            Size = p.Size,
            Rotation = p.Rotation,
            Pivot = p.Pivot,
            Color = c,
            FillAmount = 1f,
            Text = text,
            FontSize = fontSize * p.Scale,
            AlignX = (int)alignment % 3,
            AlignY = (int)alignment / 3,
            Bold = fontStyle == FontStyle.Bold,
            LineSpacing = lineSpacing,
            Clip = context.ClipVector,
        });
    }
}
