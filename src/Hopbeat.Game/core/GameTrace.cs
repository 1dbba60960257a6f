using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// The game's event trace: what happened, in game terms ("level_start", "hop", "land", "obstacle",
/// "fail", "clear"), for replays to be checked from outside and for the autoplayer to follow.
/// Nothing is built or written unless somebody listens.
/// </summary>
public sealed class GameTrace
{
    /// <summary>Raised for each event, on the game loop's thread.</summary>
    public event Action<TraceEvent>? Emitted;

    public bool Enabled => Emitted is not null;

    public static GameTrace Of(GameRuntime runtime) => runtime.Registry.GetOrCreate<GameTrace>();

    /// <summary>Records an event of the current game; fields are written in the order given.</summary>
    public static void Emit(string type, params (string Key, object? Value)[] fields)
    {
        var runtime = GameRuntime.CurrentOrNull;
        if (runtime is null) return;
        var trace = Of(runtime);
        var handler = trace.Emitted;
        if (handler is null) return;
        handler(new TraceEvent(runtime.Time.frameCount, runtime.Time.timeAsDouble, type, fields));
    }

    /// <summary>True when a listener is attached, so callers can skip building costly fields.</summary>
    public static bool IsOn
    {
        get
        {
            var runtime = GameRuntime.CurrentOrNull;
            return runtime is not null && Of(runtime).Enabled;
        }
    }
}
