using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// Something that rides along one run, such as a trace file or the level counter of a bot run: it hears when the
/// game exists, may end the run, and hears when the run is over.
/// </summary>
public interface IRunHook
{
    /// <summary>The game exists and is current; its scene is not built yet, so every event of the run is seen.</summary>
    void Started(GameRuntime runtime);

    /// <summary>Asked after every frame; true ends the run after that frame.</summary>
    bool StopRequested { get; }

    /// <summary>The run is over and the game has shut down (it has saved); files are finished here.</summary>
    void Ended(RunTotals totals);
}
