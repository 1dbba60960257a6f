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
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row-major from the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change, so a host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (for example an uploaded GPU texture); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Fills every pixel from a function of (u, v) in [0, 1], v = 0 at the top.</summary>
    public Texture2D Fill(Func<float, float, Color> shader)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, shader((x + 0.5f) / Width, (y + 0.5f) / Height));
        Apply();
        return this;
    }

    public void Apply() => Version++;
}
