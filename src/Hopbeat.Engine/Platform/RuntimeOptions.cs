namespace Hopbeat.Engine;

/// <summary>What a host hands a new running game: its seed, data folder and platform services.</summary>
public sealed record RuntimeOptions
{
    public int Seed { get; init; }

    /// <summary>The folder the game stores its files in; null when the game cannot save.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>
    /// The data folder can be read but not written (a read-only folder or file system): the stores read
    /// their files and keep this run's changes in memory.
    /// </summary>
    public bool ReadOnlyData { get; init; }

    public string Version { get; init; } = "0.1.0";

    public IAudioBackend? Audio { get; init; }

    public IVibrator? Vibrator { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    public IAdvertisingId? AdvertisingId { get; init; }

    /// <summary>Where analytics events go; null keeps them in the data folder (<see cref="AnalyticsLog"/>).</summary>
    public IAnalyticsSink? Analytics { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>
    /// Nothing will ever draw this game (a headless host): effects then keep only what the game itself can see,
    /// such as how many particles live and for how long, and skip their looks (where each particle flies, its
    /// colour and size).
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>
    /// "Now" follows the game's frames (headless, capped and test runs, so they repeat) rather than the wall clock
    /// (a window played in real time).
    /// </summary>
    public bool VirtualClock { get; init; } = true;

    /// <summary>Where "now" starts; null starts it at the real time the game was created.</summary>
    public DateTime? StartTime { get; init; }
}
