using System.Numerics;

namespace Hopbeat.Engine;

public enum UiDrawKind
{
    /// <summary>A filled rectangle in <see cref="UiDrawCommand.Color"/>, or the sprite tinted by it.</summary>
    Image,
    /// <summary>A line of text (may hold line breaks) laid out in the rectangle.</summary>
    Text,
    /// <summary>The keyboard focus ring: a rounded outline <see cref="UiDrawCommand.LineWidth"/> wide, running outward from the rectangle.</summary>
    FocusRing,
}

/// <summary>
/// One thing the UI asks the host to draw, in screen pixels (origin top-left, y down), back to front.
/// The UI kit produces these; the host only draws them.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>Top-left corner in pixels.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Width and height in pixels (before rotation).</summary>
    public Vector2 Size { get; init; }

    /// <summary>Rotation about the pivot in degrees, clockwise on screen.</summary>
    public float Rotation { get; init; }

    /// <summary>The pivot as a fraction of the size (0,0 top-left).</summary>
    public Vector2 Pivot { get; init; }

    public Color Color { get; init; }

    public Sprite? Sprite { get; init; }

    /// <summary>For filled images: the visible fraction, 0 to 1.</summary>
    public float FillAmount { get; init; }

    /// <summary>For filled images: 0 horizontal from the left, 1 vertical from the bottom, 2 radial (clockwise from the top).</summary>
    public int FillMethod { get; init; }

    /// <summary>
    /// For filled images, where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 top, 1 right, 2 bottom, 3 left.
    /// </summary>
    public int FillOrigin { get; init; }

    /// <summary>For radial fills: true when the filled part grows counter-clockwise.</summary>
    public bool FillCounterClockwise { get; init; }

    /// <summary>Draw the sprite 9-sliced, keeping its <see cref="Hopbeat.Engine.Sprite.Border"/> unscaled.</summary>
    public bool Sliced { get; init; }

    /// <summary>Corner radius in pixels for plain rectangles (rounded UI), 0 for square.</summary>
    public float CornerRadius { get; init; }

    public string? Text { get; init; }

    /// <summary>Font size in pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>Horizontal alignment: 0 left, 1 centre, 2 right; vertical alignment: 0 top, 1 middle, 2 bottom.</summary>
    public int AlignX { get; init; }

    public int AlignY { get; init; }

    public bool Bold { get; init; }

    /// <summary>Line height as a multiple of the font's normal line (1 normal).</summary>
    public float LineSpacing { get; init; }

    /// <summary>For the focus ring: its line width in pixels.</summary>
    public float LineWidth { get; init; }

    /// <summary>Clip rectangle in pixels (x, y, w, h); zero size means no clipping.</summary>
    public Vector4 Clip { get; init; }
}
