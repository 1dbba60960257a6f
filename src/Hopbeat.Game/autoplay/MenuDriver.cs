using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The autoplayer's hands on the menus: it presses the key each screen or popup answers to, as a player at the
/// keyboard would: Escape on the pause popup, Enter on the result popup, Space on the home screen, Enter on the
/// level list (its focused level).
/// </summary>
internal sealed class MenuDriver
{
    private ScreenManger? screens;
    private PopupManager? popups;

    /// <summary>Finds the switchers of the scene; false while it has none.</summary>
    public bool Find()
    {
        if (screens && popups) return true;
        screens = Hopbeat.Engine.Object.FindObjectOfType<ScreenManger>(true);
        popups = Hopbeat.Engine.Object.FindObjectOfType<PopupManager>(true);
        return screens && popups;
    }

    /// <summary>Presses a menu's key; true when a menu stands in the way of play, so the hops wait.</summary>
    public bool Drive(InputState input, bool playing)
    {
        if (Shown<PausePopup>())
        {
            input.TapKey(KeyCode.Escape);
            return true;
        }
        if (playing) return false;
        if (Shown<ResultPopup>()) input.TapKey(KeyCode.Return);
        else if (screens!.ActiveScreen is RelayModeScreen { IsShown: true }) input.TapKey(KeyCode.Space);
        else if (screens.ActiveScreen is StageModeScreen { IsShown: true }) input.TapKey(KeyCode.Return);
        return true;
    }

    private bool Shown<T>() where T : PopupControl
    {
        var list = popups!.popupControls;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T popup && popup.IsShown) return true;
        return false;
    }
}
