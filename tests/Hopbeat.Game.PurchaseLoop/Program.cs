using Hopbeat.Game.Cosmetics.Payments;
using Hopbeat.TestSupport;
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;

// The real game on the data folder given, buying one random skin after another from a page of every skin but the
// starting one, a frame apart, until the kill test kills it. It first says what it loaded: "ready LEVEL OWNED COINS"
// (the page's price level, how many of the page's skins are owned, the balance). A fresh folder gets the coins for
// the whole page first.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Hopbeat.Game.PurchaseLoop DATA_DIR");
    return 2;
}
using var game = new GameHarness(dataPath: args[0]);
var wallet = game.Scene.CoinManager;
var skins = game.Scene.SkinManager.skinMeshs;
int[] ids = [.. skins.skin.Skip(1).Select(s => s.Id)];
var payment = new LeveledCurrencyPayment(PurchaseLoop.Key, wallet.currencyType!, wallet.currencyManager!, PurchaseLoop.Prices);
var pick = new PickUpBundle(ids.Select(id => (id, 1, 1)), skins.inventory, skins.itemManager);
var page = new Product(2, int.MaxValue, ["loop"]).SetPayment(payment).SetAcquisition(new LumpSum()).SetBundle(pick);
int owned = ids.Count(id => skins.inventory.GetStock(skins.itemManager.GetItemById(id)!) > 0);
int balance = wallet.Balance;
Console.WriteLine($"ready {payment.Level} {owned} {balance} {ids.Length}");
Console.Out.Flush();
if (payment.Level == 0 && owned == 0 && balance == 0) wallet.currencyManager!.Gain(wallet.currencyType!, PurchaseLoop.Budget(ids.Length), "test");
var buyer = new CollectionPurchaseController();
while (true)
{
    if (!buyer.IsPurchasing && pick.CanUnbox()) _ = buyer.ProgressPurchase(page);
    game.Step();
}

/// <summary>What the loop and its test agree on.</summary>
public static class PurchaseLoop
{
    public const string Key = "payment_loop";

    public static readonly int[] Prices = [1000, 1500, 2000];

    /// <summary>The coins the first <paramref name="level"/> purchases cost.</summary>
    public static int Spent(int level)
    {
        int sum = 0;
        for (int i = 0; i < level; i++) sum += Prices[Math.Min(i, Prices.Length - 1)];
        return sum;
    }

    /// <summary>The coins a fresh folder starts with: the whole page and a little over, so a balance never runs out.</summary>
    public static int Budget(int items) => Spent(items) + 77;
}
