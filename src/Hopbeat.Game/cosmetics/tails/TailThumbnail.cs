using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// A tail's picture: a curl of its trail, three quarters of a turn from a round head to a fine tip, coloured along
/// its gradient. Drawn in code the first time anything shows it, so a headless game never pays for it.
/// </summary>
internal static class TailThumbnail
{
    public const int Size = 128;

    private const float Radius = 0.3f;
    private const float HeadWidth = 0.17f;
    private const float Sweep = 1.5f * MathF.PI;

    // The head sits at the top right and the curl winds back clockwise around the centre.
    private const float HeadAngle = MathF.PI / 4f;

    public static Sprite Draw(Gradient gradient, string name)
    {
        var texture = new Texture2D(name, Size, Size).Fill((u, v) => Shade(gradient, u, v));
        return new Sprite(name, texture);
    }

    private static Color Shade(Gradient gradient, float u, float v)
    {
        float x = u - 0.5f, y = 0.5f - v;
        float r = MathF.Sqrt(x * x + y * y);
        // How far along the curl this pixel's angle lies: 0 at the head, 1 at the tip.
        float angle = MathF.Atan2(y, x);
        float along = (HeadAngle - angle) / Sweep;
        while (along < 0f) along += 2f * MathF.PI / Sweep;
        float best = float.MaxValue, t = 1f;
        if (along <= 1f)
        {
            float half = HalfWidth(along);
            float d = MathF.Abs(r - Radius) - half;
            best = d;
            t = along;
        }
        // The round head.
        float hx = x - Radius * MathF.Cos(HeadAngle), hy = y - Radius * MathF.Sin(HeadAngle);
        float head = MathF.Sqrt(hx * hx + hy * hy) - HeadWidth * 0.5f;
        if (head < best)
        {
            best = head;
            t = 0f;
        }
        // A pixel's worth of soft edge.
        float cover = Math.Clamp(0.5f - best * Size, 0f, 1f);
        // Clear pixels keep the colour beside them, so a filtered edge never darkens.
        var c = gradient.Evaluate(t);
        // The trail fades away at its end; the picture keeps the tip faint but visible.
        return c.WithAlpha(cover * (0.35f + 0.65f * c.a));
    }

    private static float HalfWidth(float along) => HeadWidth * 0.5f * (1f - along);
}
