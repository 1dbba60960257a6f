using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Runs the game with no window on a virtual 60 Hz clock, as fast as the machine allows. Ctrl+C,
/// SIGTERM and SIGHUP end the run after the frame, and the game closes and saves as it would anyway.
/// </summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostSettings settings, TextWriter stderr)
    {
        using var session = new GameSession(settings, new SilentAudioBackend(), stderr);
        using var signals = new StopSignals();
        for (long frame = 0; settings.Frames is not { } n || frame < n; frame++)
        {
            if (signals.Requested) break;
            session.Step(FrameSeconds);
            if (session.StopRequested) break;
        }
        return 0;
    }
}
