using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Persistence;
using Hopbeat.TestSupport;

namespace Hopbeat.Game.Tests.Collection;

/// <summary>The collection button's badges: a mark per skin shop page the balance could buy from.</summary>
public class PurchaseMarkTests
{
    private static bool Dirty(string id) => DirtyMarkManager.GetDirtyMark(id).CurrentValue;

    private static bool[] Marks() => [Dirty(CoinManager.Mark1000), Dirty(CoinManager.Mark1500), Dirty(CoinManager.Mark2000)];

    [Theory]
    // balance, games played, marks set before, marks after (1000, 1500, 2000)
    [InlineData(999, 50, true, new[] { false, false, false })]
    [InlineData(1000, 1, false, new[] { true, false, false })]
    [InlineData(1999, 25, false, new[] { true, true, false })]
    [InlineData(1999, 19, false, new[] { true, false, false })]
    [InlineData(1999, 25, true, new[] { true, true, false })]   // the 2000 mark is cleaned below 2000
    [InlineData(2500, 30, true, new[] { true, true, true })]    // the gate of 40 fails: the 2000 mark keeps its state
    [InlineData(2500, 30, false, new[] { true, true, false })]
    [InlineData(2500, 40, false, new[] { true, true, true })]
    public void The_marks_follow_the_balance_the_pages_and_the_stage_gates(int balance, int games, bool markedBefore, bool[] expected)
    {
        using var h = new GameHarness(save: GameHarness.SaveAt(0, 0, games));
        if (markedBefore)
            foreach (var mark in new[] { CoinManager.Mark1000, CoinManager.Mark1500, CoinManager.Mark2000 }) DirtyMarkManager.MarkDirty(mark);
        var wallet = h.Scene.CoinManager;
        wallet.currencyManager!.Gain(wallet.currencyType!, balance, "test");
        wallet.InitCoinText("a");
        Assert.Equal(expected, Marks());
        Assert.Equal(expected.Any(m => m), Dirty("Collection")); // the badge on the collection button
    }

    [Fact]
    public void A_finished_page_has_no_mark_whatever_the_balance()
    {
        using var h = new GameHarness();
        var meshs = h.Scene.SkinManager.skinMeshs;
        for (int p = 10; p <= 17; p++) meshs.inventory.Obtain(meshs.skin[p]);
        var wallet = h.Scene.CoinManager;
        wallet.currencyManager!.Gain(wallet.currencyType!, 5000, "test");
        wallet.InitCoinText("a");
        Assert.False(Dirty(CoinManager.Mark1000));
    }
}
