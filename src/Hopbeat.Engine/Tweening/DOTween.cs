using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Making and managing the running game's tweens. Every tween belongs to the game current on this thread
/// (the one being stepped, or entered with <see cref="GameRuntime.Enter"/>).
/// </summary>
public static class DOTween
{
    internal static TweenManager Manager => GameRuntime.Current.Tweens;

    /// <summary>Tweens any number from the getter's value (read when the tween starts) to <paramref name="endValue"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.Add(new ValueTweener<float, FloatMath>(Manager, getter, setter, endValue, duration));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.Add(new ValueTweener<Vector2, Vector2Math>(Manager, getter, setter, endValue, duration));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.Add(new ValueTweener<Vector3, Vector3Math>(Manager, getter, setter, endValue, duration));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.Add(new ValueTweener<Color, ColorMath>(Manager, getter, setter, endValue, duration));

    /// <summary>Tweens only the alpha of a colour; the other channels stay whatever they are meanwhile.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter() with { a = a }), endValue, duration);
    }

    /// <summary>A new, empty timeline; fill it before the next tween update.</summary>
    public static Sequence Sequence() => Manager.Add(new Sequence(Manager));

    /// <summary>
    /// Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many. A tween inside a
    /// sequence goes with its sequence, so it is found through the sequence's own target or id.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Sends the tweens with this target or id to their end (those with infinite loops are left alone).</summary>
    public static int Complete(object targetOrId, bool withCallbacks = false) => Manager.Complete(targetOrId, withCallbacks);

    /// <summary>True while a live tween has this target or id (paused ones count unless asked otherwise).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => Manager.IsTweening(targetOrId, alsoCheckIfIsPlaying);

    /// <summary>Live tweens, paused and finished kept ones included (a sequence counts once).</summary>
    public static int TotalTweens() => Manager.TotalTweens();

    /// <summary>Live, unpaused, unfinished tweens (a sequence counts once).</summary>
    public static int TotalPlayingTweens() => Manager.TotalPlayingTweens();
}
