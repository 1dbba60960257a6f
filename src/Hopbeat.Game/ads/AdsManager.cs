using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ads;

/// <summary>
/// Decides whether an advert may be shown and reports how it went: interstitials are paced by a cool-down counted
/// from the decision to show one and by a minimum number of games, rewarded adverts only need one to be loaded.
/// <see cref="AdsBlocked"/> (the ad-free switch) hides the banner and skips interstitials; rewarded adverts stay.
/// Every wait resumes on the game loop's thread. Trace: "ad" with "kind" ("interstitial", "rewarded"),
/// "placement", "result" and "shown" (whether the provider was asked to show an advert: false when pacing, the
/// ad-free switch or an advert not loaded settled it).
/// </summary>
public sealed class AdsManager
{
    /// <summary>The least time between two interstitials unless the asset says otherwise, in seconds.</summary>
    public const float DefaultInterstitialCooltime = 40f;

    /// <summary>Interstitials wait until this many games have been counted.</summary>
    public const int FirstInterstitialGame = 3;

    /// <summary>The cover over the screen stays this long (real time) before an interstitial shows.</summary>
    public const float CoverSeconds = 1.25f;

    /// <summary>Raised just before an interstitial is shown, with its placement.</summary>
    public event Action<string>? OnShowInterstitial;

    /// <summary>Raised after a rewarded advert ended, with its placement.</summary>
    public event Action<string>? OnShowRewarded;

    /// <summary>While set (and until <see cref="Initialize"/>), rewarded shows complete at once as Complete.</summary>
    public bool isEDITOR;

    private IAdsSystem? _adsSystem;
    private DateTime _lastInterstitialTime;
    private readonly float _interstitialCooltime;

    public AdsManager(float interstitialCooltime = DefaultInterstitialCooltime) => _interstitialCooltime = interstitialCooltime;

    /// <summary>The ad-free switch of the running game; false when a game starts.</summary>
    public static bool AdsBlocked
    {
        get => GameRuntime.Current.Registry.GetOrCreate<Switch>().Blocked;
        set => GameRuntime.Current.Registry.GetOrCreate<Switch>().Blocked = value;
    }

    /// <summary>The provider this manager shows adverts through, once initialised.</summary>
    public IAdsSystem? AdsSystem => _adsSystem;

    /// <summary>Takes the provider, shows the banner unless adverts are blocked, and lets the first interstitial through.</summary>
    public void Initialize(IAdsSystem system)
    {
        _adsSystem = system;
        isEDITOR = false;
        if (!AdsBlocked) system.ShowBanner();
        _lastInterstitialTime = GameRuntime.Current.Clock.UtcNow.AddMinutes(-30);
    }

    /// <summary>Shows a rewarded advert when one is loaded: Complete when it was rewarded, Canceled when not.</summary>
    public async Task<AdsResult> ShowRewarded(string placementId)
    {
        if (isEDITOR) return Traced("rewarded", placementId, AdsResult.Complete, shown: false);
        if (_adsSystem is not { } system || !system.IsRewardedAdsReady(placementId)) return Traced("rewarded", placementId, AdsResult.NotLoaded, shown: false);
        bool rewarded = await system.ShowRewardedAds(placementId);
        OnShowRewarded?.Invoke(placementId);
        return Traced("rewarded", placementId, rewarded ? AdsResult.Complete : AdsResult.Canceled, shown: true);
    }

    /// <summary>
    /// Shows an interstitial when the pacing lets it: never before game <see cref="FirstInterstitialGame"/>, never
    /// within the cool-down of the last decision to show one. The cover shows for <see cref="CoverSeconds"/> first;
    /// the caller hides it. Blocked adverts complete at once with nothing shown.
    /// </summary>
    public async Task<AdsResult> ShowInterstitial(string placementId, GameObject? interstitialImg, int gameCount)
    {
        if (AdsBlocked) return Traced("interstitial", placementId, AdsResult.Complete, shown: false);
        var runtime = GameRuntime.Current;
        var now = runtime.Clock.UtcNow;
        if ((now - _lastInterstitialTime).TotalSeconds < _interstitialCooltime || gameCount < FirstInterstitialGame)
            return Traced("interstitial", placementId, AdsResult.Canceled, shown: false);
        if (_adsSystem is not { } system || !system.IsInterstitialAdsReady(placementId)) return Traced("interstitial", placementId, AdsResult.NotLoaded, shown: false);
        _lastInterstitialTime = now;
        interstitialImg?.SetActive(true);
        await runtime.MainThread.Delay(CoverSeconds, realtime: true);
        OnShowInterstitial?.Invoke(placementId);
        await system.ShowInterstitialAds(placementId);
        return Traced("interstitial", placementId, AdsResult.Complete, shown: true);
    }

    private static AdsResult Traced(string kind, string placement, AdsResult result, bool shown)
    {
        if (GameTrace.IsOn) GameTrace.Emit("ad", ("kind", kind), ("placement", placement), ("result", result.ToString()), ("shown", shown));
        return result;
    }

    // The class-wide switch, kept per running game so two games in one process never share it.
    private sealed class Switch
    {
        public bool Blocked;
    }
}
