using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ads;

/// <summary>
/// The game's own advert provider: house adverts for the game itself, with no network. The banner is a strip at
/// the bottom of the window; an interstitial is a full-screen page the player closes once its countdown is over;
/// a rewarded advert is a page whose close button gives no reward before the countdown ends and the reward after.
/// <see cref="Fill"/> says whether an advert is there when one is asked for, <see cref="Result"/> how a rewarded
/// one ends, so every outcome can be played. A page already up is not ready for another request. It initialises
/// the advert manager before its first frame. Trace: "ad" with "kind" "banner", "placement" (the banner unit)
/// and "result" (Complete when the banner shows, NotLoaded when there is none).
/// </summary>
public sealed class LocalAdsSystem : Behaviour, IAdsSystem
{
    /// <summary>Shows a skipped rewarded advert this long, in real seconds, before it closes itself.</summary>
    public const float SkipAfter = 1f;

    public AdsFill Fill = AdsFill.Always;
    public RewardedResult Result = RewardedResult.Reward;

    public string ADUNIT_BANNER = AdsSettings.DefaultBanner;
    public string ADUNIT_INTERSTITIAL = AdsSettings.DefaultInterstitial;
    public string ADUNIT_REWARDED_REVIVE = AdsSettings.DefaultRewarded;

    public AdsManager? _adsManager;
    public GameObject? Banner;

    /// <summary>The canvas the banner lies on: while it shows, the screens and popups lay out above its strip.</summary>
    public RectTransform? Canvas;

    /// <summary>The banner strip's height, in canvas units.</summary>
    public float BannerHeight = 130f;

    /// <summary>The advert's own layers, which keep the whole window (the pages, the cover).</summary>
    public List<GameObject> FullWindow = new();
    public AdPage? InterstitialPage;
    public AdPage? RewardedPage;

    /// <summary>The advert settings and the ad-free switch from the stored settings.</summary>
    public void Configure(AdsSettings settings)
    {
        Fill = settings.Fill;
        Result = settings.RewardedResult;
        ADUNIT_BANNER = settings.ADUNIT_BANNER;
        ADUNIT_INTERSTITIAL = settings.ADUNIT_INTERSTITIAL;
        ADUNIT_REWARDED_REVIVE = settings.ADUNIT_REWARDED_REVIVE;
        AdsManager.AdsBlocked = settings.AdsBlocked;
    }

    /// <summary>A command-line override of the stored behaviour, for this run only; null keeps what is stored.</summary>
    public void Override(AdsFill fill, RewardedResult? result)
    {
        Fill = fill;
        if (result is { } r) Result = r;
    }

    protected override void Start() => _adsManager?.Initialize(this);

    public void ShowBanner()
    {
        bool shown = Filled();
        Banner?.SetActive(shown);
        Lift(shown ? BannerHeight : 0f);
        if (GameTrace.IsOn) GameTrace.Emit("ad", ("kind", "banner"), ("placement", ADUNIT_BANNER), ("result", (shown ? AdsResult.Complete : AdsResult.NotLoaded).ToString()));
    }

    public void HideBanner()
    {
        Banner?.SetActive(false);
        Lift(0f);
    }

    public bool IsRewardedAdsReady(string adId) => !PageUp && Filled();

    public bool IsInterstitialAdsReady(string adId) => !PageUp && Filled();

    public Task<bool> ShowRewardedAds(string adId)
    {
        if (Result == RewardedResult.Fail || RewardedPage is null) return Task.FromResult(false);
        var done = new TaskCompletionSource<bool>();
        RewardedPage.Open(over => done.TrySetResult(over));
        if (Result == RewardedResult.Skip) _ = SkipSoon(RewardedPage);
        return done.Task;
    }

    public Task ShowInterstitialAds(string adId)
    {
        InterstitialPage?.Open(static _ => { });
        return Task.CompletedTask;
    }

    // The banner takes the bottom strip of the window, so it never hides a button: the rest lies above it.
    private void Lift(float height)
    {
        if (Canvas is null) return;
        var layers = Canvas.transform;
        for (int i = 0; i < layers.childCount; i++)
        {
            var layer = layers.GetChild(i);
            if (layer.gameObject == Banner || FullWindow.Contains(layer.gameObject) || layer.gameObject.GetComponent<RectTransform>() is not { } rect) continue;
            if (rect.anchorMin != Vector2.Zero || rect.anchorMax != Vector2.One) continue;
            // Stretched over the canvas, the layer's bottom edge rises by the strip's height and its top stays.
            rect.sizeDelta = new Vector2(0f, -height);
            rect.anchoredPosition = new Vector2(0f, height * (1f - rect.pivot.Y));
        }
    }

    private bool PageUp => InterstitialPage is { IsOpen: true } || RewardedPage is { IsOpen: true };

    // "random" draws from the game's seeded random, so a run with one seed fills alike every time.
    private bool Filled() => Fill switch
    {
        AdsFill.Always => true,
        AdsFill.Never => false,
        _ => Hopbeat.Engine.Random.Range(0, 2) == 0,
    };

    private async Task SkipSoon(AdPage page)
    {
        await Runtime.MainThread.Delay(SkipAfter, realtime: true);
        page.Close();
    }
}
