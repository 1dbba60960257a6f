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
        string temp = Path.Combine(folder, $"{TempPrefix(full)}{Guid.NewGuid():N}.tmp");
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
    /// Deletes the temp files that writes of <paramref name="path"/> left behind when the process was killed
    /// in the middle of one. Only safe while nothing is writing that file. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return 0;
        string prefix = TempPrefix(full);
        int removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                // Exactly ours: the prefix, 32 hex digits, ".tmp" (not a longer name's temp file).
                if (Path.GetFileName(temp).Length == prefix.Length + 32 + 4 && TryDelete(temp)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>
    /// Moves a damaged file (or whatever stands in its place) out of the way as "&lt;name&gt;.bad-&lt;UTC yyyyMMdd-HHmmss&gt;" (with a counter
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
            // A folder (or a named pipe) standing where the file belongs is moved aside just the same.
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

    private static string TempPrefix(string fullPath) => $".{Path.GetFileName(fullPath)}.";

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
