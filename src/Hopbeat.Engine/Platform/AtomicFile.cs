using System.Globalization;
using System.Text;

namespace Hopbeat.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the new content goes to a temp
/// file in the same folder, is flushed to disk, then renamed over the old file in one step.
/// A crash or a full disk leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes, 0, bytes.Length));
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> puts into the stream.
    /// If anything throws, the old file is untouched, the temp file is removed and the error is rethrown.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder", nameof(path));
        // Unique per write, so two writers of the same file never share a temp file.
        string temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file (or a folder standing in its place) out of the way as "&lt;name&gt;.bad-&lt;UTC yyyyMMdd-HHmmss&gt;" (with a counter
    /// when that name is taken) and logs a warning naming the file and the reason, so the player's
    /// data can still be recovered by hand. Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path, string reason) => SetAside(path, reason, DateTime.UtcNow);

    internal static string? SetAside(string path, string reason, DateTime utcNow)
    {
        string full = Path.GetFullPath(path);
        string stem = full + ".bad-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            string target = stem;
            for (int n = 1; File.Exists(target) || Directory.Exists(target); n++)
                target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Directory.Exists(full)) Directory.Move(full, target);
            else File.Move(full, target, overwrite: false);
            Debug.LogWarning($"Storage :: {full} is damaged ({reason}); moved it aside to {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Storage :: {full} is damaged ({reason}) and could not be moved aside ({e.Message})");
            return null;
        }
    }

    /// <summary>
    /// Removes the temp files an earlier run of the game left beside <paramref name="path"/> when it was killed in
    /// the middle of a write. The file itself is never touched: the old content or the new one is always whole.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, $".{Path.GetFileName(full)}.*.tmp"))
                TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
