using System.Collections;

namespace Hopbeat.Engine;

/// <summary>
/// A component with a life cycle. The scene calls, in this order:
/// Awake (once, when the object is first active), OnEnable (each time it becomes active and enabled),
/// Start (once, before its first FixedUpdate or Update), then every frame
/// FixedUpdate (per 0.02 s physics step) → OnTriggerEnter/Stay/Exit → Update → coroutines → tweens → LateUpdate,
/// and finally OnDisable (when deactivated, disabled or destroyed) and OnDestroy (once).
/// OnApplicationPause(true/false) is raised when the host loses or regains focus or closes.
/// Coroutines stop when the object is deactivated or destroyed, not when the behaviour is merely disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool active; // OnEnable raised and not yet OnDisable
    internal bool startQueued;
    private bool _resting;
    internal readonly BehaviourHooks hooks;

    // Places in the scene's per-frame lists and in the one engine system list it may join (render, audio).
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int systemSlot = -1;
    internal List<Coroutine>? coroutines; // the ones running, so stopping them never searches every sequence

    protected Behaviour()
    {
        hooks = BehaviourHooks.For(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (destroyed || !awoken) return;
            var scene = gameObject.Scene;
            if (value && gameObject.activeInHierarchy) scene.Enable(this);
            else if (!value) scene.Disable(this);
        }
    }

    public bool isActiveAndEnabled => active;

    /// <summary>
    /// Set by a behaviour whose Update would do nothing until something wakes it (an effect at rest): the loop
    /// then passes it by without a call, keeping its place in the order.
    /// </summary>
    internal bool resting
    {
        get => _resting;
        set
        {
            if (_resting == value) return;
            _resting = value;
            if (updateSlot >= 0) gameObject.Scene.RestingChanged(this);
        }
    }

    protected GameRuntime Runtime => gameObject.Runtime;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnApplicationPause(bool pause) { }

    // Direct calls inside try/catch: a method-group delegate per call would allocate every frame.
    internal void CallAwake() { try { Awake(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallStart() { try { Start(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { Debug.LogException(e); } }

    internal void CallTrigger(TriggerPhase phase, Collider other)
    {
        try
        {
            switch (phase)
            {
                case TriggerPhase.Enter: OnTriggerEnter(other); break;
                case TriggerPhase.Stay: OnTriggerStay(other); break;
                default: OnTriggerExit(other); break;
            }
        }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal void CallPause(bool pause)
    {
        try { OnApplicationPause(pause); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal override void InternalAwake()
    {
        if (awoken) return;
        awoken = true;
        CallAwake();
    }

    internal override void InternalActivate()
    {
        if (_enabled && !destroyed) gameObject.Scene.Enable(this);
    }

    internal override void InternalDeactivate()
    {
        gameObject.Scene.Disable(this);
        gameObject.Runtime.Coroutines.StopAll(this);
    }

    internal override void InternalDestroy()
    {
        gameObject.Runtime.Coroutines.StopAll(this);
        if (awoken) CallOnDestroy();
    }

    /// <summary>Starts a timed sequence; it runs to its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) gameObject.Runtime.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObject.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time, unless the object is deactivated first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    private static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
