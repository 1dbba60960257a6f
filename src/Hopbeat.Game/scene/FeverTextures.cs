using System.Collections.Concurrent;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The pictures of the fever look, drawn in code: for each world a ground and a tile texture per step
/// (0 no fever, 1–3 the fever modes, 4 a spare beyond fever 3). Each world has its own motif (stripes,
/// dots, chevrons, diamonds) in its own colours; the hotter the mode, the further the colours run from
/// the world's pastel towards gold, orange and a glowing red, and the brighter the motif and its glows.
/// Ground textures repeat seamlessly.
/// </summary>
internal static class FeverTextures
{
    public const int Steps = 5;
    public const int GroundSize = 256;
    public const int TileSize = 128;

    // Where each step's colours run to, how far, how strongly the motif shows and how much it glows.
    private static readonly Color[] GroundHeat =
        [Color.white, Color.FromHex("#FFC83D"), Color.FromHex("#FF7F2A"), Color.FromHex("#F0323C"), Color.FromHex("#E8175D")];
    private static readonly Color[] TileHeat =
        [Color.white, Color.FromHex("#FFD766"), Color.FromHex("#FF9448"), Color.FromHex("#FF6A3D"), Color.FromHex("#FF4A6E")];
    private static readonly Color[] Glow =
        [Color.white, Color.FromHex("#FFF6D5"), Color.FromHex("#FFE9A8"), Color.FromHex("#FFE45C"), Color.FromHex("#FFF3A0")];
    private static readonly float[] HeatMix = [0f, 0.62f, 0.8f, 0.9f, 0.95f];
    private static readonly float[] Motif = [0.05f, 0.14f, 0.22f, 0.6f, 0.7f];
    private static readonly float[] GlowStrength = [0f, 0.3f, 0.5f, 0.75f, 0.85f];

    // Textures are the same for every game with the same colours: made once per process, copied per game.
    private static readonly ConcurrentDictionary<(Color, int, int, bool), Lazy<byte[]>> Cache = new();

    /// <summary>The five ground textures of world <paramref name="world"/> (0-based) over its ground colour.</summary>
    public static Texture2D[] Ground(int world, Color ground) => Set("FeverBG", world, ground, GroundSize, isTile: false);

    /// <summary>The five tile textures of world <paramref name="world"/> over its tile colour.</summary>
    public static Texture2D[] Tile(int world, Color tile) => Set("FeverTile", world, tile, TileSize, isTile: true);

    private static Texture2D[] Set(string name, int world, Color colour, int size, bool isTile)
    {
        var set = new Texture2D[Steps];
        for (int step = 0; step < Steps; step++)
        {
            var pixels = Cache.GetOrAdd((colour, world & 3, step, isTile), key =>
                new Lazy<byte[]>(() => Draw(key.Item1, key.Item2, key.Item3, key.Item4, size)));
            // Drawn when a window first shows it: a headless run never does.
            var texture = new Texture2D($"{name}{world + 1}-{step}", size, size, into => pixels.Value.CopyTo(into, 0));
            texture.Apply();
            set[step] = texture;
        }
        return set;
    }

    private static byte[] Draw(Color colour, int world, int step, bool isTile, int size)
    {
        var pixels = new byte[size * size * 4];
        var heat = isTile ? TileHeat[step] : GroundHeat[step];
        var bases = Color.Lerp(colour, heat, HeatMix[step]);
        // Every pixel stands on its own: rows are shared out over the cores (the first level waits for them).
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                var c = isTile ? TilePixel(bases, world, step, u, v) : GroundPixel(bases, world, step, u, v);
                var (r, g, b, _) = c.ToBytes();
                int i = (y * size + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        });
        return pixels;
    }

    private static Color GroundPixel(Color bases, int world, int step, float u, float v)
    {
        float p = Pattern(world, u, v, 4f);
        Color c;
        if (step < 3) c = Shade(bases, 1f + Motif[step] * (p - 0.5f));
        // Hot: the motif itself glows.
        else c = Color.Lerp(Shade(bases, 0.88f), Glow[step], p * Motif[step]);
        // Soft glows on a 2 × 2 grid, so the repeat stays seamless.
        float g = Blob(Frac(u * 2f), Frac(v * 2f), 0.22f);
        c = Color.Lerp(c, Glow[step], g * GlowStrength[step] * 0.6f);
        // Sparkles from the first fever on.
        if (step > 0) c = Color.Lerp(c, Color.white, Sparkle(u, v, 8) * (0.35f + 0.12f * step));
        return c;
    }

    private static Color TilePixel(Color bases, int world, int step, float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy) / 0.5f;
        var c = Shade(bases, 1.02f - 0.07f * Smooth(0.55f, 1f, r));
        float p = Pattern(world, u, v, 3f);
        c = step < 3 ? Shade(c, 1f + 0.6f * Motif[step] * (p - 0.5f)) : Color.Lerp(c, Glow[step], p * Motif[step] * 0.55f);
        // A bright core, and in the hottest steps a glowing ring around it.
        c = Color.Lerp(c, Glow[step], MathF.Exp(-r * r / 0.18f) * GlowStrength[step]);
        if (step >= 3) c = Color.Lerp(c, Glow[step], 0.8f * MathF.Exp(-(r - 0.72f) * (r - 0.72f) / 0.006f));
        return c;
    }

    /// <summary>The world's motif, 0 to 1, repeating <paramref name="n"/> times across the square.</summary>
    private static float Pattern(int world, float u, float v, float n) => world switch
    {
        0 => Band(Frac((u + v) * n), 0.5f),
        1 => Dots(u, v, n),
        2 => Band(Frac(v * n + MathF.Abs(Frac(u * n) - 0.5f)), 0.45f),
        _ => Band(Frac((MathF.Abs(Frac(u * n) - 0.5f) + MathF.Abs(Frac(v * n) - 0.5f)) * 2f), 0.5f),
    };

    // Polka dots, every other row shifted by half a cell.
    private static float Dots(float u, float v, float n)
    {
        float row = MathF.Floor(v * n);
        float cu = Frac(u * n + (row % 2f) * 0.5f) - 0.5f, cv = Frac(v * n) - 0.5f;
        return 1f - Smooth(0.2f, 0.26f, MathF.Sqrt(cu * cu + cv * cv));
    }

    // A soft-edged band covering the first fraction of each period.
    private static float Band(float t, float width) =>
        Smooth(0f, 0.04f, t) * (1f - Smooth(width - 0.04f, width, t));

    private static float Blob(float u, float v, float radius)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        return MathF.Exp(-(dx * dx + dy * dy) / (radius * radius));
    }

    // One small star in some cells of an n × n grid, placed by a fixed hash of the cell.
    private static float Sparkle(float u, float v, int n)
    {
        int cx = (int)(u * n), cy = (int)(v * n);
        uint h = (uint)(cx * 73856093) ^ (uint)(cy * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        if ((h & 3) != 0) return 0f;
        float px = 0.25f + 0.5f * ((h >> 8) & 255) / 255f, py = 0.25f + 0.5f * ((h >> 16) & 255) / 255f;
        float dx = u * n - cx - px, dy = v * n - cy - py;
        return 1f - Smooth(0.02f, 0.09f, MathF.Sqrt(dx * dx + dy * dy));
    }

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), 1f);

    private static float Frac(float x) => x - MathF.Floor(x);

    private static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
