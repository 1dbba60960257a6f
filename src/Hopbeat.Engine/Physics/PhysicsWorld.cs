using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Colliders, rigid bodies, triggers and ray casts of one game. Each 0.02 s step (after FixedUpdate):
/// colliders changed since the last step (a transform tells its colliders when it or an ancestor moves, a
/// collider when a setting changes) are rebuilt and, when their shape changed, re-placed in a spatial hash; bodies integrate, are pushed
/// out of solids and, when fast, are swept against triggers; colliders that changed or joined are tested
/// against their neighbours (pairs of two unchanged colliders keep their state); then the step's trigger
/// events are delivered in this order: all Exits, all Enters, the pass-throughs of fast bodies (Enter
/// immediately followed by Exit), all Stays. Events are collected before any is delivered, so callbacks
/// may destroy, deactivate or move objects; a collider that left the world meanwhile gets none of its
/// pending events. Queries (ray casts, overlaps) always see the current transforms.
/// </summary>
public sealed class PhysicsWorld
{
    // Bodies are pushed out to this depth, not to zero, so a resting contact stays a steady overlap.
    private const float ContactSlop = 0.001f;
    private const int ContactPasses = 4;
    private const float ContactDamping = 4f; // per second, while touching

    private readonly GameRuntime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private ulong[] _changed = new ulong[4]; // a bit per slot: the colliders the next step looks at
    private readonly ColliderBuffer _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private readonly List<Contact> _contacts = new(ContactSolver.MaxContacts);
    private readonly SpatialHash _hash = new();
    private readonly TriggerTracker _triggers = new();
    private int _nextId;
    private int _step;
    private int _mark;
    private bool _bodiesListed; // each body's list of colliders is up to date (see ListBodyColliders)
    private int _listedEpoch;

    internal int bodyEpoch;

    internal PhysicsWorld(GameRuntime runtime) => _runtime = runtime;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders currently taking part.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs currently touching.</summary>
    public int TouchingPairCount => _triggers.PairCount;

    internal void Add(Collider c)
    {
        if (c.InWorld) return;
        if (c.id == 0) c.id = ++_nextId;
        c.generation++;
        c.testedRevision = -1;
        c.slot = _colliders.Count;
        _colliders.Add(c);
        c.world = this;
        var t = c.transform;
        c.nextOnTransform = t.firstCollider;
        t.firstCollider = c;
        Changed(c);
        ForgetBodyLists();
    }

    /// <summary>Puts a collider on the list the next step looks at (once).</summary>
    internal void Changed(Collider c)
    {
        int slot = c.slot;
        if (slot < 0) return;
        if ((slot >> 6) >= _changed.Length) Array.Resize(ref _changed, Math.Max(_changed.Length * 2, (slot >> 6) + 1));
        _changed[slot >> 6] |= 1UL << (slot & 63);
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.slot] = moved;
        moved.slot = c.slot;
        _colliders.RemoveAt(last);
        // The last collider takes the place, and its change mark goes with it.
        SetChanged(c.slot, IsChanged(last));
        SetChanged(last, false);
        c.slot = -1;
        _hash.Remove(c);
        _triggers.Forget(c);
        Unlink(c);
        ForgetBodyLists();
    }

    private static void Unlink(Collider c)
    {
        var t = c.transform;
        if (ReferenceEquals(t.firstCollider, c)) t.firstCollider = c.nextOnTransform;
        else
        {
            for (var p = t.firstCollider; p is not null; p = p.nextOnTransform)
                if (ReferenceEquals(p.nextOnTransform, c))
                {
                    p.nextOnTransform = c.nextOnTransform;
                    break;
                }
        }
        c.nextOnTransform = null;
    }

    internal void Add(Rigidbody b)
    {
        if (b.slot >= 0) return;
        b.slot = _bodies.Count;
        _bodies.Add(b);
        bodyEpoch++;
    }

    internal void Remove(Rigidbody b)
    {
        if (b.slot < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.slot] = moved;
        moved.slot = b.slot;
        _bodies.RemoveAt(last);
        b.slot = -1;
        b.colliders.Clear();
        bodyEpoch++;
    }

    // A collider joined or left: the bodies' lists are made again at the next step, and let go of it now.
    private void ForgetBodyLists()
    {
        if (!_bodiesListed) return;
        _bodiesListed = false;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].colliders.Clear();
    }

    /// <summary>
    /// Gives each body its colliders, in the world's order. They change only when a collider joins or leaves or
    /// when the body epoch moves, so most steps keep the lists they have.
    /// </summary>
    private void ListBodyColliders()
    {
        if (_bodiesListed && _listedEpoch == bodyEpoch) return;
        _bodiesListed = true;
        _listedEpoch = bodyEpoch;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.BodyAt(bodyEpoch);
            if (body is not null && body.slot >= 0) body.colliders.Add(c);
        }
    }

    internal void Step(float dt)
    {
        _step++;
        _dirty.Clear();
        ListBodyColliders();
        // In the world's order, as a walk over every collider would meet them: the hash and the pairs then see the
        // same sequence of changes whichever way the changes were noticed.
        for (int w = 0, words = Math.Min((_colliders.Count + 63) >> 6, _changed.Length); w < words; w++)
        {
            ulong bits = _changed[w];
            _changed[w] = 0;
            for (; bits != 0; bits &= bits - 1) Sync(_colliders[(w << 6) + BitOperations.TrailingZeroCount(bits)]);
        }

        var g = gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var start = body.transform.position;
            if (!body.Advance(dt, g)) continue;
            if (!body.isKinematic) PushOut(body, dt);
            for (int k = 0; k < body.colliders.Count; k++) Sync(body.colliders[k]);
            if (!body.isKinematic) Sweep(body, body.transform.position - start);
        }

        for (int i = 0; i < _dirty.Count; i++) FindTouches(_dirty[i]);
        _triggers.Collect(_step);
        _triggers.Deliver();
        // The scratch lists let go of this step's colliders, so a collider destroyed now is not kept alive.
        _candidates.Clear();
        _dirty.Clear();
    }

    private bool IsChanged(int slot) => (slot >> 6) < _changed.Length && (_changed[slot >> 6] & (1UL << (slot & 63))) != 0;

    private void SetChanged(int slot, bool changed)
    {
        if ((slot >> 6) >= _changed.Length) return; // nothing was ever marked that far
        ref ulong word = ref _changed[slot >> 6];
        ulong bit = 1UL << (slot & 63);
        word = changed ? word | bit : word & ~bit;
    }

    /// <summary>Re-places a collider whose shape changed, and marks it as moved in this step.</summary>
    private void Sync(Collider c)
    {
        c.Refresh();
        if (c.revision == c.testedRevision) return;
        c.testedRevision = c.revision;
        _hash.Place(c);
        if (c.dirtyStep != _step)
        {
            c.dirtyStep = _step;
            _dirty.Add(c);
        }
    }

    private static bool CanTrigger(Collider a, Collider b)
    {
        if (!a.isTrigger && !b.isTrigger) return false;
        if (ReferenceEquals(a.gameObject, b.gameObject)) return false;
        var body = a.attachedRigidbody;
        return body is null || !ReferenceEquals(body, b.attachedRigidbody);
    }

    private void FindTouches(Collider d)
    {
        if (!d.InWorld) return;
        // Placed in this step from the shape it has now, it already knows its cells.
        if (d.hashState == HashState.Cells)
        {
            _candidates.Clear();
            _hash.Query(d.cells, _candidates, ++_mark);
        }
        else Gather(d.shape.Min, d.shape.Max);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (ReferenceEquals(c, d)) continue;
            if (c.dirtyStep == _step && c.id < d.id) continue; // both moved: the pair is tested from c
            if (!d.shape.BoundsOverlap(c.shape) || !CanTrigger(d, c)) continue;
            if (ShapeMath.Overlaps(d.shape, c.shape)) _triggers.Touch(d, c, _step);
        }
    }

    /// <summary>Fills the candidate list with colliders near a box: from the hash, or all of them for a huge box.</summary>
    private void Gather(Vector3 min, Vector3 max)
    {
        _candidates.Clear();
        if (_hash.Query(min, max, _candidates, ++_mark)) return;
        _candidates.AddRange(_colliders);
    }

    private void PushOut(Rigidbody body, float dt)
    {
        bool touched = false;
        for (int pass = 0; pass < ContactPasses; pass++)
        {
            bool pushed = false;
            for (int k = 0; k < body.colliders.Count; k++)
            {
                var c = body.colliders[k];
                if (c.isTrigger) continue;
                c.Refresh();
                Gather(c.shape.Min, c.shape.Max);
                _contacts.Clear();
                for (int i = 0; i < _candidates.Count; i++)
                {
                    var o = _candidates[i];
                    if (o.isTrigger || ReferenceEquals(o.attachedRigidbody, body) || !c.shape.BoundsOverlap(o.shape)) continue;
                    if (ShapeMath.Penetration(c.shape, o.shape, out var n, out float depth) && depth > ContactSlop)
                        ContactSolver.Add(_contacts, new Contact(n, depth - ContactSlop));
                }
                if (_contacts.Count == 0) continue;
                body.transform.position += ContactSolver.Solve(_contacts);
                // The same contacts, now asking that the velocity no longer runs into any of them.
                var v = body.velocity;
                for (int i = 0; i < _contacts.Count; i++)
                    _contacts[i] = new Contact(_contacts[i].Normal, -Vector3.Dot(_contacts[i].Normal, v));
                body.velocity = v + ContactSolver.Solve(_contacts);
                c.Refresh();
                pushed = touched = true;
            }
            if (!pushed) break;
        }
        if (touched) body.DampContact(1f / (1f + ContactDamping * dt));
    }

    /// <summary>
    /// Catches triggers a fast body jumped over in one step: its colliders, as bounding spheres, are
    /// swept along the step's motion. Pairs touching at either end are handled by the overlap tests.
    /// </summary>
    private void Sweep(Rigidbody body, Vector3 motion)
    {
        float distance = motion.Length();
        for (int k = 0; k < body.colliders.Count; k++)
        {
            var c = body.colliders[k];
            if (distance <= c.shape.Thickness) continue; // slower than its own size: it cannot skip anything
            float r = c.shape.BoundingRadius;
            var to = c.shape.Center;
            var from = to - motion;
            var reach = new Vector3(r);
            var min = Vector3.Min(from, to) - reach;
            var max = Vector3.Max(from, to) + reach;
            Gather(min, max);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var o = _candidates[i];
                if (ReferenceEquals(o, c) || !CanTrigger(c, o) || !o.shape.BoundsOverlap(min, max)) continue;
                if (_triggers.IsTouching(c, o)) continue;
                if (RayMath.Sweep(o.shape, from, to, r)) _triggers.Crossed(c, o);
            }
        }
    }

    private static bool Accepts(Collider c, int layerMask, QueryTriggerInteraction q) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && (q == QueryTriggerInteraction.Collide || !c.isTrigger);

    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float len = direction.Length();
        dir = len > 1e-12f && float.IsFinite(len) ? direction / len : default;
        return dir != default && !float.IsNaN(maxDistance) && maxDistance >= 0f;
    }

    /// <summary>The nearest collider along a ray (a ray starting inside one hits it at distance 0).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir)) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, q)) continue;
            c.Refresh();
            if (!RayMath.Cast(c.shape, origin, dir, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            hit = new RaycastHit(c, origin + dir * t, n, t);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
    {
        _hits.Clear();
        if (Direction(direction, maxDistance, out var dir))
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (!Accepts(c, layerMask, q)) continue;
                c.Refresh();
                if (RayMath.Cast(c.shape, origin, dir, maxDistance, out float t, out var n))
                    _hits.Add(new RaycastHit(c, origin + dir * t, n, t));
            }
        }
        var result = _hits.ToArray();
        SortByDistance(result, result.Length);
        _hits.Clear();
        return result;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the nearest hits, nearest first, and returns how many.
    /// When there are more hits than room, the farthest are left out. Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = 0;
        if (results.Length == 0 || !Direction(ray.direction, maxDistance, out var dir)) return 0;
        var origin = ray.origin;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, q)) continue;
            c.Refresh();
            float limit = count == results.Length ? results[count - 1].distance : maxDistance;
            if (!RayMath.Cast(c.shape, origin, dir, limit, out float t, out var n)) continue;
            if (count == results.Length)
            {
                if (t >= limit) continue;
                count--; // the farthest makes room
            }
            // Insert in order, keeping earlier hits first among equals.
            int at = count;
            while (at > 0 && results[at - 1].distance > t)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = new RaycastHit(c, origin + dir * t, n, t);
            count++;
        }
        return count;
    }

    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    /// <summary>Every collider overlapping a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = -1,
        QueryTriggerInteraction q = QueryTriggerInteraction.Collide)
    {
        _found.Clear();
        var probe = WorldShape.Round(position, position, MathF.Max(0f, radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, q)) continue;
            c.Refresh();
            if (probe.BoundsOverlap(c.shape) && ShapeMath.Overlaps(probe, c.shape)) _found.Add(c);
        }
        var result = _found.ToArray();
        _found.Clear();
        return result;
    }
}
