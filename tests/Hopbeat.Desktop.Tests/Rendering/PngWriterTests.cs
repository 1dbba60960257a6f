using Hopbeat.Desktop.Rendering;

namespace Hopbeat.Desktop.Tests.Rendering;

/// <summary>The screenshot encoder: what it writes reads back as the same pixels, the right way up.</summary>
public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 2, true)]
    [InlineData(257, 131, true)]
    public void A_picture_reads_back_pixel_for_pixel(int width, int height, bool bottomUp)
    {
        // Noise: every byte value, rows that fall and rise from one to the next (the filter's differences wrap).
        var rng = new System.Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        rng.NextBytes(rgba);
        using var tmp = new TempFolder();
        var file = tmp.File("p.png");
        using (var f = File.Create(file)) PngWriter.Write(f, rgba, width, height, bottomUp);

        var back = PngImage.Load(file);
        Assert.Equal((width, height), (back.Width, back.Height));
        var expected = new byte[rgba.Length];
        int stride = width * 4;
        for (int y = 0; y < height; y++)
            rgba.AsSpan((bottomUp ? height - 1 - y : y) * stride, stride).CopyTo(expected.AsSpan(y * stride));
        Assert.Equal(expected, back.Rgba);
    }

    [Fact]
    public void Too_few_pixels_for_the_size_are_refused()
    {
        using var sink = new MemoryStream();
        Assert.Throws<ArgumentException>(() => PngWriter.Write(sink, new byte[15], 2, 2, bottomUp: false));
    }
}
