namespace Pelto.ShopSystem;

/// <summary>Whether a paid-for product is then actually obtained.</summary>
public interface IAcquisitionModule
{
    bool TryAcquire();
}
