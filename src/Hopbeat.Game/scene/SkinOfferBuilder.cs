using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The result popup's new-skin panel, over everything once the skin chest has opened: the skin spinning on a glow,
/// its name, and either GET (through a rewarded advert) with NO THANKS under it, or, for the free heart, GET FREE.
/// It has its own focus: Enter takes the focused button, Escape passes the skin up.
/// </summary>
internal static class SkinOfferBuilder
{
    public static void Build(RectTransform panel, ResultPopup result, UIButtonController buttons)
    {
        var root = FullScreen("SkinPopup", panel.transform);
        Panel(root, Ink.WithAlpha(0.45f), 0f, catchesPointers: true);
        result.SkinPopup = root.gameObject;
        result.SkinPopupUI = root.gameObject.AddComponent<UIElementGroup>();
        var focus = root.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Ink.WithAlpha(0.9f);

        var card = Box("Card", root.transform, Centre, new Vector2(0f, 0f), new Vector2(860f, 1120f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        var ribbon = Box("Ribbon", card.transform, Top, new Vector2(0f, -10f), new Vector2(640f, 160f));
        Panel(ribbon, Color.FromHex("#9B86DB"), 80f);
        Label(ribbon, "Title", "New skin!", 96, Centre, new Vector2(0f, 2f), new Vector2(620f, 160f), FontStyle.Bold, Color.white);

        var glow = Panel(Box("Glow", card.transform, Centre, new Vector2(0f, 170f), new Vector2(520f)), Color.white, 0f);
        glow.sprite = RewardArt.Glow();
        var picture = Box("SkinObj", card.transform, Centre, new Vector2(0f, 170f), new Vector2(380f));
        result.meshFilter = Panel(picture, Color.white, 0f);
        result.SkinObj = picture.transform;
        result.SkinName = Label(card, "SkinName", "", 64, Centre, new Vector2(0f, -80f), new Vector2(760f, 90f), FontStyle.Bold, Ink);

        var offer = Box("SkinPopupButtons", card.transform, Bottom, new Vector2(0f, 250f), new Vector2(760f, 360f));
        var get = PillButton(offer, "SkinRewardButton", "GET (AD)", Top, new Vector2(0f, -90f), new Vector2(560f, 160f), Coral, CoralShade);
        var pass = PillButton(offer, "NoThanks", "NO THANKS", Bottom, new Vector2(0f, 50f), new Vector2(440f, 110f), Color.FromHex("#B8B0C8"), Color.FromHex("#9189A3"));
        result.SkinPopupButtons = offer.gameObject;
        buttons.SkinRewardButton = get;
        // A next button after the first: it moves on and gives the offered skin up.
        buttons.NextGameStartButtons.Add(pass);
        result.NoThanksButton = pass;

        var heart = Box("HeartGetButton", card.transform, Bottom, new Vector2(0f, 250f), new Vector2(760f, 360f));
        var free = PillButton(heart, "HeartGet", "GET FREE", Centre, Vector2.Zero, new Vector2(560f, 160f), Color.FromHex("#5CC9A7"), Color.FromHex("#44A889"));
        buttons.HeartGetButton = free;
        result.HeartGetButton = heart.gameObject;
        result.HeartGetPress = free;
        heart.gameObject.SetActive(false);

        focus.firstSelected = get;
        focus.cancelButton = pass;
        root.gameObject.SetActive(false);
    }
}
