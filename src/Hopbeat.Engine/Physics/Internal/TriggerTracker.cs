using System.Runtime.InteropServices;

namespace Hopbeat.Engine;

/// <summary>
/// The trigger pairs of one world and their events: collected into reused lists, then delivered
/// (order and skipping rules are described on <see cref="PhysicsWorld"/>).
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<TriggerEvent> _exits = new();
    private readonly List<TriggerEvent> _enters = new();
    private readonly List<TriggerEvent> _passes = new();
    private readonly List<TriggerEvent> _stays = new();
    private readonly List<TriggerEvent> _crossed = new();
    // The behaviours one side's event goes to, copied first since callbacks may add and remove components. Kept in
    // structs, so storing a behaviour is a plain store rather than a checked one into a Behaviour[].
    private Receiver[] _receivers = new Receiver[8];
    private int _receiverCount;

    private struct Receiver
    {
        public Behaviour Behaviour;
    }

    public int PairCount => _pairs.Count;

    private static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return ((long)lo << 32) | (uint)hi;
    }

    public bool IsTouching(Collider a, Collider b) => _pairs.ContainsKey(Key(a, b));

    /// <summary>Records that the pair overlaps in this step.</summary>
    public void Touch(Collider a, Collider b, int step)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out bool exists);
        if (!exists)
        {
            bool aFirst = a.id < b.id;
            pair.A = aFirst ? a : b;
            pair.B = aFirst ? b : a;
            pair.Entered = step;
            a.pairCount++;
            b.pairCount++;
        }
        pair.Seen = step;
    }

    /// <summary>Records that a fast body passed through during this step without touching at either end.</summary>
    public void Crossed(Collider mover, Collider other) => _crossed.Add(new TriggerEvent(mover, other));

    /// <summary>
    /// Forgets every pair of a collider that leaves the world. No Exit is sent: a collider that is
    /// disabled or destroyed simply stops taking part, and when it comes back inside it gets Enter again.
    /// </summary>
    public void Forget(Collider c)
    {
        if (c.pairCount == 0) return;
        foreach (var kv in _pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) Drop(kv.Key, kv.Value);
    }

    /// <summary>
    /// Turns this step's findings into events. A pair with a collider that changed this step and was not
    /// seen again has ended; a pair of two unchanged colliders keeps its state.
    /// </summary>
    public void Collect(int step)
    {
        _exits.Clear();
        _enters.Clear();
        _passes.Clear();
        _stays.Clear();
        foreach (var kv in _pairs)
        {
            var p = kv.Value;
            if (p.Entered == step) _enters.Add(new TriggerEvent(p.A, p.B));
            else if (p.Seen != step && (p.A.dirtyStep == step || p.B.dirtyStep == step))
            {
                _exits.Add(new TriggerEvent(p.A, p.B));
                Drop(kv.Key, p);
            }
            else _stays.Add(new TriggerEvent(p.A, p.B));
        }
        for (int i = 0; i < _crossed.Count; i++)
        {
            var e = _crossed[i];
            if (!_pairs.ContainsKey(Key(e.A, e.B)) && !Listed(_passes, e)) _passes.Add(e);
        }
        _crossed.Clear();
    }

    private void Drop(long key, in ContactPair pair)
    {
        _pairs.Remove(key);
        pair.A.pairCount--;
        pair.B.pairCount--;
    }

    private static bool Listed(List<TriggerEvent> list, in TriggerEvent e)
    {
        for (int i = 0; i < list.Count; i++)
            if (Key(list[i].A, list[i].B) == Key(e.A, e.B)) return true;
        return false;
    }

    public void Deliver()
    {
        Deliver(_exits, TriggerPhase.Exit);
        Deliver(_enters, TriggerPhase.Enter);
        for (int i = 0; i < _passes.Count; i++)
        {
            Deliver(_passes[i], TriggerPhase.Enter);
            Deliver(_passes[i], TriggerPhase.Exit);
        }
        Deliver(_stays, TriggerPhase.Stay);
    }

    private void Deliver(List<TriggerEvent> events, TriggerPhase phase)
    {
        for (int i = 0; i < events.Count; i++) Deliver(events[i], phase);
    }

    private void Deliver(in TriggerEvent e, TriggerPhase phase)
    {
        if (!Live(e)) return;
        DeliverSide(e.A, e.B, e, phase);
        if (!Live(e)) return;
        DeliverSide(e.B, e.A, e, phase);
    }

    private static bool Live(in TriggerEvent e) =>
        e.A.InWorld && e.B.InWorld && e.A.generation == e.GenerationA && e.B.generation == e.GenerationB;

    // Both the collider's own object and, when it is a child of a body, the body's object hear about it.
    private void DeliverSide(Collider self, Collider other, in TriggerEvent e, TriggerPhase phase)
    {
        _receiverCount = 0;
        AddReceivers(self.gameObject);
        var body = self.attachedRigidbody;
        if (body is not null && !ReferenceEquals(body.gameObject, self.gameObject)) AddReceivers(body.gameObject);
        for (int i = 0; i < _receiverCount; i++)
        {
            if (!Live(e)) break;
            var r = _receivers[i].Behaviour;
            if (r.active && !r.destroyed) r.CallTrigger(phase, other);
        }
        Array.Clear(_receivers, 0, _receiverCount);
        _receiverCount = 0;
    }

    private void AddReceivers(GameObject go)
    {
        var listening = go.TriggerReceivers;
        if (listening is null) return;
        for (int i = 0; i < listening.Count; i++)
        {
            var b = listening[i];
            if (!b.active) continue;
            if (_receiverCount == _receivers.Length) Array.Resize(ref _receivers, _receivers.Length * 2);
            _receivers[_receiverCount++].Behaviour = b;
        }
    }
}
