using System.Diagnostics;

namespace Hopbeat.Game.Tests.Levels;

/// <summary>Named pipes for tests, and a guard so that a read that waits on one fails the test instead of hanging it.</summary>
internal static class Pipes
{
    public static void Make(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="work"/> and fails if it has not returned within 30 s.</summary>
    public static async Task<T> Within<T>(Func<T> work) => await Task.Run(work).WaitAsync(TimeSpan.FromSeconds(30));
}
