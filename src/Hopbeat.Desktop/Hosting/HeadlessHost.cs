using System.Diagnostics;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Runs the game with no window on a virtual 60 Hz clock, as fast as the machine allows, until its frames are
/// done, a rider of the run ends it, or a stop signal comes (the game then saves and closes as usual).
/// </summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostSettings settings, StopSignals signals, TextWriter stdout, TextWriter stderr)
    {
        var stats = settings.Stats ? new FrameStats() : null;
        using (var session = new GameSession(settings, new SilentAudioBackend(), stderr))
        {
            for (long frame = 0; settings.Frames is not { } n || frame < n; frame++)
            {
                if (session.StopOnSignal(signals)) break;
                long start = Stopwatch.GetTimestamp();
                session.Step(FrameSeconds);
                stats?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (session.StopRequested) break;
            }
        }
        if (stats is not null) stdout.WriteLine(stats.HeadlessLine());
        return 0;
    }
}
