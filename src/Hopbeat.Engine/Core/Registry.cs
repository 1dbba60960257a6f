namespace Hopbeat.Engine;

/// <summary>
/// State that game code thinks of as class-wide (singletons, service flags) kept per running game,
/// so two games in one process never share it.
/// </summary>
public sealed class Registry
{
    private readonly Dictionary<Type, object?> _values = new();

    public T? Get<T>(Type key) where T : class => _values.TryGetValue(key, out var v) ? (T?)v : null;

    public void Set(Type key, object? value) => _values[key] = value;

    public bool Has(Type key) => _values.ContainsKey(key);

    /// <summary>A per-game value of type T, created on first use.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (_values.TryGetValue(typeof(T), out var v) && v is T t) return t;
        var created = new T();
        _values[typeof(T)] = created;
        return created;
    }
}
