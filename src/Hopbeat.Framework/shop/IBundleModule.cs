namespace Pelto.ShopSystem;

/// <summary>What the player receives for a product.</summary>
public interface IBundleModule
{
    /// <summary>Grants the contents.</summary>
    void Unbox();
}
