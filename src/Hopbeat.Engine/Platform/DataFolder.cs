namespace Hopbeat.Engine;

/// <summary>Finds and checks the folder the game keeps its files in.</summary>
public static class DataFolder
{
    /// <summary>
    /// The explicit folder when one is given, else $XDG_DATA_HOME/<paramref name="appFolderName"/>, else
    /// ~/.local/share/<paramref name="appFolderName"/>. Returns an empty string when there is no home folder to put it in.
    /// </summary>
    public static string Resolve(string? explicitDir, string appFolderName) => Resolve(explicitDir, appFolderName, Environment.GetEnvironmentVariable);

    internal static string Resolve(string? explicitDir, string appFolderName, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        // The XDG rules say a relative value is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? "" : Path.Combine(home, ".local", "share", appFolderName);
    }

    /// <summary>
    /// Creates the folder if needed and proves it is writable by writing and deleting a probe file (and any probe an
    /// earlier run left when it was killed).
    /// </summary>
    public static bool TryPrepare(string path, out string? error)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "no folder was given and no home folder was found";
            return false;
        }
        string probe = Path.Combine(path, $".probe-{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(path);
            using (var s = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                s.WriteByte(0);
                s.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            // A run killed between these lines left its probe behind: it goes now.
            foreach (var leftover in Directory.EnumerateFiles(path, ".probe-*.tmp")) File.Delete(leftover);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// <paramref name="path"/> (as <see cref="Resolve(string?, string)"/> found it) and whether it can be written.
    /// A folder that exists but cannot be written (a read-only folder or file system) is still returned, so the
    /// game reads what is there; null when there is no folder to use. When the game has to run without saving,
    /// <paramref name="warning"/> is the line the host logs once.
    /// </summary>
    public static string? Prepare(string path, out bool writable, out string? warning)
    {
        writable = TryPrepare(path, out var error);
        if (writable)
        {
            warning = null;
            return path;
        }
        if (path.Length > 0 && Directory.Exists(path))
        {
            warning = $"data folder {path} can be read but not written ({error}); the game reads its files but saves nothing this run";
            return path;
        }
        warning = $"data folder {path} cannot be used ({error}); the game will run without saving";
        return null;
    }
}
