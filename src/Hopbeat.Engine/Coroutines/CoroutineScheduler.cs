/*
 * Advances iterator-based sequences until each finishes, fails or is stopped. Start runs a new
 * sequence straight away to its first wait and tracks it only if it is still unfinished. Each
 * Resume call then merges newly started sequences, asks Ready which ones are due in that phase,
 * and lets Advance step them until Schedule records another wait. Stop only marks a sequence done
 * and takes it off its owner's list; the sweep at the end of Resume removes it from the running
 * list.
 */
using System.Collections;

namespace Hopbeat.Engine;

/// <summary>Runs the timed sequences of one game at their points in the frame.</summary>
public sealed class CoroutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Holds sequences started since the last merge, so that starting one from inside a resumed
    /// sequence does not change the list Resume is walking.
    /// </summary>
    private readonly List<Coroutine> _added = new();
    private bool _needsCompact;

    internal CoroutineScheduler(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Stopped sequences still count until the sweep at the end of a later or current Resume.
    /// </summary>
    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // The caller gets a handle that is already done, and the iterator is never stepped. A
        // sequence that yields this handle goes on in the next frame instead of hanging.
        if (!owner.gameObject.activeInHierarchy || owner.destroyed)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            return new Coroutine(owner, routine) { IsDone = true };
        }
        var co = new Coroutine(owner, routine);
        // The first step runs inside the caller's own call, so code before the first yield has
        // taken effect when Start returns.
        Advance(co);
        if (co.IsDone) return co;
        _added.Add(co);
        (owner.coroutines ??= new List<Coroutine>(2)).Add(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.owner.coroutines?.Remove(co); // a behaviour runs a handful at most
        // Removal is put off because Stop may be called from a sequence while Resume is indexing
        // the list.
        _needsCompact = true;
    }

    /// <summary>Stops the owner's sequences: the cost is theirs alone, so taking down a board of any size stays linear.</summary>
    internal void StopAll(Behaviour owner)
    {
        var mine = owner.coroutines;
        if (mine is null) return;
        // Walks backwards because Stop removes the entry from this same list: with three sequences
        // the indexes are 2, 1, 0, and none is skipped.
        for (int i = mine.Count - 1; i >= 0; i--) Stop(mine[i]);
    }

    /// <summary>Resumes sequences waiting for a physics step.</summary>
    internal void ResumeFixed() => Resume(Coroutine.WaitKind.Fixed);

    /// <summary>Resumes sequences waiting for the next frame, a time or a condition (runs after Update).</summary>
    internal void ResumeFrame() => Resume(Coroutine.WaitKind.NextFrame);

    internal void ResumeEndOfFrame() => Resume(Coroutine.WaitKind.EndOfFrame);

    private void Resume(Coroutine.WaitKind phase)
    {
        Merge();
        var time = _runtime.Time;
        int frame = time.frameCount;
        // Fixed after the merge: a sequence started during this pass has already run to its first
        // wait and joins at the next Resume call.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            if (Ready(co, phase, frame, time)) Advance(co);
        }
        if (_needsCompact)
        {
            _running.RemoveAll(static c => c.IsDone);
            _needsCompact = false;
        }
    }

    private static bool Ready(Coroutine co, Coroutine.WaitKind phase, int frame, GameTime time)
    {
        switch (co.wait)
        {
            // Physics and end-of-frame waits have no frame check, so they can end in the frame
            // they began.
            case Coroutine.WaitKind.Fixed:
                return phase == Coroutine.WaitKind.Fixed;
            case Coroutine.WaitKind.EndOfFrame:
                return phase == Coroutine.WaitKind.EndOfFrame;
            default:
                // A sequence that began waiting in frame 10 is first considered in frame 11, even
                // for a zero-second wait. The 1e-9 allowance below keeps rounding in the clock
                // from costing an extra frame.
                if (phase != Coroutine.WaitKind.NextFrame || frame <= co.waitFrame) return false;
                return co.wait switch
                {
                    Coroutine.WaitKind.NextFrame => true,
                    Coroutine.WaitKind.Scaled => time.timeAsDouble >= co.waitUntil - 1e-9,
                    Coroutine.WaitKind.Realtime => time.unscaledTimeAsDouble >= co.waitUntil - 1e-9,
                    Coroutine.WaitKind.Condition => co.condition!() == co.conditionValue,
                    _ => co.waitingFor is null || co.waitingFor.IsDone,
                };
        }
    }

    private void Merge()
    {
        if (_added.Count == 0) return;
        _running.AddRange(_added);
        _added.Clear();
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            // An inactive owner ends the sequence for good rather than pausing it; this is noticed
            // only when the sequence is next due.
            if (co.owner.destroyed || !co.owner.gameObject.activeInHierarchy) { Stop(co); return; }
            var top = co.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole sequence, enclosing iterators included, but the
                // other sequences in the pass still run.
                Debug.LogException(e);
                Stop(co);
                return;
            }
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue; // the enclosing sequence goes on at once
            }
            if (Schedule(co, top.Current)) return;
        }
    }

    /// <summary>Records what the sequence waits for; false when it should go on at once (a nested sequence).</summary>
    private bool Schedule(Coroutine co, object? yielded)
    {
        var time = _runtime.Time;
        co.waitFrame = time.frameCount;
        co.condition = null;
        co.waitingFor = null;
        switch (yielded)
        {
            case null:
                co.wait = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                co.wait = Coroutine.WaitKind.Scaled;
                // With frameTime at 2.0 and a wait of 0.5 the deadline is 2.5, which Ready
                // compares with timeAsDouble.
                co.waitUntil = time.frameTime + w.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                co.wait = Coroutine.WaitKind.Realtime;
                co.waitUntil = time.unscaledTimeAsDouble + r.Seconds;
                return true;
            case WaitForFixedUpdate:
                co.wait = Coroutine.WaitKind.Fixed;
                return true;
            case WaitForEndOfFrame:
                co.wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            // A condition that already holds still waits for the next frame, as every other wait does.
            case WaitUntil u:
                co.wait = Coroutine.WaitKind.Condition;
                co.condition = u.Condition;
                co.conditionValue = true;
                return true;
            case WaitWhile w:
                co.wait = Coroutine.WaitKind.Condition;
                co.condition = w.Condition;
                co.conditionValue = false;
                return true;
            case Coroutine other:
                // Being stopped also sets IsDone, so the waiter goes on whether the other sequence
                // finished or was cut short.
                co.wait = Coroutine.WaitKind.Other;
                co.waitingFor = other;
                return true;
            case IEnumerator nested:
                // The false result makes Advance loop and run the nested iterator's first step at
                // once, without losing a frame.
                co.stack.Push(nested);
                return false;
            default:
                // Any other yielded object, such as a number, waits one frame just as null does.
                co.wait = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }
}
