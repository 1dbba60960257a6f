using System.Diagnostics;

namespace Hopbeat.Desktop.Tests;

/// <summary>
/// Makes a file or folder immutable with chattr +i. Tests run as root, and root writes through any file mode,
/// but not through the immutable flag: it is how a test gets a data folder (or a save) the game can read and
/// not write. Where chattr cannot do it (no chattr, a file system without the flag, no right to set it), the
/// tests that need it are skipped with the reason.
/// </summary>
internal static class Immutable
{
    public static readonly string? Unavailable = Probe();

    public static void Set(string path, bool on)
    {
        var (code, output) = Chattr(on ? "+i" : "-i", path);
        if (code != 0) throw new InvalidOperationException($"chattr {(on ? "+i" : "-i")} {path}: {output}");
    }

    private static string? Probe()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hopbeat-chattr-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var (code, output) = Chattr("+i", folder);
            if (code != 0) return $"chattr +i does not work here ({output.Trim()})";
            bool held;
            try
            {
                File.WriteAllText(Path.Combine(folder, "probe"), "x");
                held = false;
            }
            catch (UnauthorizedAccessException) { held = true; }
            catch (IOException) { held = true; }
            Chattr("-i", folder);
            return held ? null : "an immutable folder still takes new files here";
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return $"chattr cannot be run ({e.Message})";
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static (int code, string output) Chattr(string flag, string path)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(flag);
        start.ArgumentList.Add(path);
        using var p = Process.Start(start)!;
        string output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}

/// <summary>A test that needs <see cref="Immutable"/>; skipped, with the reason, where chattr +i cannot be used.</summary>
public sealed class ImmutableFactAttribute : FactAttribute
{
    public ImmutableFactAttribute()
    {
        if (Immutable.Unavailable is { } reason) Skip = reason;
    }
}
