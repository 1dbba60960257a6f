using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Hosting;

/// <summary>Starts the right host for the settings.</summary>
internal static class Launcher
{
    public const string NoDisplayMessage = "no display: run with --headless, or under xvfb-run";

    public static int Run(HostSettings settings, TextWriter stdout, TextWriter stderr)
    {
        // Listening before the game is built: a signal during start-up still ends the run the clean way.
        using var signals = new StopSignals();
        if (settings.Headless) return HeadlessHost.Run(settings, signals, stdout, stderr);
        // Opening a window without a display crashes the process inside the windowing library, so ask first.
        if (!HasDisplay())
        {
            stderr.WriteLine(NoDisplayMessage);
            return CliApp.ExitUsage;
        }
        return WindowHost.Run(settings, signals, stdout, stderr);
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
