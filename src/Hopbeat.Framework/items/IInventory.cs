namespace Pelto.ItemSystem;

/// <summary>How many of each item the player holds.</summary>
public interface IInventory
{
    /// <summary>A stock was written: the item's id and its new stock.</summary>
    event Action<int, int>? OnStockUpdated;

    void Obtain(IItem item, int amount = 1);

    bool Consume(IItem item, int amount = 1);

    int GetStock(IItem item);
}
