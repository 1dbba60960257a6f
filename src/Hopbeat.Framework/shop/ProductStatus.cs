using Pelto.Save;

namespace Pelto.ShopSystem;

/// <summary>
/// A product's counters: payments and acquisitions, and a locked flag kept for the shops that use it.
/// Stored under "status_" and the product id, inside its catalogue's file. Every write of a counter or of
/// the flag raises <see cref="OnUpdated"/>, changed or not.
/// </summary>
public sealed class ProductStatus : ISaveable
{
    private const string LOCKED = "locked";
    private const string PAYMENT = "payment";
    private const string ACQUISITION = "acquisition";

    private readonly Product _product;
    private bool _locked;
    private int _paymentCount;
    private int _acquisitionCount;

    public ProductStatus(Product product) => _product = product;

    public event Action? OnUpdated;

    public string Key => string.Format(System.Globalization.CultureInfo.InvariantCulture, "status_{0}", _product.Id);

    public bool Locked
    {
        get => _locked;
        set
        {
            _locked = value;
            OnUpdated?.Invoke();
        }
    }

    public int PaymentCount
    {
        get => _paymentCount;
        set
        {
            _paymentCount = value;
            OnUpdated?.Invoke();
        }
    }

    public int AcquisitionCount
    {
        get => _acquisitionCount;
        set
        {
            _acquisitionCount = value;
            OnUpdated?.Invoke();
        }
    }

    public Dictionary<string, object> GetSaveData() => new()
    {
        [LOCKED] = _locked,
        [PAYMENT] = _paymentCount,
        [ACQUISITION] = _acquisitionCount,
    };

    /// <summary>Each value found goes through its setter; a value of the wrong kind is skipped.</summary>
    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData is null) return;
        if (saveData.TryGetValue(LOCKED, out var locked) && locked is bool l) Locked = l;
        if (saveData.TryGetValue(PAYMENT, out var payment) && payment is int p) PaymentCount = p;
        if (saveData.TryGetValue(ACQUISITION, out var acquisition) && acquisition is int a) AcquisitionCount = a;
    }
}
