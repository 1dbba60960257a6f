using Hopbeat.Engine;
using Hopbeat.Game.Rating;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The autoplayer's hands on the menus: it presses the key each screen or popup answers to, as a player at the
/// keyboard would, and the keys the player has bound: Back (Escape) on the pause popup (or, to leave a level,
/// the Down arrow to Home and Confirm), Confirm (Enter) on the result popup once its next button has come in, Back on a skin offer (Confirm on the free heart),
/// on the home screen and on the level list (its focused level), and Back (close) on the store-rating popup.
/// </summary>
internal sealed class MenuDriver
{
    private ScreenManger? screens;
    private PopupManager? popups;
    private RatingManager? rating;
    private bool ratingSought;

    /// <summary>Finds the switchers of the scene; false while it has none.</summary>
    public bool Find()
    {
        if (screens && popups) return true;
        screens = Hopbeat.Engine.Object.FindObjectOfType<ScreenManger>(true);
        popups = Hopbeat.Engine.Object.FindObjectOfType<PopupManager>(true);
        return screens && popups;
    }

    /// <summary>
    /// Presses a menu's key; true when a menu stands in the way of play, so the hops wait. With
    /// <paramref name="leave"/> the level is left for home: Escape pauses, then Home is pressed on the pause popup.
    /// </summary>
    public bool Drive(InputState input, bool playing, bool leave = false)
    {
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
        if (playing) return false;
        if (Find<ResultPopup>() is { IsShown: true } result)
        {
            // A skin on offer is passed up (Back), as no advert is watched; the free heart is taken (Confirm).
            if (result.IsSkinOfferOn) input.TapKey(input.bindings.KeyFor(result.IsHeartOffer ? InputAction.Confirm : InputAction.Back));
            else if (result.IsNextOn) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
        }
        else if (screens!.ActiveScreen is RelayModeScreen { IsShown: true } or StageModeScreen { IsShown: true }) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
        return true;
    }

    private RatingRequestHandler? RatingPopup()
    {
        if (!ratingSought)
        {
            ratingSought = true;
            rating = Hopbeat.Engine.Object.FindObjectOfType<RatingManager>(true);
        }
        return rating ? rating!.ratingSystem.Current : null;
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
