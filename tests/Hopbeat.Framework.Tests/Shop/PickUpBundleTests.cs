/*
 * Checks how a bundle chooses one item by weight and grants it to an inventory. The Draw function
 * is replaced to make the choice predictable, and the results are read from the stock and from the
 * OnUnboxed event. One loop keeps the built-in draw to show that it reaches each candidate.
 */
using Hopbeat.Framework.Tests.Items;
using Pelto.ItemSystem;
using Pelto.ShopSystem.Modules;

namespace Hopbeat.Framework.Tests.Shop;

/// <summary>The weighted pick among the entries the player can still take.</summary>
public sealed class PickUpBundleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no stock carries over between them.
    /// </summary>
    private readonly ItemManager _items = new();
    private readonly Inventory _inventory = new();

    public PickUpBundleTests()
    {
        for (int id = 1; id <= 3; id++) _items.AddItem(new TestItem(id, "item" + id));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    public void The_draw_walks_the_running_weights(int draw, int expected)
    {
        using var game = new SaveGame(null);
        // The weights 1 and 3 add up to 4, and any other total throws. A draw of 1 falls within
        // the first weight and picks item 1; draws 2, 3 and 4 fall in the next three and pick item
        // 2.
        var bundle = new PickUpBundle([(1, 1, 1), (2, 1, 3)], _inventory, _items) { Draw = total => total == 4 ? draw : throw new InvalidOperationException("total " + total) };
        bundle.Unbox();
        Assert.Equal(expected == 1 ? (1, 0) : (0, 1), (Stock(1), Stock(2)));
    }

    [Fact]
    public void An_owned_item_is_never_a_candidate_and_the_rest_share_the_draw()
    {
        using var game = new SaveGame(null);
        _inventory.Obtain(_items.GetItemById(2)!);
        var bundle = new PickUpBundle([(1, 1, 1), (2, 1, 1), (3, 1, 1)], _inventory, _items);
        var totals = new List<int>();
        bundle.Draw = total =>
        {
            totals.Add(total);
            return total; // the last candidate
        };
        PickUpBundle.UnboxResult? heard = null;
        bundle.OnUnboxed += r => heard = r;

        bundle.Unbox();

        // Owned item 2 adds no weight, so the total is 2 rather than 3, and drawing 2 lands on
        // item 3.
        Assert.Equal([2], totals);
        Assert.Equal([(1, 1), (3, 1)], heard!.Candidates);
        Assert.Equal((3, 1), heard.Picked);
        Assert.Equal(1, Stock(3));
        // With the engine's own draw, over many fresh inventories, both candidates come up and the owned one never does.
        var picked = new HashSet<int>();
        // Each round needs a new inventory, since the picked item would be owned in the next one.
        // With equal weights, 200 fair draws practically cannot miss either candidate.
        for (int i = 0; i < 200; i++)
        {
            var inventory = new Inventory();
            inventory.Obtain(_items.GetItemById(2)!);
            var fresh = new PickUpBundle([(1, 1, 1), (2, 1, 1), (3, 1, 1)], inventory, _items);
            fresh.OnUnboxed += r => picked.Add(r.Picked.itemId);
            fresh.Unbox();
        }
        Assert.Equal([1, 3], picked.Order());
    }

    [Theory]
    [InlineData(true)] // every item owned
    [InlineData(false)] // every weight 0
    public void With_nothing_to_draw_it_grants_and_announces_nothing(bool allOwned)
    {
        using var game = new SaveGame(null);
        if (allOwned)
            for (int id = 1; id <= 3; id++) _inventory.Obtain(_items.GetItemById(id)!);
        int weight = allOwned ? 1 : 0;
        var bundle = new PickUpBundle([(1, 1, weight), (2, 1, weight), (3, 1, weight)], _inventory, _items);
        int heard = 0, writes = 0;
        bundle.OnUnboxed += _ => heard++;
        // Subscribed only after the setup has handed out the items, so those grants are not
        // counted.
        _inventory.OnStockUpdated += (_, _) => writes++;

        Assert.False(bundle.CanUnbox());
        bundle.Unbox();

        Assert.Equal((0, 0), (heard, writes));
    }

    private int Stock(int id) => _inventory.GetStock(_items.GetItemById(id)!);
}
