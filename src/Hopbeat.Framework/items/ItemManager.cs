namespace Pelto.ItemSystem;

/// <summary>The registry of every collectable item of the run, in the order they were registered.</summary>
public sealed class ItemManager
{
    private readonly HashSet<IItem> _items = new(ReferenceEqualityComparer.Instance);
    private readonly List<IItem> _order = new();

    /// <summary>Registers <paramref name="item"/>; the same object twice is registered once.</summary>
    public void AddItem(IItem item)
    {
        if (_items.Add(item)) _order.Add(item);
    }

    /// <summary>The first item registered with this id, or null.</summary>
    public IItem? GetItemById(int id)
    {
        foreach (var item in _order)
            if (item.Id == id) return item;
        return null;
    }

    /// <summary>The typed lookup: null when nothing matches, a type error when the item found is not a <typeparamref name="T"/>.</summary>
    public T? GetItemById<T>(int id) where T : class, IItem => As<T>(GetItemById(id));

    /// <summary>The first item registered with exactly this name, or null.</summary>
    public IItem? GetItemByName(string name)
    {
        foreach (var item in _order)
            if (string.Equals(item.Name, name, StringComparison.Ordinal)) return item;
        return null;
    }

    public T? GetItemByName<T>(string name) where T : class, IItem => As<T>(GetItemByName(name));

    private static T? As<T>(IItem? item) where T : class, IItem => item is null ? null : (T)item;
}
