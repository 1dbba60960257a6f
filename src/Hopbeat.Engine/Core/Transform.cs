using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Position, rotation and scale, local to the parent. World values are derived and cached;
/// a change marks the subtree dirty so reads stay cheap in steady frames.
/// Axes: x right, y up, z forward (the board runs along +z); Euler angles in degrees, applied Z, X, then Y.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new(0);
    internal bool tidyQueued; // children destroyed this frame are dropped from the list at its end
    internal Collider? firstCollider; // the colliders in the physics world on this object, told when it moves

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _rotationStale = true; // the world rotation is worked out when first read after a refresh
    private bool _dirty = true;
    private int _refreshes;

    /// <summary>
    /// Moves on after every change of this transform or an ancestor (reading it brings the world matrix up to
    /// date, and each new matrix bumps it); physics uses it to skip colliders that did not move.
    /// </summary>
    public int Version
    {
        get { Refresh(); return _refreshes; }
    }

    /// <summary>True when nothing changed since <see cref="Version"/> read <paramref name="version"/> (without refreshing).</summary>
    internal bool IsAt(int version) => !_dirty && _refreshes == version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            if (_parent is null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            if (_rotationStale)
            {
                _worldRotation = _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
                _rotationStale = false;
            }
            return _worldRotation;
        }
        set
        {
            if (_parent is null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("a transform cannot be parented to its own child");

        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        _parent?.children.Remove(this);
        _parent = newParent;
        gameObject.RefreshActiveInHierarchy();
        newParent?.children.Add(this);
        gameObject.Scene.ParentChanged(gameObject, newParent is null);
        MarkDirty();
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.Scene.HierarchyActiveChanged(gameObject, nowActive);
    }

    public Transform? Find(string childName)
    {
        // A path "a/b" walks down by names, as authors expect.
        var t = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent.children.Remove(this);
        _parent.children.Insert(0, this);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A dirty transform's whole subtree is dirty already (a child is only ever refreshed through its parent), so a
    // transform moved every frame while nobody reads it costs one check, not a walk of its subtree.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (var c = firstCollider; c is not null; c = c.nextOnTransform) c.Moved();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix();
        _localToWorld = _parent is null ? local : local * _parent.localToWorldMatrix;
        _rotationStale = true;
        _dirty = false;
        _refreshes++;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the same numbers as multiplying the three matrices
    /// (adding zero turns the negative zeros the short way makes into the positive ones the product gives).
    /// </summary>
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        var p = _localPosition;
        m.M11 = m.M11 * s.X + 0f;
        m.M12 = m.M12 * s.X + 0f;
        m.M13 = m.M13 * s.X + 0f;
        m.M21 = m.M21 * s.Y + 0f;
        m.M22 = m.M22 * s.Y + 0f;
        m.M23 = m.M23 * s.Y + 0f;
        m.M31 = m.M31 * s.Z + 0f;
        m.M32 = m.M32 * s.Z + 0f;
        m.M33 = m.M33 * s.Z + 0f;
        m.M41 = p.X + 0f;
        m.M42 = p.Y + 0f;
        m.M43 = p.Z + 0f;
        return m;
    }
}
