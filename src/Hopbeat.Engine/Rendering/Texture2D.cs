namespace Hopbeat.Engine;

/// <summary>An image made in code: RGBA bytes, row 0 at the top.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Name = name;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="draw"/> fills the first time anything reads them, so a game that
    /// never shows it (a headless run) never pays for drawing it.
    /// </summary>
    public Texture2D(string name, int width, int height, Action<byte[]> draw) : this(name, width, height) => _draw = draw;

    private byte[]? _pixels;
    private Action<byte[]>? _draw;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row-major from the top row.</summary>
    public byte[] Pixels
    {
        get
        {
            _pixels ??= new byte[Width * Height * 4];
            if (_draw is { } draw)
            {
                _draw = null;
                draw(_pixels);
            }
            return _pixels;
        }
    }

    /// <summary>Bumped when the pixels change, so a host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (for example an uploaded GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        var pixels = Pixels;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var pixels = Pixels;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>
    /// Fills every pixel from a function of (u, v) in [0, 1], v = 0 at the top. The function runs when the pixels
    /// are first read, so it must give the same colours then as now.
    /// </summary>
    public Texture2D Fill(Func<float, float, Color> shader)
    {
        _draw = pixels =>
        {
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var (r, g, b, a) = shader((x + 0.5f) / Width, (y + 0.5f) / Height).ToBytes();
                    int i = (y * Width + x) * 4;
                    pixels[i] = r;
                    pixels[i + 1] = g;
                    pixels[i + 2] = b;
                    pixels[i + 3] = a;
                }
        };
        Apply();
        return this;
    }

    public void Apply() => Version++;
}
