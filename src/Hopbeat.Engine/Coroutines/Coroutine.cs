using System.Collections;

namespace Hopbeat.Engine;

/// <summary>
/// A running timed sequence. Handles are never reused, so stopping an old handle can never stop
/// somebody else's sequence.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double waitUntil;
    internal int waitFrame;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Coroutine? waitingFor;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence has run to its end or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { NextFrame, Scaled, Realtime, Fixed, EndOfFrame, Condition, Other }
}
