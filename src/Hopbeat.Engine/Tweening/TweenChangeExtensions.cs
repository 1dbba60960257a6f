using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// New start or end values for a tweener that is kept alive (<c>SetAutoKill(false)</c>) and played again, so a
/// movement made over and over needs one tween rather than a new one each time:
/// <c>hop.ChangeEndValue(next, snapStartValue: true); hop.Restart();</c>. Each change rewinds the tween to its
/// (new) start and leaves it playing or paused as it was; a finished tween stays stopped until restarted.
/// Rotations take Euler angles in degrees. On a missing or killed tween, or one inside a sequence, they do nothing;
/// on a tweener of another kind of value they log a warning.
/// </summary>
public static class TweenChangeExtensions
{
    /// <summary>Plays to <paramref name="newEndValue"/>; with <paramref name="snapStartValue"/> from the target's current value.</summary>
    public static Tweener ChangeEndValue(this Tweener t, Vector3 newEndValue, bool snapStartValue = false) => ChangeEnd(t, newEndValue, snapStartValue);

    public static Tweener ChangeEndValue(this Tweener t, float newEndValue, bool snapStartValue = false) => ChangeEnd(t, newEndValue, snapStartValue);

    public static Tweener ChangeStartValue(this Tweener t, Vector3 newStartValue) => Change(t, newStartValue, null);

    public static Tweener ChangeStartValue(this Tweener t, float newStartValue) => Change(t, newStartValue, null);

    public static Tweener ChangeValues(this Tweener t, Vector3 newStartValue, Vector3 newEndValue) => Change(t, newStartValue, newEndValue);

    public static Tweener ChangeValues(this Tweener t, float newStartValue, float newEndValue) => Change(t, newStartValue, newEndValue);

    private static Tweener ChangeEnd<T>(Tweener t, T end, bool snapStart) where T : struct
    {
        if (Target<T>(t) is { } changer)
        {
            changer.ChangeEnd(end, snapStart);
            Rewind(t);
        }
        return t;
    }

    private static Tweener Change<T>(Tweener t, T start, T? end) where T : struct
    {
        if (Target<T>(t) is { } changer)
        {
            changer.ChangeStart(start);
            if (end is T e) changer.ChangeEnd(e, snapStart: false);
            Rewind(t);
        }
        return t;
    }

    private static IValueChange<T>? Target<T>(Tweener? t) where T : struct
    {
        if (t is null || !t.active || t.sequenceParent is not null) return null;
        if (t is IValueChange<T> changer) return changer;
        Debug.LogWarning("Tween :: this tween does not tween a " + typeof(T).Name + "; its values are unchanged");
        return null;
    }

    private static void Rewind(Tweener t) => t.RewindNow(play: t.isPlaying, includeDelay: false);
}
