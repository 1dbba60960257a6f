namespace Hopbeat.Engine;

/// <summary>
/// Controlling and querying a tween. All are safe on a missing or killed tween (they do nothing, or answer
/// false / 0). A tween inside a sequence is played by the sequence: only Kill and the queries act on it.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end and fires OnComplete.</summary>
    public static void Kill(this Tween? t, bool complete = false) => t?.KillNow(complete);

    /// <summary>Jumps to the end and fires OnComplete (no effect with infinite loops); a sequence's inserted callbacks fire only <paramref name="withCallbacks"/>.</summary>
    public static void Complete(this Tween? t, bool withCallbacks = false)
    {
        if (Controllable(t)) t!.CompleteNow(withCallbacks);
    }

    public static T Pause<T>(this T t) where T : Tween?
    {
        if (Controllable(t)) t!.isPlaying = false;
        return t;
    }

    /// <summary>Resumes a paused tween (a finished one stays finished: use Restart).</summary>
    public static T Play<T>(this T t) where T : Tween?
    {
        if (Controllable(t) && !t!.complete) t.isPlaying = true;
        return t;
    }

    /// <summary>Back to the start values and playing again, waiting for the delay again when <paramref name="includeDelay"/>.</summary>
    public static void Restart(this Tween? t, bool includeDelay = true)
    {
        if (Controllable(t)) t!.RewindNow(play: true, includeDelay);
    }

    /// <summary>
    /// Plays a kept tween (<c>SetAutoKill(false)</c>) again exactly as a new one made now would play: after the
    /// tweens already running, waiting for its delay again, reading its start values when it first plays (a
    /// sequence's tweens too). Unlike <see cref="Restart"/> it shows nothing at once, and it drops a run under way
    /// where it stands. An effect played over and over keeps one tween this way instead of making one each time.
    /// Give it new values after replaying it: a change made before would first rewind the old run on screen.
    /// </summary>
    public static T Replay<T>(this T t) where T : Tween?
    {
        if (Controllable(t)) t!.ReplayNow();
        return t;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static void Rewind(this Tween? t, bool includeDelay = true)
    {
        if (Controllable(t)) t!.RewindNow(play: false, includeDelay);
    }

    public static bool IsActive(this Tween? t) => t is not null && t.active;

    /// <summary>True while the tween is alive, not paused and not finished.</summary>
    public static bool IsPlaying(this Tween? t) => t is not null && t.active && t.isPlaying && !t.complete;

    public static bool IsComplete(this Tween? t) => t is not null && t.active && t.complete;

    /// <summary>Seconds played, not counting the delay (within the current loop unless <paramref name="includeLoops"/>).</summary>
    public static float Elapsed(this Tween? t, bool includeLoops = true)
    {
        if (t is null || !t.active) return 0f;
        return includeLoops ? (float)t.fullPosition : t.position;
    }

    /// <summary>Length in seconds without the delay; infinite for endless loops when <paramref name="includeLoops"/>.</summary>
    public static float Duration(this Tween? t, bool includeLoops = true)
    {
        if (t is null || !t.active) return 0f;
        return includeLoops ? (float)t.TotalDuration : t.duration;
    }

    /// <summary>For a coroutine: <c>yield return tween.WaitForCompletion();</c> resumes once it has finished or died.</summary>
    public static YieldInstruction WaitForCompletion(this Tween? t) =>
        t is null ? new WaitUntil(static () => true) : new WaitUntil(() => !t.active || t.complete);

    /// <summary>For async code: completes once the tween has finished or died (continuations run on the game loop).</summary>
    public static Task AsyncWaitForCompletion(this Tween? t) => t is null ? Task.CompletedTask : t.WhenFinished();

    private static bool Controllable(Tween? t) => t is not null && t.active && t.sequenceParent is null;
}
