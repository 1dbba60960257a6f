/*
 * Sets up the rating request in two steps. Build creates the rating system, gives it the store
 * address and a popup template, and hands it to a new manager. The popup's objects come later,
 * when the template's factory calls Popup, which lays them out under the captured canvas and
 * passes the buttons, focus and groups to the request handler. The handler must react to the
 * presses, as none are wired here.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Rating;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The store-rating request: the rating system with the store page from the settings, and the template of its
/// popup, built fresh over everything on the canvas for each request: five stars, a line of thanks, RATE NOW,
/// LATER and a close button in the corner.
/// </summary>
internal static class RatingPopupBuilder
{
    public static RatingManager Build(GameRuntime rt, RectTransform canvas)
    {
        // The store address is read from the preferences once, here, so a later change to that
        // preference does not reach this system.
        var system = new RatingSystem
        {
            _url = RatingSystem.StoreUrl(PlayerPrefs.GetString(RatingSystem.StoreUrlKey)),
            popupTemplate = new Prefab("RatingPopup", _ => Popup(canvas)),
        };
        var manager = new GameObject(rt, "RatingManager").AddComponent<RatingManager>();
        manager.ratingSystem = system;
        return manager;
    }

    private static GameObject Popup(RectTransform canvas)
    {
        var panel = FullScreen("RatingPopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        // The panel is on before the handler is added, so handler code that runs on being added
        // finds the fields below still unset.
        panel.gameObject.SetActive(true);
        var handler = panel.gameObject.AddComponent<RatingRequestHandler>();
        handler._uiElementGroup = group;
        handler.focus = focus;
        // This group covers the whole panel, so one switch can stop presses on all three buttons.
        handler.presses = panel.gameObject.AddComponent<CanvasGroup>();
        Dim(panel, 0.45f);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 40f), new Vector2(820f, 1040f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        // The stars are one text label, purely decorative: the player picks no score here.
        Label(card, "Stars", "\u2605\u2605\u2605\u2605\u2605", 120, Centre, new Vector2(0f, 330f), new Vector2(740f, 150f), FontStyle.Bold, Butter);
        Label(card, "Title", "Enjoying Hopbeat?", 84, Centre, new Vector2(0f, 190f), new Vector2(760f, 120f), FontStyle.Bold, Ink);
        Label(card, "Body", "A rating in the store helps\nother players find the game.", 48, Centre, new Vector2(0f, 60f), new Vector2(740f, 140f), FontStyle.Normal, Faint);

        var size = new Vector2(560f, 150f);
        // RATE NOW reaches down to -195 and LATER up to -240, which leaves 45 between them.
        handler._sureButton = PillButton(card, "SureButton", "RATE NOW", Centre, new Vector2(0f, -120f), size, Mint, MintShade);
        handler._nextTimeButton = PillButton(card, "NextTimeButton", "LATER", Centre, new Vector2(0f, -300f), new Vector2(440f, 120f),
            Color.FromHex("#B8B0C8"), Color.FromHex("#9189A3"));
        handler._closeButton = RoundButton(card, "CloseButton", TopRight, new Vector2(-80f, -80f), 110f, UiIcons.Glyph("\u00D7", Ink));
        BackHint(card, 40, Centre, new Vector2(0f, -440f), new Vector2(700f, 60f), FontStyle.Normal, Faint);

        focus.firstSelected = handler._sureButton;
        // Cancelling goes through the close button, not LATER, so it takes whatever path the
        // handler gives to closing.
        focus.cancelButton = handler._closeButton;
        return panel.gameObject;
    }
}
