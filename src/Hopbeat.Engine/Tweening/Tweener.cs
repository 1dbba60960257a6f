namespace Hopbeat.Engine;

/// <summary>A tween of one value (a position, a scale, a colour, a number) from its start to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool snapping;

    private protected Tweener(TweenManager manager, float duration) : base(manager, duration, Ease.OutQuad) { }

    private protected sealed override void Apply(double previousFullPosition, GotoMode mode)
    {
        // A yoyo plays its odd loops backwards; the final state is the start again after an even count.
        bool backwards = loopType == LoopType.Yoyo &&
            (position < duration ? completedLoops % 2 != 0 : completedLoops % 2 == 0);
        float fraction = duration > 0f
            ? (backwards ? duration - position : position) / duration
            : backwards ? 0f : 1f;
        int increments = loopType == LoopType.Incremental ? (complete ? completedLoops - 1 : completedLoops) : 0;
        ApplyAt(fraction, increments);
    }

    /// <summary>Sets the value at <paramref name="fraction"/> of one loop, shifted by whole changes for incremental loops.</summary>
    private protected abstract void ApplyAt(float fraction, int increments);
}
