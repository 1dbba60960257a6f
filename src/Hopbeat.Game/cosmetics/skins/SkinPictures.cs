using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>Small pictures for skin textures, as functions of (u, v) in [0, 1].</summary>
internal static class SkinPictures
{
    /// <summary>One colour with a soft grain, so a plain surface still reads as a material.</summary>
    public static Func<float, float, Color> Grain(string hex, float amount = 0.06f)
    {
        var c = Color.FromHex(hex);
        return (u, v) => Shade(c, 1f + amount * (Noise(u * 64f, v * 64f) - 0.5f));
    }

    public static Func<float, float, Color> Stripes(string a, string b, float count, bool vertical = false)
    {
        var ca = Color.FromHex(a);
        var cb = Color.FromHex(b);
        return (u, v) => ((int)MathF.Floor((vertical ? u : v) * count) & 1) == 0 ? ca : cb;
    }

    public static Func<float, float, Color> Dots(string ground, string dot, float count, float radius)
    {
        var cg = Color.FromHex(ground);
        var cd = Color.FromHex(dot);
        return (u, v) =>
        {
            float x = u * count, y = v * count * 0.5f;
            float fx = x - MathF.Floor(x) - 0.5f, fy = y - MathF.Floor(y) - 0.5f;
            return fx * fx + fy * fy < radius * radius ? cd : cg;
        };
    }

    public static Func<float, float, Color> Checker(string a, string b, float count)
    {
        var ca = Color.FromHex(a);
        var cb = Color.FromHex(b);
        return (u, v) => (((int)MathF.Floor(u * count) + (int)MathF.Floor(v * count)) & 1) == 0 ? ca : cb;
    }

    /// <summary>Colour running from <paramref name="top"/> to <paramref name="bottom"/> down the picture.</summary>
    public static Func<float, float, Color> Gradient(string top, string bottom)
    {
        var ct = Color.FromHex(top);
        var cb = Color.FromHex(bottom);
        return (_, v) => Color.Lerp(ct, cb, v);
    }

    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    // A repeatable hash noise: the same picture every time it is drawn.
    private static float Noise(float x, float y)
    {
        uint h = (uint)(int)x * 374761393u + (uint)(int)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h & 0xFFFF) / 65535f;
    }
}
