namespace Pelto.ShopSystem;

/// <summary>How the player pays for a product.</summary>
public interface IPaymentModule
{
    /// <summary>True once the player has paid, false when they did not; it may complete much later (after an advert).</summary>
    Task<bool> TryProgressPayment();
}
