/*
 * Takes a shop through two launches on one folder: the first buys a product and checks the saved
 * catalogue, the second builds the same product anew and expects its status back. The file is
 * named after the shop, and each product's entry after its id, so both must match between
 * launches. A further test covers ids that clash.
 */
using Pelto.Save;
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;

namespace Hopbeat.Framework.Tests.Shop;

/// <summary>A shop keeps its products' statuses in one catalogue file.</summary>
public sealed class ShopTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_purchase_is_counted_in_the_catalogue_file_and_the_next_run_reads_the_counts_back()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            var shop = new Pelto.ShopSystem.Shop("coins");
            var product = new Product(5, 10, []).SetPayment(new TestPayment(true)).SetAcquisition(new LumpSum()).SetBundle(new TestBundle());
            shop.Initialize([product, new Product(6, 1, [])]);
            // Initialize tries to load at once, and on a first launch it finds no file and only
            // warns.
            Assert.Equal(["Loading coins_catalog failed. No save file exists!"], game.Warnings);
            product.Status.Locked = true;
            Assert.Equal(PurchaseController.Result.Success, Completed.Of(shop.PurchaseController!.ProgressPurchase(product)));
            game.Flush();
            var file = game.ReadFile("coins_catalog")!;
            Assert.Equal(new Dictionary<string, object> { ["locked"] = true, ["payment"] = 1, ["acquisition"] = 1 }, file["status_5"]);
            // Product 6 was never touched, yet it has an entry: the catalogue is saved whole.
            Assert.Equal(new Dictionary<string, object> { ["locked"] = false, ["payment"] = 0, ["acquisition"] = 0 }, file["status_6"]);
        }
        using (new SaveGame(_folder.Path))
        {
            var product = new Product(5, 10, []);
            int updates = 0;
            // Subscribed before Initialize, because the loading happens inside that call.
            product.Status.OnUpdated += () => updates++;
            new Pelto.ShopSystem.Shop("coins").Initialize([product]);
            Assert.Equal((true, 1, 1), (product.Status.Locked, product.Status.PaymentCount, product.Status.AcquisitionCount));
            Assert.Equal(3, updates); // one per value read
        }
    }

    [Fact]
    public void Two_products_of_one_id_cannot_make_a_catalogue()
    {
        using var game = new SaveGame(null);
        var shop = new Pelto.ShopSystem.Shop("twice");
        // The limits differ, but the id alone decides the clash.
        Assert.Throws<ArgumentException>(() => shop.Initialize([new Product(1, 1, []), new Product(1, 2, [])]));
        Assert.Null(shop.Catalog);
    }
}
