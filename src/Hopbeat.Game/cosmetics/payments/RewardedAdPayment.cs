using Hopbeat.Game.Ads;
using Pelto.ShopSystem;

namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>Pays by watching a rewarded advert to its end; an advert not loaded or closed early pays nothing.</summary>
public class RewardedAdPayment : IPaymentModule
{
    private readonly AdsManager _adsManager;
    private readonly string _placement;

    public RewardedAdPayment(string placement, AdsManager adsManager)
    {
        _placement = placement;
        _adsManager = adsManager;
    }

    public virtual async Task<bool> TryProgressPayment() => await _adsManager.ShowRewarded(_placement) == AdsResult.Complete;

    public virtual bool IsAvailable() => true;
}
