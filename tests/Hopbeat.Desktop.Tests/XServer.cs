using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hopbeat.Desktop.Tests;

/// <summary>
/// A virtual X server for a window opened inside the test process: xvfb-run holds one open while
/// this lives, and the process's DISPLAY and XAUTHORITY point at it (in the native environment the
/// window library reads as well as in .NET's own). Tests using it run alone: a process has one environment.
/// </summary>
internal sealed class XServer : IDisposable
{
    private static readonly string[] Names = ["DISPLAY", "XAUTHORITY"];

    private readonly Process _holder;
    private readonly Dictionary<string, string?> _before = new();

    private XServer(Process holder, string display, string authority)
    {
        _holder = holder;
        foreach (var name in Names) _before[name] = Environment.GetEnvironmentVariable(name);
        Set("DISPLAY", display);
        Set("XAUTHORITY", authority);
    }

    public static XServer Start()
    {
        var start = new ProcessStartInfo(Xvfb.Path ?? throw new InvalidOperationException("xvfb-run is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; read _" })
            start.ArgumentList.Add(a);
        var holder = Process.Start(start)!;
        var line = holder.StandardOutput.ReadLine();
        var parts = line?.Split(' ', 2);
        if (parts is not [{ Length: > 0 } display, var authority])
        {
            holder.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"xvfb-run gave no display (\"{line}\")");
        }
        return new XServer(holder, display, authority);
    }

    public void Dispose()
    {
        foreach (var (name, value) in _before) Set(name, value);
        // Ending the held command lets xvfb-run stop its server and remove its files.
        _holder.StandardInput.Close();
        if (!_holder.WaitForExit(10_000)) _holder.Kill(entireProcessTree: true);
        _holder.Dispose();
    }

    private static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value is null) unsetenv(name);
        else setenv(name, value, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);
}
