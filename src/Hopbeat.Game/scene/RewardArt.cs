using System.Collections.Concurrent;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The pictures of the rewards, drawn in code with soft edges: the gold coin, the two chests (a wooden one full
/// of coins and a violet one for skins) in parts that move (the box, its lid on a hinge, the treasure inside, the
/// lock), the glow and the rays behind an open chest. Drawn once per process and copied for each game.
/// </summary>
internal static class RewardArt
{
    public readonly record struct ChestPalette(Color Top, Color Bottom, Color Outline);

    public static readonly ChestPalette Wood = new(Color.FromHex("#C97B45"), Color.FromHex("#94502A"), Color.FromHex("#5C2F17"));
    public static readonly ChestPalette Violet = new(Color.FromHex("#A08BE0"), Color.FromHex("#6F57B8"), Color.FromHex("#3F2F78"));

    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color GoldDeep = Color.FromHex("#D99A22");
    private static readonly Color GoldShine = Color.FromHex("#FFF1B8");
    private static readonly Color Keyhole = Color.FromHex("#5C3A10");

    private static readonly float[] BandCentres = [46f, 210f];
    private static readonly float[] PlankLines = [58f, 104f];

    private static readonly ConcurrentDictionary<string, Lazy<byte[]>> Cache = new();

    public static Sprite Coin() => Make("Coin", 128, 128, DrawCoin);

    public static Sprite Glow() => Make("ChestGlow", 128, 128, DrawGlow);

    public static Sprite Rays() => Make("ChestRays", 256, 256, DrawRays);

    public static Sprite Treasure() => Make("ChestTreasure", 256, 80, DrawTreasure);

    public static Sprite Lock() => Make("ChestLock", 64, 80, DrawLock);

    public static Sprite ChestBase(ChestPalette p) => Make("ChestBase" + p.Top, 256, 150, (u, v) => DrawBase(u, v, p));

    public static Sprite ChestLid(ChestPalette p) => Make("ChestLid" + p.Top, 256, 96, (u, v) => DrawLid(u, v, p));

    private static Sprite Make(string name, int w, int h, Func<float, float, Color> draw)
    {
        var pixels = Cache.GetOrAdd(name, _ => new Lazy<byte[]>(() => new Texture2D(name, w, h).Fill(draw).Pixels));
        // Drawn when a window first shows it: a headless run never does.
        var texture = new Texture2D(name, w, h, into => pixels.Value.CopyTo(into, 0));
        texture.Apply();
        return new Sprite(name, texture);
    }

    // Signed distance (pixels) to a rounded box centred at (cx, cy) with half sizes (hw, hh) and corner radius r.
    private static float RoundBox(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(x - cx) - hw + r, qy = MathF.Abs(y - cy) - hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    // Straight-alpha "over": paints <paramref name="over"/> with coverage <paramref name="a"/> on top of <paramref name="under"/>.
    private static Color Over(Color under, Color over, float a)
    {
        float sa = a * over.a;
        if (sa <= 0f) return under;
        float da = under.a * (1f - sa);
        float oa = sa + da;
        float k = 1f / oa;
        return new Color((over.r * sa + under.r * da) * k, (over.g * sa + under.g * da) * k, (over.b * sa + under.b * da) * k, oa);
    }

    private static Color DrawCoin(float u, float v)
    {
        float x = u * 128f, y = v * 128f;
        float r = MathF.Sqrt((x - 64f) * (x - 64f) + (y - 64f) * (y - 64f));
        var c = Color.clear;
        c = Over(c, GoldDeep, Cover(r - 60f));
        // The face: lighter towards the top left, as if lit from there.
        float light = Math.Clamp(1f - ((x - 40f) * 0.6f + (y - 36f)) / 140f, 0f, 1f);
        c = Over(c, Color.Lerp(Color.FromHex("#F2B63A"), Gold, light), Cover(r - 50f));
        c = Over(c, GoldDeep.WithAlpha(0.55f), Cover(MathF.Abs(r - 38f) - 2.5f));
        // A raised star in the middle.
        float a = MathF.Atan2(y - 64f, x - 64f) + MathF.PI / 2f;
        float star = 24f * (0.62f + 0.38f * MathF.Cos(5f * a));
        c = Over(c, Color.FromHex("#F5BE45"), Cover(r - star));
        c = Over(c, GoldShine.WithAlpha(0.85f), Cover(RoundBox(x, y, 44f, 36f, 12f, 6f, 6f)));
        return c;
    }

    private static Color DrawGlow(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) * 2f, 0f, 1f);
        float a = MathF.Pow(1f - r, 1.5f);
        return Color.Lerp(Color.FromHex("#FFB22E"), Color.FromHex("#FFF0A8"), a).WithAlpha(a * 0.9f);
    }

    private static Color DrawRays(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        if (r >= 1f) return Color.clear;
        float a = MathF.Atan2(dy, dx);
        float ray = Math.Clamp((MathF.Cos(12f * a) - 0.35f) * 3f, 0f, 1f);
        float fade = MathF.Pow(1f - r, 1.3f) * Math.Clamp(r * 4f, 0f, 1f);
        return Color.FromHex("#FFC43D").WithAlpha(ray * fade);
    }

    private static Color DrawTreasure(float u, float v)
    {
        float x = u * 256f, y = v * 80f;
        var c = Color.clear;
        // A mound of coins: a low ellipse with round coins along its top.
        float ex = (x - 128f) / 118f, ey = (y - 56f) / 26f;
        c = Over(c, GoldDeep, Cover((MathF.Sqrt(ex * ex + ey * ey) - 1f) * 22f));
        for (int i = 0; i < 7; i++)
        {
            float cx = 34f + i * 31f, cy = 36f + (i % 2) * 10f - (i == 3 ? 8f : 0f);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            c = Over(c, GoldDeep, Cover(d - 19f));
            c = Over(c, Gold, Cover(d - 15f));
            c = Over(c, GoldShine.WithAlpha(0.8f), Cover(MathF.Sqrt((x - cx + 5f) * (x - cx + 5f) + (y - cy + 6f) * (y - cy + 6f)) - 4f));
        }
        return c;
    }

    private static Color DrawLock(float u, float v)
    {
        float x = u * 64f, y = v * 80f;
        var c = Color.clear;
        c = Over(c, GoldDeep, Cover(RoundBox(x, y, 32f, 40f, 30f, 38f, 14f)));
        c = Over(c, Gold, Cover(RoundBox(x, y, 32f, 38f, 24f, 32f, 10f)));
        float hole = MathF.Sqrt((x - 32f) * (x - 32f) + (y - 32f) * (y - 32f)) - 8f;
        hole = MathF.Min(hole, RoundBox(x, y, 32f, 46f, 4f, 12f, 2f));
        return Over(c, Keyhole, Cover(hole));
    }

    private static Color Grain(float y, float height, ChestPalette p, float lift) => Color.Lerp(p.Top, p.Bottom, Math.Clamp(y / height - lift, 0f, 1f));

    // The gold bands that run down the box and over the lid, at the same places.
    private static Color Bands(Color c, float x, float y, float top, float bottom)
    {
        foreach (float centre in BandCentres)
        {
            float d = RoundBox(x, y, centre, (top + bottom) / 2f, 13f, (bottom - top) / 2f, 3f);
            c = Over(c, GoldDeep, Cover(d));
            c = Over(c, Gold, Cover(RoundBox(x, y, centre - 1.5f, (top + bottom) / 2f, 8f, (bottom - top) / 2f - 2f, 3f)));
        }
        return c;
    }

    private static Color DrawBase(float u, float v, ChestPalette p)
    {
        float x = u * 256f, y = v * 150f;
        float shape = RoundBox(x, y, 128f, 75f, 125f, 72f, 22f);
        var c = Over(Color.clear, p.Outline, Cover(shape));
        c = Over(c, Grain(y, 150f, p, 0f), Cover(shape + 7f));
        // Planks.
        foreach (float line in PlankLines)
            c = Over(c, p.Outline.WithAlpha(0.35f), Cover(MathF.Abs(y - line) - 1.5f) * Cover(shape + 7f));
        c = Bands(c, x, y, 7f, 143f);
        // The gold rim along the top edge, where the lid shuts.
        c = Over(c, GoldDeep, Cover(RoundBox(x, y, 128f, 12f, 121f, 8f, 6f)));
        c = Over(c, Gold, Cover(RoundBox(x, y, 128f, 11f, 117f, 4.5f, 4f)));
        return c;
    }

    private static Color DrawLid(float u, float v, ChestPalette p)
    {
        float x = u * 256f, y = v * 96f;
        // Round on top, flat at the bottom, where it meets the box.
        float shape = MathF.Max(RoundBox(x, y, 128f, 70f, 125f, 67f, 52f), y - 93f);
        var c = Over(Color.clear, p.Outline, Cover(shape));
        c = Over(c, Grain(y, 96f, p, -0.25f), Cover(shape + 7f));
        c = Over(c, Color.white.WithAlpha(0.22f), Cover(RoundBox(x, y, 128f, 26f, 90f, 7f, 7f)) * Cover(shape + 7f));
        c = Bands(c, x, y, 4f, 93f);
        c = Over(c, GoldDeep, Cover(MathF.Max(RoundBox(x, y, 128f, 86f, 123f, 9f, 6f), -shape - 200f)) * Cover(shape));
        c = Over(c, Gold, Cover(RoundBox(x, y, 128f, 85f, 118f, 4.5f, 4f)));
        return c;
    }
}
