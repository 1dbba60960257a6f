using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// Base of the obstacles that act on the level's beat (laser, spike, hammer). The beat clock runs one
/// <see cref="PeriodicUpdater"/> per obstacle, which calls <see cref="BitCheck"/> every half beat with
/// the running step number 0, 1, 2, …
/// </summary>
public abstract class BpmFunction : Behaviour
{
    // Shared: the scheduler only looks at the kind of wait, so one instance serves every updater.
    private static readonly WaitForFixedUpdate NextFixedStep = new();

    private static readonly Func<bool> NeverPlaying = static () => false;

    /// <summary>Whether a level is being played; handed over by the beat clock when it starts this updater.</summary>
    internal Func<bool> isGamePlay = NeverPlaying;

    /// <summary>Number of the next step; 0 until play starts.</summary>
    public int NextBit { get; private set; }

    /// <summary>Game time the next step is due; infinite until play starts and once it stops.</summary>
    public float NextBitTime { get; private set; } = float.PositiveInfinity;

    /// <summary>Seconds between steps: half a beat of the level's tempo.</summary>
    public float StepPeriod { get; private set; } = float.PositiveInfinity;

    /// <summary>Handles step <paramref name="Bitnum"/>; the obstacle reads its pattern at the step number modulo 8.</summary>
    public abstract void BitCheck(int Bitnum);

    /// <summary>
    /// Waits for play, then delivers at most one step per physics step once the scheduled time has
    /// come. The schedule advances from the previous scheduled time, so steps never drift and a hitch
    /// is made up one step per physics step with no number skipped. Ends when play stops.
    /// </summary>
    public IEnumerator PeriodicUpdater(float BPM)
    {
        var playing = isGamePlay;
        yield return new WaitUntil(playing);

        int BitNum = 0;
        // A tempo outside the sane range (0, an unreadable "BPM", included) never steps: its half beat would be
        // endless, or too short for the game's clock to move the schedule on.
        float waitTime = LevelFileReader.IsSaneBpm(BPM) ? 60f / (BPM * 2f) : float.PositiveInfinity;
        float curTime = Time.time;
        StepPeriod = waitTime;
        NextBitTime = curTime + waitTime;
        while (true)
        {
            if (!playing())
            {
                NextBitTime = float.PositiveInfinity;
                yield break;
            }
            if (Time.time >= curTime + waitTime)
            {
                BitCheck(BitNum);
                BitNum++;
                curTime += waitTime;
                NextBit = BitNum;
                NextBitTime = curTime + waitTime;
            }
            yield return NextFixedStep;
        }
    }
}
