using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Hopbeat.Desktop.Tests;

/// <summary>
/// The built hopbeat program running as a child process, its stdout lines collected as they come, so a test can
/// wait for a line and then end the program the way the outside does: a signal, or SIGKILL.
/// </summary>
internal sealed partial class ChildGame : IDisposable
{
    public const int SIGHUP = 1;
    public const int SIGINT = 2;
    public const int SIGTERM = 15;

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly System.Text.StringBuilder errors = new();

    public ChildGame(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Xvfb.HopbeatDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string[] Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public string Stderr
    {
        get { lock (errors) return errors.ToString(); }
    }

    public int ExitCode => process.ExitCode;

    [GeneratedRegex(@"^attempt \d+: world \d+ pack \d+ level \d+ \(game (\d+)\) cleared in")]
    private static partial Regex Cleared();

    /// <summary>The game numbers of the levels the run reported as cleared, in order.</summary>
    public List<int> ClearedGames()
    {
        var games = new List<int>();
        foreach (var line in Lines)
            if (Cleared().Match(line) is { Success: true } m) games.Add(int.Parse(m.Groups[1].Value));
        return games;
    }

    /// <summary>Waits until the run has reported <paramref name="count"/> cleared levels; false when it did not in time.</summary>
    public bool WaitForClears(int count, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (ClearedGames().Count >= count) return true;
            if (process.HasExited) return false;
            Thread.Sleep(10);
        }
        return false;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    /// <summary>SIGKILL: no handler runs, nothing is flushed, the process is simply gone.</summary>
    public void KillHard()
    {
        try { process.Kill(); }
        catch (InvalidOperationException) { } // it had already ended
    }

    /// <summary>Waits for the end, and for the last of its output.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) return false;
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        KillHard();
        process.WaitForExit();
        process.Dispose();
    }
}
