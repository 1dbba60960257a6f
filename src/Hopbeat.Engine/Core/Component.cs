using System.Diagnostics.CodeAnalysis;

namespace Hopbeat.Engine;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
[DynamicallyAccessedMembers(BehaviourHooks.Looked)] // a behaviour's hooks are found by reflection, also when compiled ahead of time
public abstract class Component : Object
{
    private GameObject? _gameObject;
    private Transform? _transform;

    internal readonly ComponentRole role;

    protected Component() => role = ComponentRoles.Of(GetType());

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    // Kept at hand: read by nearly everything, every frame.
    public Transform transform => _transform ?? throw new InvalidOperationException("component is not attached");

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
        name = owner.name;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called by the scene when the owner becomes active for the first time (or at once).</summary>
    internal virtual void InternalAwake() { }

    internal virtual void InternalActivate() { }

    internal virtual void InternalDeactivate() { }

    internal virtual void InternalDestroy() { }
}
