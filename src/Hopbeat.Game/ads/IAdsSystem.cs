namespace Hopbeat.Game.Ads;

/// <summary>The advert provider: the only code that knows how adverts are loaded and shown.</summary>
public interface IAdsSystem
{
    /// <summary>Shows the banner.</summary>
    void ShowBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();

    /// <summary>A rewarded advert is loaded.</summary>
    bool IsRewardedAdsReady(string adId);

    /// <summary>Shows a rewarded advert; true when the reward was granted, false when it failed or was closed early.</summary>
    Task<bool> ShowRewardedAds(string adId);

    /// <summary>An interstitial is loaded.</summary>
    bool IsInterstitialAdsReady(string adId);

    /// <summary>Shows an interstitial; completes once it has appeared, not when it is closed.</summary>
    Task ShowInterstitialAds(string adId);
}
