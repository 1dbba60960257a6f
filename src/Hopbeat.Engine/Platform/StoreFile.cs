using System.Globalization;

namespace Hopbeat.Engine;

/// <summary>
/// Reads and checks the file of a store (the save, the settings) without trusting it. A folder in place of
/// the file, an empty file (a FIFO or a device also reads as empty) and a file larger than the store may
/// hold are unreadable before a byte is read, so nothing blocks or fills memory; a UTF-8 byte-order mark
/// is dropped.
/// </summary>
public static class StoreFile
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file's bytes; null with <paramref name="problem"/> null when there is no file, or null with the
    /// reason it cannot be read.
    /// </summary>
    public static byte[]? Read(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "a folder is in its place";
                return null;
            }
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length == 0)
            {
                problem = "it is empty or not a regular file";
                return null;
            }
            if (info.Length > maxBytes)
            {
                problem = TooLarge(info.Length, maxBytes);
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
            var buffer = new byte[(int)info.Length + 1];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read > info.Length)
            {
                problem = "it grew while it was read";
                return null;
            }
            int skip = buffer.AsSpan(0, read).StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
            return buffer[skip..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Whether an existing file may be replaced: a read-only or immutable file is the player's (or the
    /// system's) way of saying it must stay as it is. A missing file can always be written.
    /// </summary>
    public static bool CanReplace(string path, out string? problem)
    {
        problem = null;
        // Nothing to keep in a missing or empty file; and opening a FIFO for writing would wait for a reader.
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return true;
        try
        {
            // Opening for writing without truncating changes nothing in the file.
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static string TooLarge(long length, int maxBytes) => string.Format(CultureInfo.InvariantCulture,
        "it holds {0:N0} bytes, more than the {1:N0} the store may hold", length, maxBytes);
}
