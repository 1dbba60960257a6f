using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Player;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The tails: the manager on the character's trail, the new-tail popup and the tail box ("TailBox"), both over
/// everything else on the canvas. The tail box's advert button is the controller's tail reward button; its close
/// button closes the tail box itself.
/// </summary>
internal static class TailBuilder
{
    private static readonly Color Lilac = Color.FromHex("#9B86DB");

    public static TailManager Build(GameRuntime rt, PlayerMove player, GameUi ui, TailParticle tails, out TailPopup tailBox, out NewTailPopup newTail)
    {
        var canvas = RectTransform.GetOrAdd(ui.ScreenManger.gameObject);
        var manager = new GameObject(rt, "TailManager").AddComponent<TailManager>();
        manager.tailParticle = tails;
        manager.Trail = player.Tail?.GetComponent<TrailRenderer>();
        newTail = NewTail(canvas, manager);
        tailBox = TailBox(canvas, ui, manager, tails);
        return manager;
    }

    // Comes in as the player moves on to a stage that unlocks a tail: its picture on a glow, and OK.
    private static NewTailPopup NewTail(RectTransform canvas, TailManager manager)
    {
        var root = FullScreen("NewTailPopup", canvas.transform);
        var popup = root.gameObject.AddComponent<NewTailPopup>();
        popup.group = root.gameObject.AddComponent<UIElementGroup>();
        popup.focus = root.gameObject.AddComponent<FocusGroup>();
        popup.focus.ringColor = Ink.WithAlpha(0.9f);
        popup.focus.enabled = false;
        Dim(root, 0.45f);
        var card = Card(root, "New tail!", Lilac);
        manager.GetPopupImg = Picture(card);
        manager.GetPopupName = Label(card, "TailName", "", 64, Centre, new Vector2(0f, -90f), new Vector2(760f, 90f), FontStyle.Bold, Ink);
        Label(card, "Caption", "Your trail has new colours", 46, Centre, new Vector2(0f, -170f), new Vector2(760f, 70f), FontStyle.Normal, Faint);
        popup.OkButton = PillButton(card, "OkButton", "OK", Bottom, new Vector2(0f, 170f), new Vector2(480f, 160f), Mint, MintShade);
        popup.focus.firstSelected = popup.OkButton;
        popup.focus.cancelButton = popup.OkButton;
        manager.Getpopup = popup.group;
        root.gameObject.SetActive(false);
        return popup;
    }

    // Opened by the tail box button on the home screen: the next reward tail, GET through an advert, and CLOSE.
    private static TailPopup TailBox(RectTransform canvas, GameUi ui, TailManager manager, TailParticle tails)
    {
        var panel = FullScreen(TailPopup.Id, canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var box = panel.gameObject.AddComponent<TailPopup>();
        box.group = group;
        box.focus = focus;
        box.thisPopupUI = group;
        box.tailManager = manager;
        Dim(panel, 0.45f);
        var card = Card(panel, "Tail Box", Coral);
        box.ParticleImage = Picture(card);
        Label(card, "Caption", "Watch an advert for a new tail", 50, Centre, new Vector2(0f, -80f), new Vector2(780f, 80f), FontStyle.Bold, Ink);
        box.StageText = Label(card, "StageText", "", 40, Centre, new Vector2(0f, -140f), new Vector2(760f, 50f), FontStyle.Normal, Faint);
        var get = PillButton(card, "TailRewardButton", "GET (AD)", Bottom, new Vector2(0f, 290f), new Vector2(560f, 160f), Coral, CoralShade);
        var close = PillButton(card, "CloseButton", "CLOSE", Bottom, new Vector2(0f, 110f), new Vector2(440f, 110f), Color.FromHex("#B8B0C8"), Color.FromHex("#9189A3"));
        ui.Buttons.TailRewardButton = get;
        close.onClick.AddListener(box.DeActive);
        // The reward tails from the last down: the tail box offers them in that order.
        for (int i = 0; i < box.ParticleSprites.Length; i++)
        {
            int position = tails.tail.Count - 1 - i;
            if (position >= TailParticle.FirstReward) box.ParticleSprites[i] = tails.tail[position].Thumbnail;
        }
        focus.firstSelected = get;
        focus.cancelButton = close;
        ui.PopupManager.popupControls.Add(box);
        if (ui.Buttons.GoTailBoxBtn is { } opener) Icon(opener, tails.tail[^1].Thumbnail);
        return box;
    }

    // The tail box button shows a curl of the last reward tail in place of its glyph.
    private static void Icon(Button opener, Sprite? picture)
    {
        var face = opener.transform.Find("Face");
        if (face is null || picture is null) return;
        for (int i = 0; i < face.childCount; i++) face.GetChild(i).gameObject.SetActive(false);
        var icon = Panel(Box("TailIcon", face, Centre, Vector2.Zero, new Vector2(112f)), Color.white, 0f);
        icon.sprite = picture;
        icon.preserveAspect = true;
    }

    private static RectTransform Card(RectTransform root, string title, Color ribbonColour)
    {
        var card = Box("Card", root.transform, Centre, Vector2.Zero, new Vector2(860f, 1060f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        var ribbon = Box("Ribbon", card.transform, Top, new Vector2(0f, -10f), new Vector2(640f, 160f));
        Panel(ribbon, ribbonColour, 80f);
        Label(ribbon, "Title", title, 96, Centre, new Vector2(0f, 2f), new Vector2(620f, 160f), FontStyle.Bold, Color.white);
        return card;
    }

    private static Image Picture(RectTransform card)
    {
        var glow = Panel(Box("Glow", card.transform, Centre, new Vector2(0f, 160f), new Vector2(500f)), Color.white, 0f);
        glow.sprite = RewardArt.Glow();
        var picture = Panel(Box("TailImage", card.transform, Centre, new Vector2(0f, 160f), new Vector2(360f)), Color.white, 0f);
        picture.preserveAspect = true;
        return picture;
    }
}
