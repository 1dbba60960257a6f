/*
 * Builds shop products around the scene's wallet and skin inventory and buys them through
 * CollectionPurchaseController.ProgressPurchase. RandomPage sells a random skin for coins and
 * CoinReward gives coins for an advert; Done steps the game once and unwraps the finished
 * purchase. The price level lives in PlayerPrefs under "payment_" plus the page's name, so
 * products built with the same name share it, even across a restart. The tests check balance,
 * level, ownership and trace together, because a purchase has to move them as one.
 */
using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Cosmetics.Payments;
using Pelto.ItemSystem;
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;
using R3;
using Result = Pelto.ShopSystem.PurchaseController.Result;

namespace Hopbeat.Game.Tests.Cosmetics;

/// <summary>
/// Buying in the real game: the wallet, the skins' inventory and the stored price levels of the scene, with pages
/// made of the collection's modules the way a collection page makes them.
/// </summary>
public class PaymentTests
{
    /// <summary>
    /// Indexed by the number of purchases made so far; from the third level on, the last price
    /// repeats.
    /// </summary>
    private static readonly int[] Prices = [1000, 1500, 2000];

    /// <summary>The first skin page's skins: ids 10 to 17.</summary>
    private static readonly int[] FirstPage = [10, 11, 12, 13, 14, 15, 16, 17];

    /// <summary>A page's random purchase: the leveled coin price, paid at once, and one unowned item of the page.</summary>
    private static Product RandomPage(GameHarness game, string name, int[] ids, int productId = 2)
    {
        // The name decides which stored price level the product uses, while the product id goes
        // into the currency text that the trace reports as "page".
        var coins = game.Scene.CoinManager;
        var skins = game.Scene.SkinManager.skinMeshs;
        return new Product(productId, int.MaxValue, ["currency_random_" + productId.ToString(CultureInfo.InvariantCulture)])
            .SetPayment(new LeveledCurrencyPayment("payment_" + name, coins.currencyType!, coins.currencyManager!, Prices))
            .SetAcquisition(new LumpSum())
            .SetBundle(new PickUpBundle(ids.Select(id => (id, 1, 1)), skins.inventory, skins.itemManager));
    }

    /// <summary>The coin reward of a page: a rewarded advert for <paramref name="amount"/> coins.</summary>
    private static Product CoinReward(GameHarness game, AdsManager ads, int amount)
    {
        var coins = game.Scene.CoinManager;
        return new Product(CollectionPurchaseController.CoinRewardProductId, int.MaxValue, ["currency_reward_1"])
            .SetPayment(new RewardedAdPayment("rewarded", ads))
            .SetAcquisition(new LumpSum())
            .SetBundle(new CurrencyBundle("currency_reward_1", coins.currencyType!, amount, coins.currencyManager!));
    }

    /// <summary>
    /// Gains the difference to the present balance, so the result does not depend on what the
    /// wallet held: with 200 in it, a target of 1000 gains 800.
    /// </summary>
    private static void SetCoins(GameHarness game, int coins)
    {
        var wallet = game.Scene.CoinManager;
        wallet.currencyManager!.Gain(wallet.currencyType!, coins - wallet.Balance, "test");
    }

    private static Inventory Inventory(GameHarness game) => game.Scene.SkinManager.skinMeshs.inventory;

    /// <summary>
    /// Owning means a stock above zero. The id must be one that the item manager knows.
    /// </summary>
    private static bool Owned(GameHarness game, int id) => Inventory(game).GetStock(game.Scene.SkinManager.skinMeshs.itemManager.GetItemById(id)!) > 0;

    /// <summary>
    /// Looks a field up by key, so the order of the fields does not matter; a missing or doubled
    /// key throws.
    /// </summary>
    private static object? Field(Hopbeat.Game.Core.TraceEvent e, string key) => e.Fields.Single(f => f.Key == key).Value;

    /// <summary>
    /// Allows a purchase a single step to finish. The status is checked before the result is taken,
    /// so a purchase that still waits fails the test instead of blocking it.
    /// </summary>
    private static T Done<T>(GameHarness game, Task<T> task)
    {
        game.Step();
        Assert.True(task.IsCompletedSuccessfully, $"the purchase is {task.Status}");
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void Prices_rise_one_level_a_purchase_and_stay_at_the_last_and_a_restart_keeps_the_level()
    {
        using var folder = new TempFolder();
        int[] bought;
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            // Four purchases cost 1000 + 1500 + 2000 + 2000 = 6500, which leaves the 10 checked
            // below.
            SetCoins(game, 1000 + 1500 + 2000 + 2000 + 10);
            var page = RandomPage(game, "SkinPage1", FirstPage);
            var payment = (LeveledCurrencyPayment)page.Payment!;
            var shown = new List<int>();
            // Subscribing delivers the current price at once, hence five values for four
            // purchases: 1000 first, then one after each purchase, even when the price stays at
            // 2000.
            using var subscription = payment.Price.Subscribe(shown.Add);
            var buyer = new CollectionPurchaseController();
            var levels = new List<int>();
            // One purchase more than there are prices: the level goes on to 4 while the price
            // holds at the last entry.
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(Result.Success, Done(game, buyer.ProgressPurchase(page)));
                levels.Add(PlayerPrefs.GetInt("payment_SkinPage1"));
            }
            Assert.Equal([1, 2, 3, 4], levels);
            Assert.Equal([1000, 1500, 2000, 2000, 2000], shown);
            Assert.Equal(10, game.Scene.CoinManager.Balance);
            var purchases = game.Events("purchase");
            Assert.Equal([1000, 1500, 2000, 2000], purchases.Select(e => (int)Field(e, "price")!));
            Assert.All(purchases, e => Assert.Equal(("currency_random_2", "Success"), ((string?)Field(e, "page"), (string?)Field(e, "result"))));
            // Sorted because the picks are random; after the restart the list is compared with the
            // owned ids of FirstPage, which are in ascending order.
            bought = [.. purchases.Select(e => (int)Field(e, "item")!).Order()];
            Assert.Equal(4, bought.Distinct().Count(id => FirstPage.Contains(id) && Owned(game, id)));
            // Once the writes are through, no journal is left behind.
            Pelto.Save.SaveManager.Flush();
            Assert.False(File.Exists(Path.Combine(folder.Path, Pelto.Save.SaveFileFormat.FolderName, Pelto.Save.SaveJournal.FileName)));
        }
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            // A newly built product starts at 2000, so its price comes from the stored level and
            // not from the earlier object.
            Assert.Equal(2000, ((LeveledCurrencyPayment)RandomPage(game, "SkinPage1", FirstPage).Payment!).CurrentPrice);
            Assert.Equal(10, game.Scene.CoinManager.Balance);
            Assert.Equal(bought, FirstPage.Where(id => Owned(game, id)));
        }
    }

    /// <summary>
    /// The level doubles as the number of skins gained, since one purchase raises both by one and a
    /// refused one neither.
    /// </summary>
    [Theory]
    [InlineData(1000, Result.Success, 0, 1)] // exactly the price leaves nothing
    [InlineData(999, Result.PaymentFailed, 999, 0)] // one short changes nothing
    public void A_purchase_takes_the_price_only_when_the_balance_holds_it(int balance, Result expected, int left, int level)
    {
        using var game = new GameHarness();
        SetCoins(game, balance);
        // Counted beforehand, so that skins owned from the start do not upset the comparison.
        int owned = FirstPage.Count(id => Owned(game, id));
        var result = Done(game, new CollectionPurchaseController().ProgressPurchase(RandomPage(game, "SkinPage1", FirstPage)));
        Assert.Equal(expected, result);
        Assert.Equal(left, game.Scene.CoinManager.Balance);
        Assert.Equal(level, PlayerPrefs.GetInt("payment_SkinPage1"));
        Assert.Equal(owned + level, FirstPage.Count(id => Owned(game, id)));
        // A purchase refused for want of coins is still traced, once, with its result.
        Assert.Equal(expected.ToString(), (string)Field(Assert.Single(game.Events("purchase")), "result")!);
    }

    [Fact]
    public void The_random_pick_never_gives_an_owned_item_and_a_complete_page_takes_no_coins()
    {
        using var game = new GameHarness();
        var skins = game.Scene.SkinManager.skinMeshs;
        // Half the page owned already.
        foreach (var id in FirstPage.Take(4)) Inventory(game).Obtain(skins.itemManager.GetItemById(id)!);
        // Far more than the page can cost, so a refusal later on cannot come from the balance.
        SetCoins(game, 100_000);
        var page = RandomPage(game, "SkinPage1", FirstPage);
        var buyer = new CollectionPurchaseController();
        for (int i = 0; i < 4; i++) Assert.Equal(Result.Success, Done(game, buyer.ProgressPurchase(page)));
        // The picks come in random order, but together they must be exactly the four skins not
        // owned before, 14 to 17.
        Assert.Equal(FirstPage.Skip(4).Order(), game.Events("purchase").Select(e => (int)Field(e, "item")!).Order());
        Assert.All(FirstPage, id => Assert.True(Owned(game, id)));

        // 100,000 − 6500 leaves 93,500 coins, so the fifth try ends with Max because nothing is
        // left to give. The balance and the price level must both stay put.
        int balance = game.Scene.CoinManager.Balance;
        Assert.Equal(Result.Max, Done(game, buyer.ProgressPurchase(page)));
        Assert.Equal(balance, game.Scene.CoinManager.Balance);
        Assert.Equal(4, PlayerPrefs.GetInt("payment_SkinPage1"));
        Assert.Contains($"Purchase :: Product 2 has nothing left to grant; nothing was paid", game.Runtime.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_purchase_while_an_advert_plays_is_refused_and_touches_nothing()
    {
        using var game = new GameHarness();
        var advert = new TestAdverts();
        var ads = new AdsManager();
        ads.Initialize(advert);
        SetCoins(game, 5000);
        var buyer = new CollectionPurchaseController();
        // Not awaited: the task stays open until the test completes Pending, which keeps the buyer
        // busy.
        var reward = buyer.ProgressPurchase(CoinReward(game, ads, 200));
        game.Step(3);
        Assert.False(reward.IsCompleted);
        Assert.True(buyer.IsPurchasing);

        var page = RandomPage(game, "SkinPage1", FirstPage);
        // The same buyer has to be used, as it is the one that is busy. With 5000 coins against a
        // price of 1000, the refusal cannot be about money.
        Assert.Equal(Result.PaymentFailed, Done(game, buyer.ProgressPurchase(page)));
        Assert.Equal(5000, game.Scene.CoinManager.Balance);
        Assert.Equal(0, PlayerPrefs.GetInt("payment_SkinPage1"));
        // Unlike a refusal for want of coins, one made while the buyer is busy leaves no purchase
        // event.
        Assert.Empty(game.Events("purchase"));

        advert.Pending.SetResult(true);
        Assert.Equal(Result.Success, Done(game, reward));
        Assert.Equal(5200, game.Scene.CoinManager.Balance);
        // Free again: the next tap buys.
        Assert.Equal(Result.Success, Done(game, buyer.ProgressPurchase(page)));
        // 5200 − 1000: the refused try did not raise the price level.
        Assert.Equal(4200, game.Scene.CoinManager.Balance);
    }

    [Theory]
    [InlineData(true, true, Result.Success, 1200)]
    [InlineData(true, false, Result.PaymentFailed, 1000)] // closed early
    [InlineData(false, false, Result.PaymentFailed, 1000)] // nothing loaded
    public void The_coin_reward_refreshes_the_labels_and_reports_whatever_the_advert_did(bool loaded, bool watched, Result expected, int balance)
    {
        using var game = new GameHarness();
        var advert = new TestAdverts { Loaded = loaded };
        var ads = new AdsManager();
        ads.Initialize(advert);
        SetCoins(game, 1000);
        // A marker no balance can produce, so the labels prove their refresh even in the rows
        // where the balance stays at 1000.
        foreach (var label in game.Scene.CoinManager.CoinText) label.text = "stale";
        var reported = new List<string>();
        var buyer = new CollectionPurchaseController
        {
            FirebaseEvent = (a, b, c) => reported.Add($"coin {a} {b} {c}"),
            FirebaseAdEvent = a => reported.Add($"reward {a}"),
        };
        var heard = new List<int>();
        buyer.OnProductPurchased += p => heard.Add(p.Id);

        var task = buyer.ProgressPurchase(CoinReward(game, ads, 200));
        advert.Pending.TrySetResult(watched);

        Assert.Equal(expected, Done(game, task));
        Assert.Equal(balance, game.Scene.CoinManager.Balance);
        Assert.All(game.Scene.CoinManager.CoinText, l => Assert.Equal(balance.ToString(CultureInfo.InvariantCulture), l.text));
        // Both reports carry the same values in all three rows, with the 200 coins offered and not
        // those received.
        Assert.Equal(["coin 0 0 200", "reward 1"], reported);
        // The event is raised for a failed reward too, so a listener cannot take it as proof that
        // something was granted.
        Assert.Equal([1], heard);
    }

    /// <summary>Adverts whose rewarded show ends when the test says.</summary>
    private sealed class TestAdverts : IAdsSystem
    {
        public bool Loaded { get; init; } = true;

        /// <summary>
        /// One source per instance: once it is completed, a further show returns the same outcome
        /// at once.
        /// </summary>
        public TaskCompletionSource<bool> Pending { get; } = new();

        public void ShowBanner() { }

        public void HideBanner() { }

        public bool IsRewardedAdsReady(string adId) => Loaded;

        public Task<bool> ShowRewardedAds(string adId) => Pending.Task;

        public bool IsInterstitialAdsReady(string adId) => false;

        public Task ShowInterstitialAds(string adId) => Task.CompletedTask;
    }
}
