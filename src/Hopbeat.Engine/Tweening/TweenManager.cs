namespace Hopbeat.Engine;

/// <summary>
/// Runs the tweens of one game: normal ones once per frame after Update and coroutines, fixed ones in each
/// 0.02 s physics step. Tweens made while tweens run (in a callback) start on the next tween update.
/// </summary>
public sealed class TweenManager
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = new(64);
    private bool _needsCompaction;

    internal TweenManager(GameRuntime runtime) => _runtime = runtime;

    internal GameRandom Random => _runtime.Random;

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void Update(float scaledDelta, float unscaledDelta) => Run(UpdateType.Normal, scaledDelta, unscaledDelta);

    internal void FixedUpdate(float delta) => Run(UpdateType.Fixed, delta, delta);

    internal void MarkForCompaction() => _needsCompaction = true;

    private void Run(UpdateType type, float scaledDelta, float unscaledDelta)
    {
        var list = _tweens;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.active || t.sequenceParent is not null) continue;
            // A kept or paused tween of a destroyed object would hold it for ever: it ends here too.
            if (t.targetObject is { destroyed: true })
            {
                t.KillNow();
                continue;
            }
            if (!t.isPlaying || t.updateType != type) continue;
            t.Advance(t.isIndependentUpdate ? unscaledDelta : scaledDelta);
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Drops dead tweens and those now played by a sequence, in place.</summary>
    private void Compact()
    {
        _needsCompaction = false;
        var list = _tweens;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.active && t.sequenceParent is null) list[kept++] = t;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    internal int Kill(object? targetOrId, bool complete)
    {
        if (targetOrId is null) return 0;
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.active || t.sequenceParent is not null || !t.Matches(targetOrId)) continue;
            t.KillNow(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.active || t.sequenceParent is not null) continue;
            t.KillNow(complete);
            killed++;
        }
        return killed;
    }

    internal int Complete(object? targetOrId, bool withCallbacks)
    {
        if (targetOrId is null) return 0;
        int completed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.active || t.complete || t.loops < 0 || t.sequenceParent is not null || !t.Matches(targetOrId)) continue;
            t.CompleteNow(withCallbacks);
            completed++;
        }
        return completed;
    }

    internal bool IsTweening(object? targetOrId, bool alsoCheckIfIsPlaying)
    {
        if (targetOrId is null) return false;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.active && t.sequenceParent is null && t.Matches(targetOrId) && (!alsoCheckIfIsPlaying || t.isPlaying)) return true;
        }
        return false;
    }

    internal int TotalPlayingTweens()
    {
        int playing = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.active && t.isPlaying && t.sequenceParent is null) playing++;
        }
        return playing;
    }
}
