namespace Hopbeat.Engine;

/// <summary>
/// Chained settings for a tween, made right after creating it (<c>t.DOMove(p, 1).SetEase(Ease.OutBack).OnComplete(...)</c>).
/// Each returns the same tween; on a missing or killed tween they do nothing. A callback set again replaces the old one.
/// </summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        if (Alive(t))
        {
            t.ease = ease;
            t.easeOvershootOrAmplitude = null;
            t.easePeriod = 0f;
        }
        return t;
    }

    /// <summary>An ease with Back's overshoot or Elastic's amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween => SetEase(t, ease, overshootOrAmplitude, 0f);

    /// <summary>An Elastic ease with its amplitude and period (a period of 0 or less keeps the classic one).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        if (Alive(t))
        {
            t.ease = ease;
            t.easeOvershootOrAmplitude = amplitude;
            t.easePeriod = period;
        }
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever) with restarts.</summary>
    public static T SetLoops<T>(this T t, int loops) where T : Tween => SetLoops(t, loops, LoopType.Restart);

    /// <summary>Plays <paramref name="loops"/> times (-1: forever). Fixed once the tween is in a sequence.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType) where T : Tween
    {
        if (Alive(t) && NotNested(t, nameof(SetLoops)))
        {
            t.loops = loops < 0 ? -1 : Math.Max(1, loops);
            t.loopType = loopType;
        }
        return t;
    }

    /// <summary>Waits this many seconds before starting. Has no effect once the tween has started.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (Alive(t) && NotNested(t, nameof(SetDelay)) && !t.delayComplete) t.delay = float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f;
        return t;
    }

    /// <summary>With true (the default) a finished tween dies; with false it stays to be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKillOnCompletion = true) where T : Tween
    {
        if (Alive(t)) t.autoKill = autoKillOnCompletion;
        return t;
    }

    /// <summary>Reads the end value as a change from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (Alive(t) && !t.started) t.isRelative = isRelative;
        return t;
    }

    /// <summary>Runs on real time, ignoring the time scale (menus, transitions) when <paramref name="isIndependentUpdate"/>.</summary>
    public static T SetUpdate<T>(this T t, bool isIndependentUpdate) where T : Tween => SetUpdate(t, UpdateType.Normal, isIndependentUpdate);

    public static T SetUpdate<T>(this T t, UpdateType updateType, bool isIndependentUpdate = false) where T : Tween
    {
        if (Alive(t))
        {
            t.updateType = updateType;
            t.isIndependentUpdate = isIndependentUpdate;
            if (updateType == UpdateType.Fixed) t.manager.UsesFixedUpdate();
        }
        return t;
    }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (Alive(t)) t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        if (Alive(t)) t.id = id;
        return t;
    }

    /// <summary>Called once, when the tween first plays after its delay (before its first value is set).</summary>
    public static T OnStart<T>(this T t, Action action) where T : Tween
    {
        if (Alive(t)) t.onStart = action;
        return t;
    }

    /// <summary>Called after each update of the tween's values.</summary>
    public static T OnUpdate<T>(this T t, Action action) where T : Tween
    {
        if (Alive(t)) t.onUpdate = action;
        return t;
    }

    /// <summary>Called at the end of each loop, the last included.</summary>
    public static T OnStepComplete<T>(this T t, Action action) where T : Tween
    {
        if (Alive(t)) t.onStepComplete = action;
        return t;
    }

    /// <summary>Called once the tween has reached its end, after the final value is set.</summary>
    public static T OnComplete<T>(this T t, Action action) where T : Tween
    {
        if (Alive(t)) t.onComplete = action;
        return t;
    }

    /// <summary>Called when the tween dies (killed, or finished with auto-kill).</summary>
    public static T OnKill<T>(this T t, Action action) where T : Tween
    {
        if (Alive(t)) t.onKill = action;
        return t;
    }

    private static bool Alive(Tween? t) => t is not null && t.active;

    private static bool NotNested(Tween t, string setting)
    {
        if (t.sequenceParent is null) return true;
        Debug.LogWarning($"Tween :: {setting} has no effect on a tween inside a sequence; set it before adding the tween");
        return false;
    }
}
