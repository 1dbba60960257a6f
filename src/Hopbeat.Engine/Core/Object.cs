namespace Hopbeat.Engine;

/// <summary>
/// Base of every scene object and component. A destroyed object compares equal to null and
/// converts to false, so "absent" means either an empty reference or a destroyed object.
/// </summary>
public abstract class Object
{
    public string name = "";

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the object has been destroyed (it then counts as absent).</summary>
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aAbsent = a is null || a.destroyed;
        bool bAbsent = b is null || b.destroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(Object? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Current.Scene.Destroy(obj, delay);
    }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || obj.destroyed) return;
        GameRuntime.Current.Scene.DestroyNow(obj);
    }

    /// <summary>Builds a fresh copy of a template; its components wake once the whole tree exists.</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate(null, null, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(parent, null, null);

    public static GameObject Instantiate(Prefab prefab, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(parent, position, rotation);

    /// <summary>The first active, enabled component of type T in the scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameRuntime.Current.Scene.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameRuntime.Current.Scene.FindObjectsOfType<T>(includeInactive);
}
