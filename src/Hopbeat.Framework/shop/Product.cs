namespace Pelto.ShopSystem;

/// <summary>
/// Something that can be bought, assembled from a payment, an acquisition and a bundle module, any of which
/// may be absent and may be replaced at any time: a purchase reads each one when it reaches the step that needs it.
/// </summary>
public sealed class Product
{
    // Held for the shops that sort or filter their products; the purchase never reads them.
    private readonly string[] _tags;

    public Product(int id, int max, string[] tags)
    {
        Id = id;
        Max = max;
        _tags = [.. tags];
        Status = new ProductStatus(this);
    }

    public int Id { get; }

    /// <summary>The most acquisitions allowed.</summary>
    public int Max { get; }

    public IPaymentModule? Payment { get; private set; }

    public IAcquisitionModule? Acquisition { get; private set; }

    public IBundleModule? Bundle { get; private set; }

    /// <summary>How often the product was paid for and obtained.</summary>
    public ProductStatus Status { get; }

    public IReadOnlyList<string> Tags => _tags;

    public Product SetPayment(IPaymentModule? paymentModule)
    {
        Payment = paymentModule;
        return this;
    }

    public Product SetAcquisition(IAcquisitionModule? acquisitionModule)
    {
        Acquisition = acquisitionModule;
        return this;
    }

    public Product SetBundle(IBundleModule? bundleModule)
    {
        Bundle = bundleModule;
        return this;
    }
}
