using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// All objects of one running game and their life cycle. Structural changes are applied at safe
/// points: new behaviours join the per-frame lists at the next walk, destruction happens at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly GameRuntime _runtime;
    private readonly SlotList<GameObject> _objects = new(static go => ref go.objectSlot);
    private readonly SlotList<GameObject> _roots = new(static go => ref go.rootSlot);
    private readonly BehaviourList _fixed = new(static b => ref b.fixedSlot);
    private readonly BehaviourList _update = new(static b => ref b.updateSlot, passesResting: true);
    private readonly BehaviourList _late = new(static b => ref b.lateSlot);
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBuffer = new();
    private readonly List<Object> _destroyQueue = new();
    private readonly PriorityQueue<Object, (double At, long Order)> _delayedDestroy = new();
    private readonly List<Transform> _parentsToTidy = new();
    private readonly List<GameObject> _deferred = new();
    private long _delayedOrder;
    private int _deferDepth;
    private bool _destroying;

    internal Scene(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Objects at the top of the hierarchy, in creation order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>How many objects the scene holds: a destroyed object leaves it at the end of its frame.</summary>
    public int ObjectCount => _objects.Members;

    public int UpdateCount => _update.Count;

    /// <summary>Behaviours visited by the physics step and by the end of the frame.</summary>
    public int FixedUpdateCount => _fixed.Count;

    public int LateUpdateCount => _late.Count;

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
        _runtime.Physics.bodyEpoch++; // a collider's rigidbody may be another one now
        if (isRoot && !go.destroyed) _roots.Add(go);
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

    internal void RestingChanged(Behaviour b) => _update.RestingChanged(b);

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
        int places = _fixed.Begin();
        for (int i = _fixed.Next(0, places); i < places; i = _fixed.Next(i + 1, places))
        {
            var b = _fixed.At(i);
            if (b is not null && b.active && b.started) b.CallFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        int places = _update.Begin();
        for (int i = _update.Next(0, places); i < places; i = _update.Next(i + 1, places))
        {
            var b = _update.At(i);
            if (b is not null && b.active && b.started && !b.resting) b.CallUpdate();
        }
    }

    internal void RunLateUpdate()
    {
        int places = _late.Begin();
        for (int i = _late.Next(0, places); i < places; i = _late.Next(i + 1, places))
        {
            var b = _late.At(i);
            if (b is not null && b.active && b.started) b.CallLateUpdate();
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
        if (delay > 0f) _delayedDestroy.Enqueue(obj, (_runtime.Time.timeAsDouble + delay, _delayedOrder++));
        else Queue(obj);
    }

    private void Queue(Object obj)
    {
        if (obj.destroyQueued || obj.destroyed) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Destroys what was asked for this frame and whatever delayed destruction has come due, then lets the
    /// destroyed objects go: each leaves the scene's lists in O(1), and a parent that lost children has its
    /// list of children tidied once, so taking down a board of any size is linear.
    /// </summary>
    internal void ProcessDestroys()
    {
        double now = _runtime.Time.timeAsDouble;
        while (_delayedDestroy.TryPeek(out var due, out var when) && when.At <= now)
        {
            _delayedDestroy.Dequeue();
            Queue(due);
        }
        if (_destroyQueue.Count == 0) return;
        _destroying = true;
        try
        {
            // OnDestroy may ask for more destruction: it joins this same pass.
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var obj = _destroyQueue[i];
                obj.destroyQueued = false;
                DestroyNow(obj);
            }
        }
        finally
        {
            _destroying = false;
            _destroyQueue.Clear();
            if (_destroyQueue.Capacity > 4096) _destroyQueue.Capacity = 256;
            TidyParents();
        }
        _objects.CloseGapsIfMany();
        _roots.CloseGapsIfMany();
    }

    private void TidyParents()
    {
        for (int i = 0; i < _parentsToTidy.Count; i++)
        {
            var parent = _parentsToTidy[i];
            parent.tidyQueued = false;
            parent.children.RemoveAll(static t => t.destroyed);
        }
        _parentsToTidy.Clear();
    }

    /// <summary>Counts destructions, so a walk that only ends what was destroyed can tell when it has nothing to do.</summary>
    internal int DestroyedCount { get; private set; }

    internal void DestroyNow(Object obj)
    {
        if (obj.destroyed) return;
        DestroyedCount++;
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
        go.RefreshActiveInHierarchy();
        _objects.Remove(go);
        _roots.Remove(go);
        if (detach && go.transform.parent is { } parent)
        {
            // In the end-of-frame pass many siblings may go at once: their parent is tidied once afterwards.
            if (!_destroying) parent.children.Remove(go.transform);
            else if (!parent.tidyQueued)
            {
                parent.tidyQueued = true;
                _parentsToTidy.Add(parent);
            }
        }
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Length; i++)
            if (_objects.At(i) is { destroyed: false } go && go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Length; i++)
            if (_objects.At(i) is { destroyed: false } go && go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Length; i++)
            if (_objects.At(i) is { destroyed: false } go && go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Length; i++)
        {
            var go = _objects.At(i);
            if (go is null || go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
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
        for (int i = 0; i < _objects.Length; i++)
        {
            var go = _objects.At(i);
            if (go is null || go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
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
