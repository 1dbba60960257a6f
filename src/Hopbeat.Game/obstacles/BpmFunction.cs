using System.Collections;
using Hopbeat.Engine;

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
        // 0 BPM makes an infinite period: no step ever comes.
        float waitTime = 60f / (BPM * 2f);
        float curTime = Time.time;
        while (true)
        {
            if (!playing()) yield break;
            if (Time.time >= curTime + waitTime)
            {
                BitCheck(BitNum);
                BitNum++;
                curTime += waitTime;
            }
            yield return NextFixedStep;
        }
    }
}
