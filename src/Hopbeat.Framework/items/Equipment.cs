using Hopbeat.Engine;
using Pelto.Save;
using R3;

namespace Pelto.ItemSystem;

/// <summary>
/// What the player wears in each named slot, kept under "equipment" as slot name → item id. Every slot is an
/// observable value: the displays follow it, and every change is saved at once.
/// </summary>
public sealed class Equipment : ISaveable
{
    public const string KEY = "equipment";

    private readonly ItemManager _itemManager;
    private readonly Dictionary<string, ReactiveProperty<IItem?>> _slots = new();
    private readonly Dictionary<string, Type> _typeConstraints = new();

    public Equipment(ItemManager itemManager) => _itemManager = itemManager;

    public string Key => KEY;

    /// <summary>Puts <paramref name="item"/> in the slot, making the slot on first use; the item already there changes nothing.</summary>
    public void EquipItem(string slotName, IItem? item)
    {
        if (_typeConstraints.TryGetValue(slotName, out var required) && item?.GetType() != required)
        {
            Debug.LogError($"Equipment :: Equipment slot {slotName} requires type {required.Name}. Item {item?.Name} not equipped.");
            return;
        }
        if (!_slots.TryGetValue(slotName, out var slot))
        {
            slot = new ReactiveProperty<IItem?>(null);
            _slots[slotName] = slot;
            slot.Skip(1).Subscribe(this, static (_, equipment) => SaveManager.Save(equipment));
        }
        slot.Value = item;
    }

    /// <summary>The slot as an observable: the item now at subscription, then every change. The slot must exist.</summary>
    public ReadOnlyReactiveProperty<IItem?> GetReactiveItem(string slotName) => Slot(slotName);

    /// <summary>The slot seen as <typeparamref name="T"/>: an item of another type comes through as null.</summary>
    public Observable<T?> GetReactiveItem<T>(string slotName) where T : class, IItem => Slot(slotName).Select(static item => item as T);

    public IItem? GetItem(string slotName) => Slot(slotName).Value;

    public T? GetItem<T>(string slotName) where T : class, IItem => Slot(slotName).Value as T;

    /// <summary>From now on only items of exactly type <typeparamref name="T"/> go into the slot.</summary>
    public void AddSlotTypeConstraint<T>(string slotName) where T : IItem => _typeConstraints[slotName] = typeof(T);

    /// <summary>True when the slot has never been used, whatever it holds once it has.</summary>
    public bool IsSlotEmpty(string slotName) => !_slots.ContainsKey(slotName);

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>(_slots.Count);
        foreach (var (name, slot) in _slots)
            if (slot.Value is { } item) data[name] = item.Id;
        return data;
    }

    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData is null) return;
        foreach (var (slotName, value) in saveData)
        {
            // An id of no registered item (or no id at all) would leave the slot worn by nothing.
            if (value is not int id || _itemManager.GetItemById(id) is not { } item)
            {
                Debug.LogWarning($"Equipment :: Slot {slotName} holds {value}, which is no registered item. Slot left as it is.");
                continue;
            }
            EquipItem(slotName, item);
        }
    }

    private ReactiveProperty<IItem?> Slot(string slotName) =>
        _slots.TryGetValue(slotName, out var slot) ? slot : throw new KeyNotFoundException($"Equipment :: Slot {slotName} was never equipped");
}
