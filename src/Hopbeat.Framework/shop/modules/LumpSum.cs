namespace Pelto.ShopSystem.Modules;

/// <summary>The product is obtained as soon as it is paid for.</summary>
public sealed class LumpSum : IAcquisitionModule
{
    public bool TryAcquire() => true;
}
