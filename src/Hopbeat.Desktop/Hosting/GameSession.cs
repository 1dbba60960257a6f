using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// One game and what surrounds it on the desktop: the runtime with its services, the log file, and
/// the scene built by the settings' scene builder. Both hosts drive it the same way.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly LogFile? _log;
    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
    private long _frames;
    private double _simSeconds;

    public GameRuntime Runtime { get; }

    public HostSettings Settings { get; }

    public GameSession(HostSettings settings, IAudioBackend audio, TextWriter stderr)
    {
        Settings = settings;
        var dataPath = DataFolder.Prepare(settings.DataDir, out bool writable, out var folderProblem);
        if (dataPath is not null && writable) _log = LogFile.TryOpen(dataPath, stderr);

        Runtime = new GameRuntime(new RuntimeOptions
        {
            Seed = settings.Seed,
            PersistentDataPath = dataPath,
            ReadOnlyData = !writable,
            Version = typeof(GameSession).Assembly.GetName().Version?.ToString(3) ?? "0.1.0",
            Audio = audio,
            Vibrator = new RecordingVibrator(),
            // Nobody watches a headless run: it notes the addresses it would open instead of starting a browser.
            UrlOpener = settings.Headless ? new RecordingUrlOpener() : new ProcessUrlOpener(),
            AdvertisingId = new TrackingOffAdvertisingId(),
            ScreenWidth = settings.Width,
            ScreenHeight = settings.Height,
            Headless = settings.Headless,
            VirtualClock = settings.Headless || settings.Frames is not null,
            StartTime = settings.Now,
        });
        Runtime.Log.EchoToConsole = true;
        Runtime.Log.ConsoleLevel = LogType.Warning;
        if (_log is not null) Runtime.Log.MessageLogged += _log.Write;
        using (Runtime.Enter())
        {
            if (folderProblem is not null) Debug.LogWarning(folderProblem);
            foreach (var hook in settings.Hooks) hook.Started(Runtime);
            Runtime.Scene.Build(() => settings.BuildScene(Runtime));
        }
    }

    /// <summary>One frame: the settings' input feeds, then the step.</summary>
    public void Step(float seconds)
    {
        var feeds = Settings.InputFeeds;
        for (int i = 0; i < feeds.Count; i++) feeds[i](Runtime);
        Runtime.Step(seconds);
        _frames++;
        _simSeconds += seconds;
    }

    /// <summary>True when a stop signal has come; the game's log says which, once.</summary>
    public bool StopOnSignal(StopSignals signals)
    {
        if (signals.Received is not { } signal) return false;
        Runtime.Log.Write(LogType.Log, $"{StopSignals.Describe(signal)} received: saving and closing");
        return true;
    }

    /// <summary>A rider of the run asked for it to end.</summary>
    public bool StopRequested
    {
        get
        {
            var hooks = Settings.Hooks;
            for (int i = 0; i < hooks.Count; i++)
                if (hooks[i].StopRequested) return true;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            Runtime.Shutdown();
        }
        finally
        {
            // Even after a crash the riders finish their files.
            var totals = new RunTotals(_frames, _simSeconds, _wall.Elapsed.TotalSeconds);
            foreach (var hook in Settings.Hooks) hook.Ended(totals);
        }
        if (_log is not null) Runtime.Log.MessageLogged -= _log.Write;
        _log?.Dispose();
        Runtime.Dispose();
    }
}
