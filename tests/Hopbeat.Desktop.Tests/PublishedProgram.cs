using System.Diagnostics;

namespace Hopbeat.Desktop.Tests;

/// <summary>
/// The shipped program, published once for the tests that share it, as the README says
/// (<c>dotnet publish -c Release src/Hopbeat.Desktop</c>), into build folders of its own so a build running
/// beside the tests is never disturbed.
/// </summary>
public sealed class PublishedProgram : IDisposable
{
    private readonly TempFolder _folder = new();

    public PublishedProgram()
    {
        // Without a C compiler every test of the class skips itself; the publish is not even tried.
        if (Xvfb.Linker is null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Publish = new Xvfb.Result(0, "", "");
            return;
        }
        Publish = Exec("dotnet", ["publish", Path.Combine(RepoRoot(), "src", "Hopbeat.Desktop"), "-c", "Release",
            "--artifacts-path", _folder.File("artifacts"), "-o", _folder.File("out")], timeoutMs: 600_000);
    }

    /// <summary>What the publish printed and how it ended.</summary>
    internal Xvfb.Result Publish { get; }

    public string Program => _folder.File("out/hopbeat");

    internal Xvfb.Result Run(IEnumerable<string> args) => Exec(Program, args);

    /// <summary>The program under xvfb-run, in a window.</summary>
    internal Xvfb.Result RunInWindow(IEnumerable<string> args) =>
        Exec(Xvfb.Path ?? throw new InvalidOperationException("xvfb-run is not installed"), ["-a", "-s", "-screen 0 1280x1024x24", Program, .. args]);

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hopbeat.sln"))) return dir.FullName;
        throw new InvalidOperationException("the repository (Hopbeat.sln) is not above " + AppContext.BaseDirectory);
    }

    private static Xvfb.Result Exec(string program, IEnumerable<string> args, int timeoutMs = 120_000)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {timeoutMs / 1000} s");
        }
        p.WaitForExit();
        return new Xvfb.Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose() => _folder.Dispose();
}
