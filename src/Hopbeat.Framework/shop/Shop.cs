using Pelto.Save;

namespace Pelto.ShopSystem;

/// <summary>A named set of products whose statuses are kept in the save framework, with the controller that sells them.</summary>
public sealed class Shop
{
    private readonly string _name;

    public Shop(string name) => _name = name;

    public Catalog? Catalog { get; private set; }

    public PurchaseController? PurchaseController { get; private set; }

    /// <summary>Builds the catalogue, loads the statuses and saves the whole catalogue on every status update.</summary>
    public void Initialize(IEnumerable<Product> products)
    {
        var catalog = new Catalog(_name, products);
        SaveManager.Load(catalog);
        foreach (var product in catalog.Products) product.Status.OnUpdated += () => SaveManager.Save(catalog);
        Catalog = catalog;
        PurchaseController = new PurchaseController();
    }
}
