using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// Base of the managers that exist once per scene. The instance is kept in the running game's
/// registry, not in a static, so two games in one process never see each other's managers.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>Free for derived managers to use; the base never touches it.</summary>
    protected bool isInitialized;

    private static T? instance
    {
        get => GameRuntime.Current.Registry.Get<T>(typeof(T));
        set => GameRuntime.Current.Registry.Set(typeof(T), value);
    }

    /// <summary>The registered manager, found in the scene on first need. Null (with a warning) when there is none.</summary>
    public static T? Instance
    {
        get
        {
            var current = instance;
            if (IsAbsent(current))
            {
                current = FindObjectOfType<T>();
                instance = current;
            }
            if (IsAbsent(current))
            {
                Debug.LogWarning(string.Format("[SingletonComponent] Returning null instance for component of type {0}.", typeof(T).Name));
                return null;
            }
            return current;
        }
    }

    /// <summary>True when an instance is registered and alive; never searches the scene.</summary>
    public static bool Exists() => !IsAbsent(instance);

    /// <summary>Registers this component; false (and the earlier one kept) when another is already registered.</summary>
    public bool SetInstance()
    {
        var self = this as T ?? GetComponent<T>();
        var current = instance;
        if (!IsAbsent(current) && !ReferenceEquals(current, self))
        {
            Debug.LogWarning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = self;
        return true;
    }

    protected override void Awake() => SetInstance();

    private static bool IsAbsent(T? value) => value is null || value.IsDestroyed;
}
