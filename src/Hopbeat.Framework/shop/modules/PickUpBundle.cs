using Pelto.ItemSystem;

namespace Pelto.ShopSystem.Modules;

/// <summary>
/// Grants one entry of its list, drawn at random by weight among the entries whose item can still take the
/// entry's amount. With nothing eligible (or every weight 0) it grants nothing and says nothing.
/// </summary>
public sealed class PickUpBundle : IBundleModule
{
    private readonly (int itemId, int amount, int weight)[] _itemList;
    private readonly IInventory _inventory;
    private readonly ItemManager _itemManager;

    public PickUpBundle(IEnumerable<(int itemId, int amount, int weight)> itemList, IInventory inventory, ItemManager itemManager)
    {
        _itemList = [.. itemList];
        _inventory = inventory;
        _itemManager = itemManager;
    }

    /// <summary>After an item was granted: the eligible entries and the one picked.</summary>
    public event Action<UnboxResult>? OnUnboxed;

    public IReadOnlyList<(int itemId, int amount, int weight)> ItemList => _itemList;

    /// <summary>The draw, from 1 to the total weight, both included; the engine's random numbers unless a test sets it.</summary>
    internal Func<int, int> Draw { get; set; } = static total => Hopbeat.Engine.Random.Range(1, total + 1);

    /// <summary>Whether any entry can still be granted: false once the player holds all there is.</summary>
    public bool CanUnbox()
    {
        foreach (var entry in _itemList)
            if (entry.weight > 0 && CanGetMore(entry.itemId, entry.amount)) return true;
        return false;
    }

    public void Unbox()
    {
        var candidates = new List<(int itemId, int amount, int weight)>(_itemList.Length);
        long total = 0;
        foreach (var entry in _itemList)
        {
            if (!CanGetMore(entry.itemId, entry.amount)) continue;
            candidates.Add(entry);
            total += entry.weight;
        }
        int r = total <= 0 ? 1 : Draw((int)Math.Min(total, int.MaxValue));
        long sum = 0;
        foreach (var candidate in candidates)
        {
            sum += candidate.weight;
            if (sum < r) continue;
            var item = _itemManager.GetItemById(candidate.itemId)!;
            _inventory.Obtain(item, candidate.amount);
            OnUnboxed?.Invoke(new UnboxResult([.. candidates.Select(c => (c.itemId, c.amount))], (candidate.itemId, candidate.amount)));
            return;
        }
    }

    // An id that names no item can take nothing.
    private bool CanGetMore(int itemId, int amount) =>
        _itemManager.GetItemById(itemId) is { } item && item.Max >= (long)_inventory.GetStock(item) + amount;

    /// <summary>What one unboxing drew from and what it granted.</summary>
    public sealed record UnboxResult(IReadOnlyList<(int itemId, int amount)> Candidates, (int itemId, int amount) Picked);
}
