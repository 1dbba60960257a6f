using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>What one run of the game was asked for on the command line.</summary>
public sealed record HostSettings
{
    /// <summary>Where the game keeps its files; the XDG data folder unless --data-dir says otherwise.</summary>
    public required string DataDir { get; init; }

    /// <summary>The game's random seed. 0 unless --seed is given, so two runs play alike.</summary>
    public int Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or forever, headless).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The date and time "now" starts at (--now); null starts at the real time.</summary>
    public DateTime? Now { get; init; }

    /// <summary>Print a line of frame statistics at exit (--stats).</summary>
    public bool Stats { get; init; }

    /// <summary>Builds the scene of a new game: the game itself unless a test asks for another.</summary>
    public Action<GameRuntime> BuildScene { get; init; } = rt => Hopbeat.Game.Scenes.GameScene.Build(rt, Hopbeat.Game.Scenes.GameContent.Load());

    /// <summary>Called before each step to feed extra input (replays, bots); after the host's own input.</summary>
    public List<Action<GameRuntime>> InputFeeds { get; init; } = new();

    /// <summary>False when something else (a replay) stands in for the window's keyboard and mouse.</summary>
    public bool HostInput { get; init; } = true;

    /// <summary>The autoplayer of a --bot run, for the riders that report what it gave up on.</summary>
    public Hopbeat.Game.Autoplay.AutoPlayer? Bot { get; init; }

    /// <summary>Riders of the run (traces, recordings, the level counter), told of its start and end.</summary>
    public List<IRunHook> Hooks { get; init; } = new();

    /// <summary>
    /// These settings with <paramref name="tweak"/> run on the scene's <typeparamref name="T"/> once the scene is
    /// built (a command-line override of a stored setting); a scene without one is left as it is.
    /// </summary>
    public HostSettings AfterBuild<T>(Action<T> tweak) where T : class
    {
        var build = BuildScene;
        return this with
        {
            BuildScene = rt =>
            {
                build(rt);
                using (rt.Enter())
                    if (Hopbeat.Engine.Object.FindObjectOfType<T>(true) is { } found) tweak(found);
            },
        };
    }
}
