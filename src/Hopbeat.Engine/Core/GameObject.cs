using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Hopbeat.Engine;

/// <summary>A scene object: a transform, a tag, an active flag and a list of components.</summary>
public sealed class GameObject : Object
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true; // kept up to date by whatever changes it (see RefreshActiveInHierarchy)
    private RectTransform? _rect; // the first rectangle attached, so the UI walk finds it without a search
    private List<Behaviour>? _triggerReceivers; // its behaviours with trigger callbacks, in component order

    public Transform transform { get; }
    public string tag = "Untagged";
    public int layer;

    internal GameRuntime Runtime { get; }
    internal Scene Scene => Runtime.Scene;
    internal bool everActivated;
    internal bool pendingWake;

    // Places in the scene's lists of objects and of root objects.
    internal int objectSlot = -1;
    internal int rootSlot = -1;

    public GameObject(string name = "GameObject") : this(GameRuntime.Current, name) { }

    public GameObject(GameRuntime runtime, string name = "GameObject")
    {
        Runtime = runtime;
        this.name = name;
        transform = new Transform();
        AttachInternal(transform);
        Runtime.Scene.Register(this);
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, not destroyed, and under active parents only.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Works <see cref="activeInHierarchy"/> out again after this object's own flag, its destruction or its parent
    /// changed, and again below it where that changes it: read every frame by the UI walk, it is kept rather than
    /// climbed for.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = _activeSelf && !destroyed && (parent is null || parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveInHierarchy();
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components themselves, for the engine's per-frame walks (no interface calls per element).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>Its behaviours with trigger callbacks of their own, in component order, or null for none.</summary>
    internal List<Behaviour>? TriggerReceivers => _triggerReceivers;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Scene.HierarchyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachInternal(c);
        Scene.ComponentAdded(this, c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}"));
        AttachInternal(c);
        Scene.ComponentAdded(this, c);
        return c;
    }

    private void AttachInternal(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        if (_rect is null && c is RectTransform rt) _rect = rt;
        if ((c.role & ComponentRole.TriggerReceiver) != 0) (_triggerReceivers ??= new(1)).Add(Unsafe.As<Behaviour>(c));
    }

    /// <summary>The object's rectangle, as <c>GetComponent&lt;RectTransform&gt;()</c> finds it, for the UI's per-frame walks.</summary>
    internal RectTransform? Rect
    {
        get
        {
            var r = _rect;
            if (r is not null && !r.destroyed) return r;
            // The first one was destroyed (or there is none): the next in order stands in.
            return _rect = GetComponent<RectTransform>();
        }
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if ((c.role & ComponentRole.TriggerReceiver) != 0) _triggerReceivers?.Remove(Unsafe.As<Behaviour>(c));
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.destroyed) result.Add(t);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in _components)
            if (c is T t && !c.destroyed) into.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Scene.Find(name);

    /// <summary>The first active object carrying this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scene.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameRuntime.Current.Scene.FindGameObjectsWithTag(tag);
}
