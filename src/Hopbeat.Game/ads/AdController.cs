using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;

namespace Hopbeat.Game.Ads;

/// <summary>
/// The game's advert flows: which advert each button asks for, what a watched one grants, and where the game goes
/// next. Rewarded adverts for a skin, doubled coins and a tail grant only when watched to the end; the player moves
/// on either way. The interstitial comes after the next-stage button ("Next", the next stage is built first) and
/// after a failure ("ReTry", the flow controller's restart is already under way), paced by the advert manager, with
/// a cover over the screen while it waits. Each flow runs on its own and returns at once; one rewarded flow runs
/// at a time.
/// </summary>
public sealed class AdController : Behaviour
{
    /// <summary>The offered skin was earned.</summary>
    public event Action? GetSkinReward;

    /// <summary>The stage's coins were doubled.</summary>
    public event Action? GetCoinRewardx2;

    /// <summary>The reward tail was earned.</summary>
    public event Action? GetTailReward;

    /// <summary>The tail popup should show what is left to win.</summary>
    public event Action? TailPopupUpdate;

    public RewardCoinAni? rewardCoinAni;

    /// <summary>The cover shown while an interstitial is on its way.</summary>
    public GameObject? interstitialImg;

    public AdsManager? adsManager;
    public GameManager? gameManager;
    public StageManager? stageManager;
    public Analytics.FireBase? firebase;
    public IPopupManager? popupManager;

    /// <summary>The placements passed for the rewarded and the interstitial adverts: their unit ids.</summary>
    public string RewardedUnit = AdsSettings.DefaultRewarded;
    public string InterstitialUnit = AdsSettings.DefaultInterstitial;

    private bool rewarding;

    /// <summary>A rewarded flow is waiting for its advert.</summary>
    public bool IsRewarding => rewarding;

    /// <summary>The skin offer's advert: a watched one grants the skin; the next stage follows either way.</summary>
    public void ShowRewardSkin() => RewardSkin();

    /// <summary>The doubled-coin advert: a watched one pays the stage again and flies the coins; the next stage follows.</summary>
    public void ShowRewardCoinx2() => RewardCoinx2();

    /// <summary>The tail box's advert: a watched one grants the tail; the tail box closes either way.</summary>
    public void ShowRewardTail() => RewardTail();

    /// <summary>The interstitial after "Next" (the next stage is built first) or "ReTry".</summary>
    public void Interstitial(string menu) => RunInterstitial(menu);

    private async void RewardSkin()
    {
        if (!BeginReward()) return;
        try
        {
            if (await Rewarded() == AdsResult.Complete) GetSkinReward?.Invoke();
        }
        finally { rewarding = false; }
        gameManager?.NextStage();
    }

    private async void RewardCoinx2()
    {
        if (!BeginReward()) return;
        try
        {
            if (await Rewarded() == AdsResult.Complete)
            {
                GetCoinRewardx2?.Invoke();
                if (rewardCoinAni is not null) await rewardCoinAni.AnimationPlay();
            }
        }
        finally { rewarding = false; }
        gameManager?.NextStage();
    }

    private async void RewardTail()
    {
        if (!BeginReward()) return;
        try
        {
            if (await Rewarded() == AdsResult.Complete)
            {
                GetTailReward?.Invoke();
                TailPopupUpdate?.Invoke();
            }
        }
        finally { rewarding = false; }
        gameManager?.DeActiveTailReward();
        popupManager?.OffPopup();
    }

    private async void RunInterstitial(string menu)
    {
        // A second restart for "ReTry" would rebuild the board again after play resumed, and the reset in it
        // would stop the character's drop; the flow controller's own restart is the one that runs.
        if (menu == "Next")
        {
            // A rewarded flow still running moves on by itself once its coins have landed.
            if (rewarding) return;
            gameManager?.NextStage();
        }
        if (adsManager is null) return;
        var result = await adsManager.ShowInterstitial(InterstitialUnit, interstitialImg, stageManager?.TotalGameCount ?? 0);
        // A chance with no advert to show and an advert shown both count as a chance; only the second as shown.
        if (result != AdsResult.Canceled) firebase?.Interstitial2(menu);
        if (result == AdsResult.Complete) firebase?.Interstitial(menu);
        interstitialImg?.SetActive(false);
    }

    private bool BeginReward()
    {
        if (rewarding) return false;
        rewarding = true;
        return true;
    }

    private Task<AdsResult> Rewarded() => adsManager?.ShowRewarded(RewardedUnit) ?? Task.FromResult(AdsResult.NotLoaded);
}
