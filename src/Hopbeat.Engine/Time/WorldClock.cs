using System.Diagnostics;

namespace Hopbeat.Engine;

/// <summary>
/// The date and time the game reads as "now" (advert cool-downs, dates in reports, how long since the player
/// was last asked for something). In a window it follows real time; on the virtual frame clock of headless and
/// capped runs it follows the game's unscaled time, so a replay or a test sees the same "now" at the same frame.
/// Either way it starts at <see cref="RuntimeOptions.StartTime"/> when one is given.
/// </summary>
public sealed class WorldClock
{
    private readonly GameTime _time;
    private readonly DateTime _start;
    private readonly bool _virtual;
    private readonly bool _startGiven;
    private readonly long _startTicks = Stopwatch.GetTimestamp();

    internal WorldClock(GameTime time, RuntimeOptions options)
    {
        _time = time;
        _virtual = options.VirtualClock;
        _startGiven = options.StartTime is not null;
        _start = options.StartTime is { } s ? s.ToUniversalTime() : DateTime.UtcNow;
    }

    /// <summary>True when the clock follows the game's frames rather than the wall.</summary>
    public bool IsVirtual => _virtual;

    /// <summary>Now, in UTC.</summary>
    public DateTime UtcNow
    {
        get
        {
            if (_virtual) return _start.AddSeconds(_time.unscaledTimeAsDouble);
            if (!_startGiven) return DateTime.UtcNow;
            return _start + Stopwatch.GetElapsedTime(_startTicks);
        }
    }
}
