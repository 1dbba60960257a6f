using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// A collision shape in the object's local space, scaled and rotated by its world transform.
/// A trigger reports enter, stay and exit instead of blocking. Any two colliders can trigger
/// (neither needs a rigidbody) unless they share an object or a rigidbody.
/// A collider takes part only while it is enabled on an active object. Disabling or destroying it
/// sends no Exit: its pairs are simply forgotten, so enabling it again inside a trigger sends Enter again.
/// </summary>
public abstract class Collider : Behaviour, ISystemMember
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool isTrigger
    {
        get => _isTrigger;
        set => Set(ref _isTrigger, value);
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    // Bookkeeping of the world that tracks this collider.
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal Collider? nextOnTransform; // the colliders of one transform, which tells them when it moves
    internal int id;
    internal int generation;
    internal WorldShape shape;
    internal int revision;
    internal int testedRevision = -1;
    internal int dirtyStep = -1;
    internal int queryMark;
    internal HashState hashState;
    internal CellRange cells;
    internal int pairCount; // trigger pairs it is in, so one that is in none leaves the world without a search

    private bool _built;
    private int _builtVersion;
    private Vector3 _builtCenter;
    private bool _builtTrigger;

    private Rigidbody? _body;
    private int _bodyEpoch = -1;

    internal bool InWorld => slot >= 0;

    /// <summary>Asks the world to look at this collider in its next step: its transform or a setting changed.</summary>
    private protected void Changed()
    {
        if (slot >= 0) world!.Changed(this);
    }

    // Set a shape setting: a value other than the one held (by ==) is a change the world hears of.
    private protected void Set(ref bool field, bool value) { if (field != value) { field = value; Changed(); } }
    private protected void Set(ref int field, int value) { if (field != value) { field = value; Changed(); } }
    private protected void Set(ref float field, float value) { if (field != value) { field = value; Changed(); } }
    private protected void Set(ref Vector3 field, Vector3 value) { if (field != value) { field = value; Changed(); } }

    /// <summary>Its transform or an ancestor moved.</summary>
    internal void Moved() => world!.Changed(this);

    /// <summary>The nearest enabled rigidbody on this object or a parent, or null.</summary>
    public Rigidbody? attachedRigidbody => BodyAt(gameObject.Runtime.Physics.bodyEpoch);

    /// <summary>
    /// <see cref="attachedRigidbody"/> for a world that passes its body epoch in, as its step does for every collider.
    /// The epoch moves whenever a body joins or leaves the world or any object changes parent, so a collider that
    /// only moves keeps its answer.
    /// </summary>
    internal Rigidbody? BodyAt(int epoch)
    {
        if (epoch != _bodyEpoch)
        {
            _body = FindBody(transform);
            _bodyEpoch = epoch;
        }
        return _body;
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return Bounds.FromMinMax(shape.Min, shape.Max);
        }
    }

    private static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.active) return rb;
        }
        return null;
    }

    /// <summary>
    /// Rebuilds the placed shape if the transform or a setting changed since the last build. A shape that comes out
    /// the same (a spinning coin's sphere) keeps its revision, so the world neither re-places nor re-tests it.
    /// </summary>
    internal void Refresh()
    {
        var t = transform;
        if (_built && t.IsAt(_builtVersion) && SameSettings()) return;
        bool sameSettings = _built && SameSettings();
        _built = true;
        _builtVersion = t.Version;
        _builtCenter = _center;
        _builtTrigger = _isTrigger;
        Build(t.localToWorldMatrix, out var placed);
        if (sameSettings && placed.Same(shape)) return;
        shape = placed;
        revision++;
    }

    private bool SameSettings() => _center == _builtCenter && _isTrigger == _builtTrigger && !SettingsChanged();

    /// <summary>True when a shape setting differs from the one last built.</summary>
    private protected abstract bool SettingsChanged();

    private protected abstract void Build(in Matrix4x4 world, out WorldShape placed);

    /// <summary>How much one local axis (row of the world matrix) is stretched, and its world direction.</summary>
    private protected static Vector3 Axis(in Matrix4x4 m, int index, out float scale)
    {
        var v = index == 0 ? new Vector3(m.M11, m.M12, m.M13)
            : index == 1 ? new Vector3(m.M21, m.M22, m.M23)
            : new Vector3(m.M31, m.M32, m.M33);
        scale = v.Length();
        if (scale > 1e-12f) return v / scale;
        return index == 0 ? Vector3.UnitX : index == 1 ? Vector3.UnitY : Vector3.UnitZ;
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Physics.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Physics.Remove(this);
}
