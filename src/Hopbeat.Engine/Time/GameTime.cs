namespace Hopbeat.Engine;

/// <summary>The clock of one running game. Hosts advance it through <see cref="GameRuntime.Step"/>.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step while physics runs).</summary>
    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the game started (the fixed-step time while physics runs).</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; internal set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double unscaledTimeAsDouble { get; internal set; }

    public float fixedTime => (float)fixedTimeAsDouble;

    public double fixedTimeAsDouble { get; internal set; }

    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the clock accepts; a longer stall is clamped so physics never spirals.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public int frameCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more");
            _timeScale = value;
        }
    }

    internal double frameTime; // scaled time of the frame, kept while fixed steps run
    internal float frameDelta;
}
