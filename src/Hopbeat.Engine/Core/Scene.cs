using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// All objects of one running game and their life cycle. Structural changes are applied at safe
/// points: new behaviours join the per-frame lists at the next walk, destruction happens at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _roots = new();
    private readonly BehaviourList _fixed = new();
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _late = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<Object> _destroyQueue = new();
    private readonly List<(Object obj, double at)> _delayedDestroy = new();
    private readonly List<GameObject> _deferred = new();
    private int _deferDepth;
    private bool _objectsDirty;

    internal Scene(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Objects at the top of the hierarchy, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects
    {
        get
        {
            DropDestroyed();
            return _objects;
        }
    }

    // Destroyed objects leave the list at the end of the frame they went in, or a long run would keep every
    // board it ever built.
    private void DropDestroyed()
    {
        if (!_objectsDirty) return;
        _objects.RemoveAll(static o => o.destroyed);
        _objectsDirty = false;
    }

    public int UpdateCount => _update.Count;

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        _roots.Add(go);
        if (_deferDepth > 0)
        {
            go.pendingWake = true;
            _deferred.Add(go);
        }
    }

    /// <summary>
    /// Builds a batch of objects whose components wake only once the whole batch exists, the way a
    /// loaded scene or a template does: fields set after AddComponent are in place before Awake runs.
    /// </summary>
    public void Build(Action build)
    {
        _deferDepth++;
        try { build(); }
        finally
        {
            _deferDepth--;
            if (_deferDepth == 0) FlushDeferred();
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    private void FlushDeferred()
    {
        // Waking a component may create more objects; they join this same flush.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var go = _deferred[i];
            go.pendingWake = false;
            if (go.destroyed || !go.activeInHierarchy) continue;
            ActivateOwn(go);
        }
        _deferred.Clear();
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        if (_deferDepth > 0)
        {
            // An object made before this batch still waits for the batch, like a new one.
            if (!go.pendingWake)
            {
                go.pendingWake = true;
                _deferred.Add(go);
            }
            return;
        }
        if (go.pendingWake || !go.activeInHierarchy) return;
        go.everActivated = true;
        c.InternalAwake();
        if (!c.destroyed && go.activeInHierarchy) c.InternalActivate();
    }

    internal void ParentChanged(GameObject go, bool isRoot)
    {
        if (isRoot) { if (!_roots.Contains(go)) _roots.Add(go); }
        else _roots.Remove(go);
    }

    internal void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.pendingWake && !go.everActivated) return; // wakes with its batch
        if (active) ActivateTree(go);
        else DeactivateTree(go);
    }

    private void ActivateTree(GameObject go)
    {
        if (go.destroyed || !go.activeSelf) return;
        ActivateOwn(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].gameObject);
    }

    private static void ActivateOwn(GameObject go)
    {
        go.everActivated = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            c.InternalAwake();
            if (!go.activeInHierarchy) return; // Awake may deactivate its own object
            c.InternalActivate();
        }
    }

    private void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].InternalDeactivate();
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
    }

    internal void Enable(Behaviour b)
    {
        if (b.active || b.destroyed || !b.awoken) return;
        b.active = true;
        if (b.hooks.FixedUpdate) _fixed.Add(b);
        if (b.hooks.Update) _update.Add(b);
        if (b.hooks.LateUpdate) _late.Add(b);
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
        _runtime.OnBehaviourEnabled(b);
        b.CallOnEnable();
    }

    internal void Disable(Behaviour b)
    {
        if (!b.active) return;
        b.active = false;
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
        _runtime.OnBehaviourDisabled(b);
        b.CallOnDisable();
    }

    /// <summary>Runs Start for behaviours that became active since the last call.</summary>
    internal void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var b in _startBuffer)
            {
                b.startQueued = false;
                if (b.started || b.destroyed) continue;
                if (!b.active) continue; // Start waits until it is enabled again
                b.started = true;
                b.CallStart();
            }
            _startBuffer.Clear();
        }
    }

    internal void RunFixedUpdate()
    {
        var list = _fixed.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.active && b.started) b.CallFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        var list = _update.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.active && b.started) b.CallUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        var list = _late.Begin();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.active && b.started) b.CallLateUpdate();
        }
    }

    internal void BroadcastPause(bool pause)
    {
        foreach (var go in Objects.ToArray())
        {
            if (go.destroyed || !go.activeInHierarchy) continue;
            foreach (var c in go.Components.ToArray())
                if (c is Behaviour b && b.active && b.hooks.Pause) b.CallPause(pause);
        }
    }

    internal void Destroy(Object obj, float delay)
    {
        if (delay > 0f) _delayedDestroy.Add((obj, _runtime.Time.timeAsDouble + delay));
        else if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>Destroys what was asked for this frame and whatever delayed destruction has come due.</summary>
    internal void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = _runtime.Time.timeAsDouble;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].at <= now)
                {
                    var o = _delayedDestroy[i].obj;
                    _delayedDestroy.RemoveAt(i);
                    if (!_destroyQueue.Contains(o)) _destroyQueue.Add(o);
                }
            }
        }
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        DropDestroyed();
    }

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go, detach: true);
                break;
            case Transform:
                throw new InvalidOperationException("destroy the object, not its transform");
            case Component c:
                c.InternalDeactivate();
                c.InternalDestroy();
                c.destroyed = true;
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) DeactivateTree(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].InternalDestroy();
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyGameObject(children[i].gameObject, detach: false);
        for (int i = 0; i < comps.Count; i++) comps[i].destroyed = true;
        go.destroyed = true;
        if (detach)
        {
            go.transform.parent?.children.Remove(go.transform);
            _roots.Remove(go);
        }
        _objectsDirty = true;
    }

    public GameObject? Find(string name)
    {
        foreach (var go in Objects)
            if (!go.destroyed && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in Objects)
            if (!go.destroyed && go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Objects)
            if (!go.destroyed && go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in Objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                return t;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in Objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.Components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>Creates an empty object, optionally under a parent, at a local position.</summary>
    public GameObject Create(string name, Transform? parent = null, Vector3 localPosition = default)
    {
        var go = new GameObject(_runtime, name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
