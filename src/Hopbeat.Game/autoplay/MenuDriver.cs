using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Rating;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The autoplayer's hands on the menus: it presses the key each screen or popup answers to, as a player at the
/// keyboard would, and the keys the player has bound: Back (Escape) on the pause popup (or, to leave a level,
/// the Down arrow to Home and Confirm), Confirm (Enter) on the result popup once its next button has come in, Back on a skin offer (Confirm on the free heart),
/// Confirm on the new-tail popup once it takes keys, Back on the tail box (Confirm on its GET (AD) when it takes adverts),
/// on the home screen and on the level list (its focused level), and Back (close) on the store-rating popup. It closes an interstitial with Back once its close
/// button has come in and waits while one is on its way. It declines rewarded adverts, unless it
/// <see cref="TakesAds"/>: then it takes the skin offer's advert (Confirm on GET (AD)) and, after every other clear,
/// the doubled coins (Tab to the x2 button, Confirm), watches each advert to its end and closes it with Back.
/// </summary>
internal sealed class MenuDriver
{
    private ScreenManger? screens;
    private PopupManager? popups;
    private RatingManager? rating;
    private LocalAdsSystem? ads;
    private AdController? adFlows;
    private NewTailPopup? newTail;

    /// <summary>Takes every rewarded advert on offer and watches it to its end.</summary>
    public bool TakesAds { get; set; }

    /// <summary>Buys from every collection page it can afford whenever it is home.</summary>
    public bool Shops { get; set; }

    private readonly ShopDriver shop = new();

    /// <summary>Finds the switchers of the scene; false while it has none.</summary>
    public bool Find()
    {
        if (screens && popups) return true;
        screens = Hopbeat.Engine.Object.FindObjectOfType<ScreenManger>(true);
        popups = Hopbeat.Engine.Object.FindObjectOfType<PopupManager>(true);
        ads = Hopbeat.Engine.Object.FindObjectOfType<LocalAdsSystem>(true);
        adFlows = Hopbeat.Engine.Object.FindObjectOfType<AdController>(true);
        newTail = Hopbeat.Engine.Object.FindObjectOfType<NewTailPopup>(true);
        rating = Hopbeat.Engine.Object.FindObjectOfType<RatingManager>(true);
        return screens && popups;
    }

    /// <summary>
    /// Presses a menu's key; true when a menu stands in the way of play, so the hops wait. With
    /// <paramref name="leave"/> the level is left for home: Escape pauses, then Home is pressed on the pause popup.
    /// </summary>
    public bool Drive(InputState input, bool playing, bool leave = false)
    {
        if (DriveAdverts(input)) return true;
        if (Find<PausePopup>() is { IsShown: true } pause)
        {
            if (!leave) input.TapKey(input.bindings.KeyFor(InputAction.Back));
            else if (pause.focus is { } focus && ReferenceEquals(focus.current, pause.HomeButton)) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
            else input.TapKey(input.bindings.IsBound(KeyCode.DownArrow) ? KeyCode.Tab : KeyCode.DownArrow);
            return true;
        }
        // The rating popup sits over everything: it is closed, never rated, and waited out while it goes.
        if (RatingPopup() is { } ask)
        {
            if (ask.IsOpen) input.TapKey(input.bindings.KeyFor(InputAction.Back));
            return true;
        }
        if (playing && leave)
        {
            input.TapKey(input.bindings.KeyFor(InputAction.Back));
            return true;
        }
        if (playing)
        {
            shop.Played();
            return false;
        }
        if (newTail is { IsShown: true })
        {
            // Until its keys are on, a key would go to the home screen below it.
            if (newTail.TakesKeys) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
            return true;
        }
        if (Find<TailPopup>() is { IsShown: true } box)
        {
            // The advert button is the one the tail box opens on.
            bool watch = TakesAds && box.focus is { } focus && ReferenceEquals(focus.current ?? focus.firstSelected, focus.firstSelected);
            input.TapKey(input.bindings.KeyFor(watch ? InputAction.Confirm : InputAction.Back));
            return true;
        }
        if (Find<ResultPopup>() is { IsShown: true } result)
        {
            // A skin on offer is passed up (Back) unless adverts are taken; the free heart is taken (Confirm).
            if (result.IsSkinOfferOn) input.TapKey(input.bindings.KeyFor(result.IsHeartOffer || TakesAds ? InputAction.Confirm : InputAction.Back));
            else if (TakesAds && DoublesThisStage && result.IsRewardOn)
            {
                if (ReferenceEquals(result.focus?.current, result.CoinRewardButton)) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
                else input.TapKey(KeyCode.Tab);
            }
            else if (result.IsNextOn) input.TapKey(ReferenceEquals(result.focus?.current, result.NextButton) ? input.bindings.KeyFor(InputAction.Confirm) : KeyCode.Tab);
        }
        else if (Shops && shop.Drive(input, screens!.ActiveScreen as RelayModeScreen)) { }
        else if (screens!.ActiveScreen is RelayModeScreen { IsShown: true } or StageModeScreen { IsShown: true }) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
        return true;
    }

    private RatingRequestHandler? RatingPopup() => rating ? rating!.ratingSystem.Current : null;

    // The doubled coins move on without the next button, and so without an interstitial: taken after every other
    // clear, a run sees both.
    private bool DoublesThisStage => adFlows?.stageManager is not { } stage || stage.TotalGameCount % 2 == 0;

    // An advert page, its cover or a rewarded flow finishing stands in the way of everything else.
    private bool DriveAdverts(InputState input)
    {
        if (ads is not null)
        {
            if (ads.InterstitialPage is { IsOpen: true } interstitial)
            {
                if (interstitial.CanClose) input.TapKey(input.bindings.KeyFor(InputAction.Back));
                return true;
            }
            if (ads.RewardedPage is { IsOpen: true } rewarded)
            {
                if (!TakesAds || rewarded.IsOver) input.TapKey(input.bindings.KeyFor(InputAction.Back));
                return true;
            }
        }
        return adFlows is not null && (adFlows.IsRewarding || adFlows.interstitialImg is { activeSelf: true });
    }

    /// <summary>The pause popup is up.</summary>
    public bool Paused => Shown<PausePopup>();

    private bool Shown<T>() where T : PopupControl => Find<T>() is { IsShown: true };

    private T? Find<T>() where T : PopupControl
    {
        var list = popups!.popupControls;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T popup) return popup;
        return null;
    }
}
