/*
 * Forwards each read and write to the clock of the game that is current at that moment, so callers
 * must run while a game is current.
 */
namespace Hopbeat.Engine;

/// <summary>The running game's clock, for code that reads it the classic way (<c>Time.deltaTime</c>).</summary>
public static class Time
{
    private static GameTime T => GameRuntime.Current.Time;

    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static double timeAsDouble => T.timeAsDouble;
    public static float unscaledTime => T.unscaledTime;
    public static float fixedTime => T.fixedTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static int frameCount => T.frameCount;
    /// <summary>
    /// The clock's own setter throws on a negative or NaN value.
    /// </summary>
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
}
