/*
 * Checks how an Inventory counts items by id, announces changes through OnStockUpdated and keeps
 * its stocks in the file under Inventory.KEY. Most tests get their inventory from Started, which
 * needs an open SaveGame because initializing loads the saved stocks. Changes are then made
 * through Obtain and Consume and compared with the events, with GetStock and, after a flush, with
 * the file. Tests spanning two runs open two games in turn on the same folder.
 */
using Pelto.ItemSystem;

namespace Hopbeat.Framework.Tests.Items;

/// <summary>Stocks: obtaining within the maximum, consuming, the entries reading makes, the events and the file behind them.</summary>
public sealed class InventoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1, 1, 1, 1)] // already at Max: stays, still announced
    [InlineData(3, 0, 5, 3)]
    [InlineData(3, 2, -5, 0)] // a negative amount lowers, never below 0
    [InlineData(5, 1, 2, 3)]
    public void Obtain_keeps_the_stock_within_zero_and_max_and_always_announces(int max, int start, int amount, int expected)
    {
        using var game = new SaveGame(_folder.Path);
        var item = new TestItem(7, "Duck", max);
        var inventory = Started();
        // The starting stock goes in before the handler is attached, so the event list holds only
        // the call under test. With max 3 and start 0, obtaining 5 stops at 3; with max 5 and
        // start 1, obtaining 2 gives a plain 3.
        if (start > 0) inventory.Obtain(item, start);
        var events = new List<(int, int)>();
        inventory.OnStockUpdated += (id, stock) => events.Add((id, stock));
        inventory.Obtain(item, amount);
        Assert.Equal(expected, inventory.GetStock(item));
        Assert.Equal([(7, expected)], events);
        game.Flush();
        // The file keys a stock by its id written as text, here "7".
        Assert.Equal(expected, game.ReadFile(Inventory.KEY)!["7"]);
    }

    [Fact]
    public void Consume_takes_only_what_is_there()
    {
        using var game = new SaveGame(_folder.Path);
        var item = new TestItem(2, "Coin box", 9);
        var inventory = Started();
        var events = new List<(int, int)>();
        inventory.OnStockUpdated += (id, stock) => events.Add((id, stock));
        // Taking from a stock of 0 fails without an event, while taking an amount of 0 succeeds
        // and is announced with the unchanged stock.
        Assert.False(inventory.Consume(item));
        Assert.Empty(events);
        Assert.True(inventory.Consume(item, 0));
        Assert.Equal([(2, 0)], events);
        inventory.Obtain(item, 4);
        Assert.True(inventory.Consume(item, 3));
        Assert.Equal(1, inventory.GetStock(item));
    }

    [Fact]
    public void A_first_run_warns_once_and_reading_a_stock_makes_an_entry_that_the_next_save_writes()
    {
        using var game = new SaveGame(_folder.Path);
        var inventory = Started();
        Assert.Contains("Loading inventory_stocks failed. No save file exists!", game.Warnings);
        var looked = new TestItem(-3, "Looked at");
        Assert.Equal(0, inventory.GetStock(looked));
        game.Flush();
        // GetStock made an entry for id -3 but asked for no save, so there is still no file. The
        // save that Obtain causes writes the whole table, including that 0.
        Assert.Null(game.ReadFile(Inventory.KEY));
        inventory.Obtain(new TestItem(12, "Owned"));
        game.Flush();
        Assert.Equal(new Dictionary<string, object> { ["-3"] = 0, ["12"] = 1 }, game.ReadFile(Inventory.KEY));
    }

    [Fact]
    public void Stocks_come_back_on_the_next_run_unknown_ids_kept_and_written_back()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            var inventory = Started();
            inventory.Obtain(new TestItem(1, "A"));
            // The inventory is given no registry, so it cannot tell that an id has no item any
            // more; it must carry 999 through the next run, or that stock would be lost at the
            // first save.
            inventory.Obtain(new TestItem(999, "Gone"));
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var inventory = Started();
            Assert.Equal(1, inventory.GetStock(new TestItem(1, "A")));
            inventory.Obtain(new TestItem(5, "New"));
            game.Flush();
            Assert.Equal(new Dictionary<string, object> { ["1"] = 1, ["999"] = 1, ["5"] = 1 }, game.ReadFile(Inventory.KEY));
        }
    }

    [Fact]
    public void Two_items_with_one_id_share_a_stock()
    {
        using var game = new SaveGame(_folder.Path);
        var inventory = Started();
        inventory.Obtain(new TestItem(4, "First", 3));
        // The stock belongs to the id and not to the object or its name, so a second instance with
        // id 4 reads what the first obtained.
        Assert.Equal(1, inventory.GetStock(new TestItem(4, "Second", 3)));
    }

    [Fact]
    public void A_stock_entry_that_is_not_an_id_with_a_whole_number_is_skipped_with_a_warning()
    {
        using var game = new SaveGame(_folder.Path);
        var inventory = new Inventory();
        // "x" is no id and "lots" is no number, which makes two warnings; the good entry after
        // them is still read, and the skipped id 3 counts as 0.
        inventory.Load(new Dictionary<string, object> { ["x"] = 1, ["3"] = "lots", ["4"] = 1 });
        Assert.Equal(1, inventory.GetStock(new TestItem(4, "Kept")));
        Assert.Equal(0, inventory.GetStock(new TestItem(3, "Skipped")));
        Assert.Equal(2, game.Warnings.Count(w => w.StartsWith("Inventory :: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Initialize is the step that loads the file, and on a first run it logs the missing-file
    /// warning.
    /// </summary>
    private static Inventory Started()
    {
        var inventory = new Inventory();
        inventory.Initialize();
        return inventory;
    }
}
