/*
 * Turns a PNG file into plain RGBA bytes, so that tests can compare pictures by pixel. Load walks
 * the chunks, joins and inflates the image data, undoes each row's filter with the help of Paeth,
 * and widens RGB to RGBA. The private constructor then stores the result, which Pixel and
 * DistinctColours read. Unsupported formats end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hopbeat.Desktop.Tests;

/// <summary>A small PNG reader for 8-bit RGB and RGBA pictures (what the game's screenshots are).</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>
    /// The index is row-major: in a picture 10 wide, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92.
    /// Keep x below Width, since x == Width would land on the next row's first pixel.
    /// </summary>
    public (byte r, byte g, byte b, byte a) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>
    /// Packs red, green and blue into one int as the set's key; alpha is left out, so pixels
    /// differing only in alpha count once.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined before
        // anything is inflated.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} not supported");
                colourType = body[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"colour type {colourType} not supported");
                if (body[12] != 0) throw new InvalidDataException("interlaced PNGs are not supported");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields, 4 bytes each, around the body.
            pos += 12 + len;
        }
        int channels = colourType == 6 ? 4 : 3;
        int stride = width * channels;
        // Each row has one filter byte before its pixels: a 2 × 2 RGB picture has stride 6 and 14
        // raw bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        // Rows must go from the top down, as a filter may use the finished bytes of the row above.
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the same channel to the left (a), above (b) and above left (c);
                // outside the picture they count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = y > 0 && i >= channels ? prev[i - channels] : 0;
                int v = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                };
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                cur[i] = (byte)(line[i] + v);
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For a=10, b=20, c=10 the estimate is 20, so b
    /// wins. Ties go to a, then b; another order would decode wrong pixels.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
