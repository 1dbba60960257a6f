using System.Diagnostics;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Hosting;

/// <summary>Runs the game with no window on a virtual 60 Hz clock, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostSettings settings, TextWriter stdout, TextWriter stderr)
    {
        var stats = settings.Stats ? new FrameStats() : null;
        using (var session = new GameSession(settings, new SilentAudioBackend(), stderr))
        {
            using var stop = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; stop.Cancel(); };
            Console.CancelKeyPress += onCancel;
            try
            {
                for (long frame = 0; settings.Frames is not { } n || frame < n; frame++)
                {
                    if (stop.IsCancellationRequested) break;
                    long start = Stopwatch.GetTimestamp();
                    session.Step(FrameSeconds);
                    stats?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    if (session.StopRequested) break;
                }
            }
            finally
            {
                Console.CancelKeyPress -= onCancel;
            }
        }
        if (stats is not null) stdout.WriteLine(stats.HeadlessLine());
        return 0;
    }
}
