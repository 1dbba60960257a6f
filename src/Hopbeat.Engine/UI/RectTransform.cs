using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent's rectangle. The object's
/// <see cref="Transform"/> keeps the tree, the scale and the rotation about z; its local position is
/// the pivot's position, kept in step with <see cref="anchoredPosition"/> here.
/// UI space is y up: a positive anchored y moves the object up.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    public enum Edge { Left, Right, Top, Bottom }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    // The anchor reference point the local position was last measured from. When the parent's
    // rectangle changes, the local position moves by the change, so the anchored position holds.
    private Vector2 _appliedReference;
    private Vector2 _lastLocal;
    private Transform? _syncedParent;
    private bool _synced;

    // The roles of the object's components (see ComponentRoles), with the list's length and last component when
    // they were read. Components are only appended (each a new one) or removed in order, so a list of the same
    // length that still ends in the same component holds the same components.
    private ComponentRole _roles;
    private int _rolesCount = -1;
    private Component? _rolesLast;

    /// <summary>Makes a new UI object with a rectangle, under <paramref name="parent"/> (its local pose kept).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(parent.gameObject.Runtime, name);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, added if it has none yet.</summary>
    public static RectTransform GetOrAdd(GameObject go) => go.Rect ?? go.AddComponent<RectTransform>();

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (value != _anchorMin) { Sync(); _anchorMin = value; Sync(); } }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (value != _anchorMax) { Sync(); _anchorMax = value; Sync(); } }
    }

    /// <summary>The point the object is placed, scaled and rotated by, as a fraction of its own rectangle.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set { if (value != _pivot) { Sync(); _pivot = value; Sync(); } }
    }

    /// <summary>The size beyond the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            var lp = transform.localPosition;
            return new Vector2(lp.X, lp.Y) - _appliedReference;
        }
        set
        {
            Sync();
            SetLocal(_appliedReference + value);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = RectSize();
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the width or height, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect()?.RectSize() ?? Vector2.Zero;
        var span = parentSize * (_anchorMax - _anchorMin);
        if (axis == Axis.Horizontal) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
    }

    /// <summary>Anchors the object to one edge of its parent, <paramref name="inset"/> in from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool fromEnd = edge is Edge.Top or Edge.Right;
        float anchor = fromEnd ? 1f : 0f;
        float pivotOnAxis = vertical ? _pivot.Y : _pivot.X;
        float pos = fromEnd ? -inset - size * (1f - pivotOnAxis) : inset + size * pivotOnAxis;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var sd = _sizeDelta;
        var ap = anchoredPosition;
        if (vertical) { aMin.Y = anchor; aMax.Y = anchor; sd.Y = size; ap.Y = pos; }
        else { aMin.X = anchor; aMax.X = anchor; sd.X = size; ap.X = pos; }
        anchorMin = aMin;
        anchorMax = aMax;
        _sizeDelta = sd;
        anchoredPosition = ap;
    }

    /// <summary>The rectangle's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners is null || fourCorners.Length < 4) throw new ArgumentException("pass an array of four corners", nameof(fourCorners));
        SyncChain();
        var r = rect;
        var m = transform.localToWorldMatrix;
        fourCorners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        fourCorners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        fourCorners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        fourCorners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>The bounds of the rectangle on screen, in window pixels with the origin at the top left.</summary>
    public Rect GetScreenRect()
    {
        SyncChain();
        return ScreenBounds(rect, gameObject.Runtime.Input.screenHeight);
    }

    /// <summary>The screen bounds of a rectangle given in this object's local space (assumes the chain is in step).</summary>
    internal Rect ScreenBounds(Rect local, int screenHeight)
    {
        var m = transform.localToWorldMatrix;
        var a = Corner(local.xMin, local.yMin, m);
        var b = Corner(local.xMin, local.yMax, m);
        var c = Corner(local.xMax, local.yMax, m);
        var d = Corner(local.xMax, local.yMin, m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var topLeft = ScreenSpace.ToScreen(new Vector2(min.X, max.Y), screenHeight);
        return new Rect(topLeft, max - min);
    }

    private static Vector2 Corner(float x, float y, in Matrix4x4 m) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>The parent's rectangle, or null at the root of a UI tree.</summary>
    internal RectTransform? ParentRect()
    {
        var parent = transform.parent?.gameObject;
        if (parent is null) return null;
        // A canvas that has not woken yet (built in the same batch) still holds its tree.
        return parent.Rect ?? parent.GetComponent<Canvas>()?.rectTransform;
    }

    internal Vector2 RectSize()
    {
        var parent = ParentRect();
        if (parent is null)
        {
            // A root canvas sizes itself to the window.
            (UiRoles.First(gameObject, ComponentRole.Canvas) as Canvas)?.ApplyScreen();
            return _sizeDelta;
        }
        return parent.RectSize() * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        if (parent is null) return Vector2.Zero;
        return AnchorReference(parent.RectSize(), parent._pivot);
    }

    private Vector2 AnchorReference(Vector2 parentSize, Vector2 parentPivot)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentSize * (anchor - parentPivot);
    }

    /// <summary>This rectangle's size inside a parent of <paramref name="parentSize"/>: what <see cref="RectSize"/> gives, without walking up.</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    internal Vector2 PivotValue => _pivot;

    /// <summary>Every role among the components of this rectangle's object, <paramref name="components"/>.</summary>
    internal ComponentRole RolesOf(List<Component> components)
    {
        int n = components.Count;
        var last = n == 0 ? null : components[n - 1];
        if (n == _rolesCount && ReferenceEquals(last, _rolesLast)) return _roles;
        var roles = ComponentRole.None;
        for (int i = 0; i < n; i++) roles |= components[i].role;
        _roles = roles;
        _rolesCount = n;
        _rolesLast = last;
        return roles;
    }

    /// <summary>
    /// <see cref="Sync"/> for a walk from the root down, which already knows the parent's size and pivot: the same
    /// result without looking up every ancestor again.
    /// </summary>
    /// <param name="t">This object's transform, which the walk already holds.</param>
    internal void SyncWithin(Vector2 parentSize, Vector2 parentPivot, Transform t) => SyncTo(AnchorReference(parentSize, parentPivot), t);

    /// <summary>Brings every rectangle from the root down to this one in step with its parent.</summary>
    internal void SyncChain()
    {
        ParentRect()?.SyncChain();
        Sync();
    }

    /// <summary>Moves the local position by any change of the anchor reference point, so the anchored position holds.</summary>
    internal void Sync() => SyncTo(AnchorReference(), transform);

    private void SyncTo(Vector2 reference, Transform t)
    {
        var lp = t.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        var parent = t.parent;
        if (!_synced)
        {
            _synced = true;
            _syncedParent = parent;
            _appliedReference = Vector2.Zero;
            _lastLocal = local;
        }
        if (!ReferenceEquals(parent, _syncedParent))
        {
            _syncedParent = parent;
            if (local != _lastLocal)
            {
                // Re-parented keeping its world position: measure from the new parent as it stands.
                _appliedReference = reference;
                _lastLocal = local;
                return;
            }
        }
        if (reference != _appliedReference)
        {
            local += reference - _appliedReference;
            _appliedReference = reference;
            t.localPosition = new Vector3(local, lp.Z);
        }
        _lastLocal = local;
    }

    private void SetLocal(Vector2 local)
    {
        var t = transform;
        var lp = t.localPosition;
        if (lp.X != local.X || lp.Y != local.Y) t.localPosition = new Vector3(local, lp.Z);
        _lastLocal = local;
    }

    /// <summary>Places a root rectangle (a canvas) directly.</summary>
    internal void SetRoot(Vector2 size, Vector3 localPosition, float scale)
    {
        _sizeDelta = size;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchorMin = _anchorMax = new Vector2(0.5f, 0.5f);
        var t = transform;
        if (t.localPosition != localPosition) t.localPosition = localPosition;
        var s = new Vector3(scale, scale, 1f);
        if (t.localScale != s) t.localScale = s;
        _appliedReference = Vector2.Zero;
        _lastLocal = new Vector2(localPosition.X, localPosition.Y);
        _synced = true;
        _syncedParent = t.parent;
    }
}
