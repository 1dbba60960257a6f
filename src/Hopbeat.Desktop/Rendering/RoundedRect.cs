using System.Numerics;
using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// A filled rounded rectangle with the very outline raylib's DrawRectangleRounded gives it (the same corner
/// points, worked out the same way), cut into wide triangles instead of a fan of slivers round each corner
/// centre. Software GL shades a small block of pixels for every triangle that touches it, so slivers cost it
/// several times their area; the pixels covered, and so the picture, are the same.
/// </summary>
internal static class RoundedRect
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Draws <paramref name="rec"/> with corners of <paramref name="roundness"/> (0 to 1 of the shorter side), <paramref name="segments"/> steps each.</summary>
    public static void Fill(Rectangle rec, float roundness, int segments, Color colour)
    {
        if (roundness <= 0f || segments < 1)
        {
            Raylib.DrawRectangleRounded(rec, roundness, segments, colour);
            return;
        }
        if (roundness >= 1f) roundness = 1f;
        float radius = rec.Width > rec.Height ? rec.Height * roundness / 2 : rec.Width * roundness / 2;
        if (radius <= 0f) return;
        Span<Vector2> outline = stackalloc Vector2[4 * (segments + 1)];
        Outline(rec, radius, segments, outline);

        Span<Fan> fans = stackalloc Fan[3 + 4 * segments];
        int count = Fans(segments, fans);

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i < count; i++)
        {
            // Given in the opposite turn to the outline's, as raylib winds its own shapes, so face culling keeps them.
            var f = fans[i];
            Vertex(outline[f.First]);
            Vertex(outline[f.C]);
            Vertex(outline[f.B]);
            Vertex(outline[f.A]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Two triangles First–A–B and First–B–C, points of the outline in its order round the shape (B = C for one).</summary>
    public readonly record struct Fan(int First, int A, int B, int C);

    /// <summary>The triangles that fill the outline of <see cref="Outline"/> for <paramref name="segments"/>, in pairs; returns how many pairs.</summary>
    public static int Fans(int segments, Span<Fan> into)
    {
        // The middle: the eight ends of the corners, as a band across and the two trapezoids above and below it.
        int n = segments + 1, count = 0;
        into[count++] = new Fan(0, n - 1, n, 2 * n - 1);
        into[count++] = new Fan(0, 2 * n - 1, 2 * n, 4 * n - 1);
        into[count++] = new Fan(4 * n - 1, 2 * n, 3 * n - 1, 3 * n);
        // Each corner's cap between its chord and its arc.
        for (int k = 0; k < 4; k++) Cap(k * n, k * n + segments, into, ref count);
        return count;
    }

    /// <summary>
    /// The corner points in order round the shape: upper left (180° to 270°), upper right, lower right, lower
    /// left, each from its first angle to its last, computed as raylib does (two steps at a time).
    /// </summary>
    public static void Outline(Rectangle rec, float radius, int segments, Span<Vector2> outline)
    {
        float x0 = rec.X + radius, x1 = rec.X + rec.Width - radius;
        float y1 = rec.Y + radius, y2 = rec.Y + rec.Height - radius;
        Span<Vector2> centres = [new(x0, y1), new(x1, y1), new(x1, y2), new(x0, y2)];
        ReadOnlySpan<float> starts = [180f, 270f, 0f, 90f];
        float step = 90f / segments;
        for (int k = 0; k < 4; k++)
        {
            var c = centres[k];
            var corner = outline.Slice(k * (segments + 1), segments + 1);
            float angle = starts[k];
            int i = 0;
            corner[0] = Point(c, angle, radius);
            for (int s = 0; s < segments / 2; s++)
            {
                corner[++i] = Point(c, angle + step, radius);
                corner[++i] = Point(c, angle + step * 2, radius);
                angle += step * 2;
            }
            if (segments % 2 == 1) corner[++i] = Point(c, angle + step, radius);
        }
    }

    private static Vector2 Point(Vector2 centre, float angle, float radius) =>
        new(centre.X + MathF.Cos(Deg2Rad * angle) * radius, centre.Y + MathF.Sin(Deg2Rad * angle) * radius);

    /// <summary>
    /// The cap between points <paramref name="first"/> and <paramref name="last"/>: the triangle to the point
    /// half-way along the arc, then the caps on either side of it.
    /// </summary>
    private static void Cap(int first, int last, Span<Fan> into, ref int count)
    {
        if (last - first < 2) return;
        int mid = (first + last) / 2;
        if (mid - first >= 2)
        {
            // The triangle and the one on its first side share the first point and an edge: one pair.
            int inner = (first + mid) / 2;
            into[count++] = new Fan(first, inner, mid, last);
            Cap(first, inner, into, ref count);
            Cap(inner, mid, into, ref count);
        }
        else into[count++] = new Fan(first, mid, last, last);
        Cap(mid, last, into, ref count);
    }

    private static void Vertex(Vector2 p)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
