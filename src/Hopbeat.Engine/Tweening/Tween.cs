namespace Hopbeat.Engine;

/// <summary>
/// An animation over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/> (a timeline of tweens).
/// Set it up with the Set…/On… methods right after creating it; it starts on the next tween update,
/// after its delay, and that is when it reads its start value. Handles are never reused: once killed,
/// a tween stays dead and every control call on it does nothing.
/// </summary>
public abstract class Tween
{
    // Frame deltas are floats summed into doubles; this much slack lets 50 steps of 0.02 s make one second.
    internal const double Epsilon = 1e-6;

    internal readonly TweenManager manager;

    // Its place in the manager's update order (see TweenManager.Requeue).
    internal int slot = -1;

    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float? easeOvershootOrAmplitude;
    internal float easePeriod;
    internal UpdateType updateType;
    internal bool isIndependentUpdate;
    internal bool autoKill = true;
    internal bool isRelative;
    internal Sequence? sequenceParent;

    internal bool active = true;
    internal bool isPlaying = true;
    internal bool delayComplete;
    internal bool started;
    internal bool complete;
    internal double elapsedDelay;
    internal double fullPosition; // time played since the delay, loops included
    internal int completedLoops;
    internal float position; // time inside the current loop

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onStepComplete;
    internal Action? onComplete;
    internal Action? onKill;

    private TaskCompletionSource? _finished;

    private protected Tween(TweenManager manager, float duration, Ease ease)
    {
        this.manager = manager;
        this.duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        this.ease = ease;
    }

    /// <summary>The object this tween animates (set by the shortcuts or <c>SetTarget</c>); kills by target match it.</summary>
    public object? target
    {
        get => _target;
        internal set
        {
            _target = value;
            targetObject = value as Object;
            if (targetObject is { destroyed: true }) manager.TargetsDestroyed();
        }
    }

    private object? _target;

    // The target when it is an engine object, found once: every update asks whether it has been destroyed.
    internal Object? targetObject;

    /// <summary>A caller's tag for this tween (<c>SetId</c>); kills by id match it.</summary>
    public object? id { get; internal set; }

    internal double TotalDuration => duration <= 0f ? 0.0 : loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    internal bool Matches(object targetOrId) => ReferenceEquals(target, targetOrId) || (id is not null && id.Equals(targetOrId));

    internal float EaseValue(float t) => easeOvershootOrAmplitude is float o
        ? Easing.Evaluate(ease, t, o, easePeriod)
        : Easing.Evaluate(ease, t);

    /// <summary>Reads the start state; runs once, when the tween first plays after its delay.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the state at the position just set (<see cref="fullPosition"/>, loops and position).</summary>
    private protected abstract void Apply(double previousFullPosition, GotoMode mode);

    /// <summary>Called once when the tween dies.</summary>
    private protected virtual void OnKilled() { }

    /// <summary>Moves by one frame's delta: first through the delay, then along the timeline.</summary>
    internal void Advance(float delta)
    {
        double step = delta;
        if (!delayComplete)
        {
            elapsedDelay += step;
            if (elapsedDelay < delay - Epsilon) return;
            step = Math.Max(0.0, elapsedDelay - delay);
            elapsedDelay = delay;
            delayComplete = true;
        }
        Goto(fullPosition + step, GotoMode.Update);
    }

    /// <summary>Puts the tween at a point of its timeline (delay excluded, loops included).</summary>
    internal void Goto(double to, GotoMode mode)
    {
        if (!active) return;
        // An animated object that has been destroyed ends its tweens quietly instead of failing each frame.
        if (targetObject is { destroyed: true })
        {
            KillNow();
            return;
        }
        double total = TotalDuration;
        to = Math.Clamp(to, 0.0, total);
        // A zero-length tween played again stands at its only position and still has to complete there.
        if (started && to == fullPosition && (complete || total > 0.0)) return;

        bool wasComplete = complete;
        int previousLoops = completedLoops;
        try
        {
            if (!started)
            {
                started = true;
                Startup();
                if (mode != GotoMode.Silent)
                {
                    Fire(onStart);
                    if (!active) return;
                }
            }
            double previous = fullPosition;
            SetPosition(to, total);
            Apply(previous, mode);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            KillNow();
            return;
        }
        if (!active) return;

        if (mode != GotoMode.Silent)
        {
            Fire(onUpdate);
            for (int i = previousLoops; i < completedLoops && onStepComplete is not null && active; i++) Fire(onStepComplete);
            if (!active) return;
        }
        if (complete && !wasComplete)
        {
            isPlaying = false;
            if (mode != GotoMode.Silent)
            {
                Fire(onComplete);
                if (!active) return;
            }
            if (autoKill && sequenceParent is null) KillNow();
            else Finish();
        }
    }

    private void SetPosition(double to, double total)
    {
        if (duration <= 0f || to >= total - Epsilon)
        {
            fullPosition = total;
            complete = true;
            completedLoops = loops < 0 ? 1 : loops;
            position = duration;
            return;
        }
        complete = false;
        double k = Math.Floor(to / duration);
        double rest = to - k * duration;
        if (duration - rest < Epsilon)
        {
            // Land exactly on the loop boundary so repeats never drift.
            k += 1;
            rest = 0;
            to = k * duration;
        }
        fullPosition = to;
        completedLoops = (int)k;
        position = (float)Math.Max(0.0, rest);
    }

    /// <summary>Jumps to the end (finite loops only) and fires OnComplete; auto-kill then applies.</summary>
    internal void CompleteNow(bool withCallbacks)
    {
        if (!active || complete || loops < 0) return;
        delayComplete = true;
        Goto(TotalDuration, withCallbacks ? GotoMode.Update : GotoMode.Seek);
    }

    /// <summary>Back to the start values, paused or playing, optionally waiting for the delay again.</summary>
    internal void RewindNow(bool play, bool includeDelay)
    {
        if (!active) return;
        if (started) Goto(0.0, GotoMode.Silent);
        complete = false;
        fullPosition = 0;
        completedLoops = 0;
        position = 0;
        if (includeDelay)
        {
            delayComplete = false;
            elapsedDelay = 0;
        }
        isPlaying = play;
    }

    /// <summary>
    /// Plays the tween again as a tween made now would play: last in the update order, waiting for its delay,
    /// reading its start value when it first plays. Whatever it was doing is dropped where it stands.
    /// </summary>
    internal void ReplayNow()
    {
        if (!active || sequenceParent is not null) return;
        ForgetPlay();
        delayComplete = false;
        elapsedDelay = 0;
        manager.Requeue(this);
    }

    /// <summary>Back to never having played, without showing anything; settings and callbacks stay.</summary>
    internal virtual void ForgetPlay()
    {
        started = false;
        complete = false;
        fullPosition = 0;
        completedLoops = 0;
        position = 0;
        isPlaying = true;
        Finish(); // whoever waited on the run that was dropped goes on, as after a kill
    }

    internal void KillNow(bool completeFirst)
    {
        if (!active) return;
        if (completeFirst && sequenceParent is null) CompleteNow(false);
        KillNow();
    }

    internal void KillNow()
    {
        if (!active) return;
        active = false;
        isPlaying = false;
        OnKilled();
        manager.MarkForCompaction();
        Fire(onKill);
        Finish();
    }

    /// <summary>A task that ends when the tween completes or dies (continuations run on the game loop).</summary>
    internal Task WhenFinished()
    {
        if (!active || complete) return Task.CompletedTask;
        _finished ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _finished.Task;
    }

    private void Finish()
    {
        var finished = _finished;
        _finished = null; // a restarted tween hands out a fresh task
        finished?.TrySetResult();
    }

    /// <summary>Runs a caller's callback; a failing one is logged and the game goes on.</summary>
    internal static void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
