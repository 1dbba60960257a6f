using Hopbeat.Game.Core;
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;

namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>
/// The collection's way to buy: one purchase at a time (a second one while the first runs, an advert
/// included, is refused as <see cref="PurchaseController.Result.PaymentFailed"/>), the coin-reward
/// follow-up after product 1, and a purchase that is all or nothing on disk (see <see cref="PurchaseJournal"/>).
/// A random pick whose page is complete is refused as <see cref="PurchaseController.Result.Max"/> before any
/// payment: paying for nothing would only take the player's coins.
/// Trace: "purchase" after every purchase that ran ("page": the product's first tag, "item": the id won or
/// null, "price": the coins asked, "result": the result's name).
/// </summary>
public sealed class CollectionPurchaseController
{
    /// <summary>The id of the collection pages' coin-reward product.</summary>
    public const int CoinRewardProductId = 1;

    /// <summary>After every purchase that ran, whatever its result.</summary>
    public event Action<Product>? OnProductPurchased;

    /// <summary>Analytics for the coin reward (the coin event); may be left unset.</summary>
    public Action<int, int, int>? FirebaseEvent;

    /// <summary>Analytics for the coin reward (the reward event); may be left unset.</summary>
    public Action<int>? FirebaseAdEvent;

    private readonly PurchaseController _purchaseController = new();
    private bool _purchaseLock;

    /// <summary>True while a purchase runs.</summary>
    public bool IsPurchasing => _purchaseLock;

    public async Task<PurchaseController.Result> ProgressPurchase(Product product)
    {
        if (_purchaseLock) return PurchaseController.Result.PaymentFailed;
        if (product.Bundle is PickUpBundle { } bundle && !bundle.CanUnbox())
        {
            Hopbeat.Engine.Debug.LogWarning($"Purchase :: Product {product.Id} has nothing left to grant; nothing was paid");
            Trace(product, null, 0, PurchaseController.Result.Max);
            return PurchaseController.Result.Max;
        }
        _purchaseLock = true;
        try
        {
            int price = (product.Payment as LeveledCurrencyPayment)?.CurrentPrice ?? 0;
            int? won = null;
            void Won(PickUpBundle.UnboxResult unboxed) => won = unboxed.Picked.itemId;
            var pick = product.Bundle as PickUpBundle;
            if (pick is not null) pick.OnUnboxed += Won;
            PurchaseController.Result result;
            try
            {
                result = await PurchaseJournal.Run(() => _purchaseController.ProgressPurchase(product));
            }
            finally
            {
                if (pick is not null) pick.OnUnboxed -= Won;
            }
            OnProductPurchased?.Invoke(product);
            if (product.Id == CoinRewardProductId)
            {
                FirebaseEvent?.Invoke(0, 0, 200);
                FirebaseAdEvent?.Invoke(1);
                CoinManager.Instance?.InitCoinText("a");
            }
            Trace(product, won, price, result);
            return result;
        }
        finally
        {
            _purchaseLock = false;
        }
    }

    private static void Trace(Product product, int? item, int price, PurchaseController.Result result)
    {
        if (!GameTrace.IsOn) return;
        string page = product.Tags.Count > 0 ? product.Tags[0] : "";
        GameTrace.Emit("purchase", ("page", page), ("item", item), ("price", price), ("result", result.ToString()));
    }
}
