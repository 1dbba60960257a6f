using System.Buffers.Binary;
using System.IO.Compression;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Writes 8-bit RGBA pictures as PNG files, quickly: every row takes the "up" filter (a frame of the game is mostly
/// smooth from one row to the next) and the deflate stream is the fastest one, so a 540×960 screenshot costs a few
/// milliseconds rather than the tens a size-hunting encoder spends.
/// </summary>
internal static class PngWriter
{
    private const byte UpFilter = 2;
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes <paramref name="rgba"/> (4 bytes a pixel, <paramref name="width"/> × <paramref name="height"/>) to <paramref name="into"/>.</summary>
    /// <param name="bottomUp">True when the first row of <paramref name="rgba"/> is the bottom of the picture (as GL reads it back).</param>
    public static void Write(Stream into, ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int stride = width * 4;
        if (rgba.Length < (long)stride * height) throw new ArgumentException("fewer pixels than the size says", nameof(rgba));

        into.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        header[10] = header[11] = header[12] = 0; // deflate, adaptive filters, not interlaced
        Chunk(into, "IHDR"u8, header);

        using var data = new MemoryStream(stride * height / 4 + 1024);
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            var line = new byte[stride + 1];
            line[0] = UpFilter;
            for (int y = 0; y < height; y++)
            {
                var row = Row(rgba, stride, height, y, bottomUp);
                if (y == 0) row.CopyTo(line.AsSpan(1));
                else
                {
                    var above = Row(rgba, stride, height, y - 1, bottomUp);
                    for (int i = 0; i < stride; i++) line[i + 1] = (byte)(row[i] - above[i]);
                }
                z.Write(line);
            }
        }
        Chunk(into, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        Chunk(into, "IEND"u8, []);
    }

    private static ReadOnlySpan<byte> Row(ReadOnlySpan<byte> rgba, int stride, int height, int y, bool bottomUp) =>
        rgba.Slice((bottomUp ? height - 1 - y : y) * stride, stride);

    private static void Chunk(Stream into, ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        into.Write(word);
        into.Write(type);
        into.Write(body);
        uint crc = Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        into.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        var table = CrcTable;
        foreach (byte b in bytes) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
