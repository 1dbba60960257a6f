namespace Hopbeat.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Build it before it starts
/// (it starts on the next tween update); the tweens put into it are played by it alone, and each reads its
/// start value when the timeline reaches it. Its default ease is Linear.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private float _lastInsert;
    private int _loop;
    private double _loopPosition;
    private bool _atStart = true;

    internal Sequence(TweenManager manager) : base(manager, 0f, Ease.Linear) { }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween t) => Insert(duration, t);

    /// <summary>Adds a tween starting with the tween added last.</summary>
    public Sequence Join(Tween t) => Insert(_lastInsert, t);

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween t)
    {
        if (!CanAdd(t)) return this;
        float length = t.delay + (float)NestedLength(t);
        Shift(length);
        return Insert(0f, t);
    }

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds (its delay is added to that).</summary>
    public Sequence Insert(float atPosition, Tween t)
    {
        if (!CanAdd(t)) return this;
        t.sequenceParent = this;
        t.autoKill = false;
        t.isPlaying = true;
        float start = MathF.Max(0f, atPosition) + t.delay;
        t.delay = 0f;
        t.delayComplete = true;
        float end = start + (float)NestedLength(t);
        _items.Add(new Item(t, null, start, end));
        duration = MathF.Max(duration, end);
        _lastInsert = start;
        manager.MarkForCompaction(); // the sequence plays it from now on
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (!CanChange()) return this;
        _lastInsert = duration;
        duration += MathF.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (!CanChange()) return this;
        Shift(MathF.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanChange()) return this;
        atPosition = MathF.Max(0f, atPosition);
        _items.Add(new Item(null, callback, atPosition, atPosition));
        duration = MathF.Max(duration, atPosition);
        return this;
    }

    private static double NestedLength(Tween t)
    {
        if (t.loops < 0)
        {
            t.loops = 1;
            Debug.LogWarning("Tween :: infinite loops are not allowed inside a sequence; the tween will play once");
        }
        return t.TotalDuration;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            _items[i] = it with { Start = it.Start + by, End = it.End + by };
        }
        duration += by;
        _lastInsert += by;
    }

    private bool CanChange()
    {
        if (!active) return false;
        if (started)
        {
            Debug.LogWarning("Tween :: a sequence cannot change once it has started");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween? t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (!CanChange()) return false;
        bool ancestor = false;
        for (var p = sequenceParent; p is not null; p = p.sequenceParent) ancestor |= ReferenceEquals(p, t);
        if (ReferenceEquals(t, this) || ancestor || !t.active || t.sequenceParent is not null || t.started)
        {
            Debug.LogWarning("Tween :: only a new, unstarted tween that is in no other sequence can be added to a sequence");
            return false;
        }
        return true;
    }

    private protected override void Startup()
    {
        // Stable sort by start time: the timeline walks items in this order.
        for (int i = 1; i < _items.Count; i++)
        {
            var it = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].Start > it.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = it;
        }
    }

    private protected override void Apply(double previousFullPosition, GotoMode mode)
    {
        int toLoop = complete ? Math.Max(completedLoops - 1, 0) : completedLoops;
        double toPosition = complete ? duration : position;
        if (duration <= 0f)
        {
            Move(0, 0, mode, _atStart);
        }
        else if (fullPosition < previousFullPosition)
        {
            Move(Effective(_loop, _loopPosition), Effective(toLoop, toPosition), mode, false);
        }
        else if (toLoop == _loop)
        {
            Move(Effective(_loop, _loopPosition), Effective(toLoop, toPosition), mode, _atStart);
        }
        else
        {
            bool yoyo = loopType == LoopType.Yoyo;
            Move(Effective(_loop, _loopPosition), Effective(_loop, duration), mode, _atStart);
            for (int loop = _loop + 1; loop <= toLoop && active; loop++)
            {
                // A restart puts every tween back to its start, quietly, before the next round.
                if (!yoyo) Move(duration, 0, GotoMode.Silent, false);
                if (!active) break;
                Move(Effective(loop, 0), Effective(loop, loop < toLoop ? duration : toPosition), mode, !yoyo);
            }
        }
        _loop = toLoop;
        _loopPosition = toPosition;
        // Callbacks at 0 fire again only after a rewind back to the start.
        _atStart = fullPosition <= 0 && fullPosition < previousFullPosition;
    }

    /// <summary>The point of the timeline shown at a position of a loop: mirrored on yoyo's way back, then eased.</summary>
    private double Effective(int loop, double at)
    {
        double p = loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - at : at;
        if (ease != Ease.Linear) p = duration * EaseValue((float)(p / duration));
        return p;
    }

    /// <summary>
    /// Walks the timeline from one point to another: tweens in reach are put at their local time, callbacks
    /// passed in the direction of play fire (those exactly at <paramref name="from"/> only if <paramref name="includeFrom"/>).
    /// </summary>
    private void Move(double from, double to, GotoMode mode, bool includeFrom)
    {
        bool fire = mode == GotoMode.Update;
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.Start > to + Epsilon) break;
                if (it.Tween is { } t) t.Goto(Math.Clamp(to - it.Start, 0.0, it.End - it.Start), mode);
                else if (fire && (it.Start > from + Epsilon || (includeFrom && it.Start >= from - Epsilon))) Fire(it.Callback);
                if (!active) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.Start > from + Epsilon) continue;
                if (it.Tween is { } t)
                {
                    if (t.started) t.Goto(Math.Clamp(to - it.Start, 0.0, it.End - it.Start), mode);
                }
                else if (fire && it.Start >= to - Epsilon && it.Start < from - Epsilon) Fire(it.Callback);
                if (!active) return;
            }
        }
    }

    internal override void ForgetPlay()
    {
        base.ForgetPlay();
        _loop = 0;
        _loopPosition = 0;
        _atStart = true;
        // Each tween inside reads its start again when the timeline reaches it; its delay is the timeline's.
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Tween is not { } t) continue;
            t.ForgetPlay();
            t.delayComplete = true;
        }
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++) _items[i].Tween?.KillNow();
    }

    private readonly record struct Item(Tween? Tween, Action? Callback, float Start, float End);
}
