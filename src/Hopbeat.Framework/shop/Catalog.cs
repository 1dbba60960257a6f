using Pelto.Save;

namespace Pelto.ShopSystem;

/// <summary>A shop's products by id, stored as one file holding each product's status.</summary>
public sealed class Catalog : INestedSaveable
{
    private readonly Dictionary<int, Product> _productsDictionary = new();
    private readonly string _name;

    /// <summary>A repeated product id is a set-up fault and throws.</summary>
    public Catalog(string name, IEnumerable<Product> products)
    {
        _name = name;
        foreach (var product in products)
        {
            if (!_productsDictionary.TryAdd(product.Id, product))
                throw new ArgumentException($"Shop :: Product {product.Id} appears twice in catalog {name}", nameof(products));
        }
    }

    public string Key => _name + "_catalog";

    public IEnumerable<Product> Products => _productsDictionary.Values;

    public Product? GetProduct(int id) => _productsDictionary.GetValueOrDefault(id);

    public Dictionary<string, object> GetSaveData() => new();

    public void Load(Dictionary<string, object>? saveData)
    {
    }

    public IEnumerable<ISaveable> GetChildren()
    {
        foreach (var product in _productsDictionary.Values) yield return product.Status;
    }
}
