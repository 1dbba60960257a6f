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

    /// <summary>Creates the folder if needed and proves it is writable by writing and deleting a probe file.</summary>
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
    /// <paramref name="path"/> (as <see cref="Resolve(string?, string)"/> found it) when the game can use it,
    /// or null with the warning the host prints once when the game has to run without saving.
    /// </summary>
    public static string? Prepare(string path, out string? warning)
    {
        if (TryPrepare(path, out var error))
        {
            warning = null;
            return path;
        }
        warning = $"data folder {path} cannot be used ({error}); the game will run without saving";
        return null;
    }
}
