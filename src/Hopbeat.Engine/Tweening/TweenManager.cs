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
    private bool _anyFixed; // a tween was ever set to fixed-step updates
    private int _destroyedSeen = -1; // the scene's destruction count when a walk last began

    internal TweenManager(GameRuntime runtime) => _runtime = runtime;

    internal GameRandom Random => _runtime.Random;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.slot = _tweens.Count;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Moves a tween to the end of the update order, where a tween made now would go. Its old place is left
    /// behind as a stale entry (skipped, and dropped at the next compaction), so nothing is shifted or searched.
    /// </summary>
    internal void Requeue(Tween tween)
    {
        if (tween.slot == _tweens.Count - 1) return;
        tween.slot = _tweens.Count;
        _tweens.Add(tween);
        _needsCompaction = true;
    }

    // An entry is the tween's place only if the tween still says so: one moved to the end left a stale copy.
    private static bool Live(Tween t, int i) => t.slot == i && t.active && t.sequenceParent is null;

    internal void Update(float scaledDelta, float unscaledDelta) => Run(UpdateType.Normal, scaledDelta, unscaledDelta);

    /// <summary>
    /// The fixed-step walk. With no fixed-step tweens its only work is ending the tweens of objects destroyed since
    /// the last walk, so without such a destruction it is left out.
    /// </summary>
    internal void FixedUpdate(float delta)
    {
        if (!_anyFixed && _runtime.Scene.DestroyedCount == _destroyedSeen) return;
        Run(UpdateType.Fixed, delta, delta);
    }

    internal void MarkForCompaction() => _needsCompaction = true;

    internal void UsesFixedUpdate() => _anyFixed = true;

    /// <summary>A tween was aimed at an object already destroyed: the next walk, of either kind, ends it.</summary>
    internal void TargetsDestroyed() => _destroyedSeen = -1;

    private void Run(UpdateType type, float scaledDelta, float unscaledDelta)
    {
        // Without a destruction since the last walk began, no live tween's target can have been destroyed since it
        // was last looked at, so the targets are only looked at after one.
        int destroyed = _runtime.Scene.DestroyedCount;
        bool lookAtTargets = destroyed != _destroyedSeen;
        _destroyedSeen = destroyed;
        var list = _tweens;
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!Live(t, i)) continue;
            // A kept or paused tween of a destroyed object would hold it for ever: it ends here too.
            if (lookAtTargets && t.targetObject is { destroyed: true })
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
            if (!Live(t, i)) continue;
            t.slot = kept;
            list[kept++] = t;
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
            if (!Live(t, i) || !t.Matches(targetOrId)) continue;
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
            if (!Live(t, i)) continue;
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
            if (!Live(t, i) || t.complete || t.loops < 0 || !t.Matches(targetOrId)) continue;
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
            if (Live(t, i) && t.Matches(targetOrId) && (!alsoCheckIfIsPlaying || t.isPlaying)) return true;
        }
        return false;
    }

    internal int TotalTweens()
    {
        int live = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (Live(_tweens[i], i)) live++;
        return live;
    }

    internal int TotalPlayingTweens()
    {
        int playing = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (Live(t, i) && t.isPlaying) playing++;
        }
        return playing;
    }
}
