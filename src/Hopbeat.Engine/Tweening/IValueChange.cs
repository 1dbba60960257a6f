namespace Hopbeat.Engine;

/// <summary>A tweener whose start and end values can be changed after it was made, so one tween can be replayed with new values.</summary>
internal interface IValueChange<T> where T : struct
{
    /// <summary>Plays from <paramref name="start"/> from now on instead of the value read when it started.</summary>
    void ChangeStart(T start);

    /// <summary>Plays to <paramref name="end"/> from now on; with <paramref name="snapStart"/> it starts again from the target's value now.</summary>
    void ChangeEnd(T end, bool snapStart);
}
