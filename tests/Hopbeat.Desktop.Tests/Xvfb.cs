/*
 * Starts the built hopbeat.dll under the dotnet host, directly or wrapped in xvfb-run, and returns
 * its exit code with both output streams. The tool paths are searched for once, when the class is
 * initialised, so later changes to PATH in the test process do not affect them.
 */
using System.Diagnostics;

namespace Hopbeat.Desktop.Tests;

/// <summary>Runs the built hopbeat program, optionally in a window under xvfb-run.</summary>
internal static class Xvfb
{
    public static readonly string? Path = Find("xvfb-run");

    public static string HopbeatDll => System.IO.Path.Combine(AppContext.BaseDirectory, "hopbeat.dll");

    /// <summary>The C compiler the ahead-of-time publish links with (clang or gcc), if the machine has one.</summary>
    public static readonly string? Linker = Find("clang") ?? Find("gcc");

    internal static string? Find(string program)
    {
        // Splits on a colon, the Unix separator, and takes the first match, as a shell would; an
        // unset PATH gives no match.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = System.IO.Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs hopbeat with <paramref name="args"/>; under xvfb-run when <paramref name="window"/> is set.</summary>
    public static Result RunHopbeat(bool window, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 120_000)
    {
        var start = new ProcessStartInfo(window ? Path ?? throw new InvalidOperationException("xvfb-run is not installed: the window smoke test cannot run") : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (window)
        {
            // -a picks a free server number, so runs can overlap; -s takes the whole screen
            // setting as one argument.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(HopbeatDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                // The child inherits this process's environment, so a null value is the way to
                // take a variable away.
                if (v is null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }
        using var p = Process.Start(start)!;
        // Both pipes are drained while the child runs; read after the wait, a full pipe could
        // block the child until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // The whole tree must go, since under xvfb-run the program is a grandchild.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"hopbeat {string.Join(' ', args)} did not finish in {timeoutMs / 1000} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
