using System.Globalization;
using Pelto.Save;

namespace Pelto.ItemSystem;

/// <summary>
/// The player's stock of every item, by id, kept under "inventory_stocks". Reading a stock makes its entry, so
/// every item the game has looked at is in the file; every write of a stock saves the whole inventory.
/// </summary>
public sealed class Inventory : ISaveable, IInventory
{
    public const string KEY = "inventory_stocks";

    private Dictionary<int, int> _stocks = new();

    public event Action<int, int>? OnStockUpdated;

    public string Key => KEY;

    /// <summary>Loads the stocks and saves on every change from now on; called once.</summary>
    public void Initialize()
    {
        SaveManager.Load(this);
        OnStockUpdated += (_, _) => SaveManager.Save(this);
    }

    /// <summary>Adds to the stock, kept within 0 and the item's maximum; announced even when nothing changed.</summary>
    public void Obtain(IItem item, int amount = 1)
    {
        AddItemToStocks(item);
        long sum = (long)_stocks[item.Id] + amount;
        int stock = (int)Math.Clamp(sum, 0, Math.Max(0, item.Max));
        _stocks[item.Id] = stock;
        OnStockUpdated?.Invoke(item.Id, stock);
    }

    /// <summary>Takes <paramref name="amount"/> away when there is that much; false, changing nothing, otherwise.</summary>
    public bool Consume(IItem item, int amount = 1)
    {
        AddItemToStocks(item);
        int stock = _stocks[item.Id];
        if (stock < amount) return false;
        stock -= amount;
        _stocks[item.Id] = stock;
        OnStockUpdated?.Invoke(item.Id, stock);
        return true;
    }

    public int GetStock(IItem item)
    {
        AddItemToStocks(item);
        return _stocks[item.Id];
    }

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>(_stocks.Count);
        foreach (var (id, stock) in _stocks) data[id.ToString(CultureInfo.InvariantCulture)] = stock;
        return data;
    }

    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData is null) return;
        var stocks = new Dictionary<int, int>(saveData.Count);
        foreach (var (key, value) in saveData)
        {
            // An entry that is not a whole-number id with a whole-number stock cannot belong to any item.
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) || value is not int stock)
            {
                Hopbeat.Engine.Debug.LogWarning($"Inventory :: Stock entry {key} is not an item id with a whole-number stock. Skipped.");
                continue;
            }
            stocks[id] = stock;
        }
        _stocks = stocks;
    }

    // Looking at an item is enough to give it an entry; that alone announces and saves nothing.
    private void AddItemToStocks(IItem item) => _stocks.TryAdd(item.Id, 0);
}
