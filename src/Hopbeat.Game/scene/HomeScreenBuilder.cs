using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using Hopbeat.Game.Ui.Elements;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The home screen ("RelayMode"): the title card with the level caption and the five-mark progress bar, and the
/// big START button, the wallet at the top left and the settings button at the top right, the tail box button at
/// the bottom right. The collection button is laid out but stays hidden until the collection exists.
/// </summary>
internal static class HomeScreenBuilder
{
    private const float MarkSize = 104f;
    private const float MarkGap = 34f;

    public static RelayModeScreen Build(RectTransform canvas, StageManager stageManager, UIButtonController buttons, List<Text> walletLabels, out StageBar stageBar)
    {
        var panel = FullScreen("RelayMode", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var home = panel.gameObject.AddComponent<RelayModeScreen>();
        home.group = group;
        home.focus = focus;
        // Over a game still running behind it (the back button), a tap off the buttons belongs to the home screen:
        // it must not hop the character or fire an armed cannon.
        Panel(FullScreen("TouchCatcher", panel.transform), Color.white.WithAlpha(0f), 0f, catchesPointers: true);

        var card = Box("TitleCard", panel.transform, Top, new Vector2(0f, -470f), new Vector2(900f, 640f));
        Panel(card, Card, 90f);
        FadeIn(card);
        SlideIn(card, SlideElement.From.Up, new Vector2(0f, 1f));
        Label(card, "TitleShadow", "Hopbeat", 156, Top, new Vector2(0f, -150f), new Vector2(860f, 190f), FontStyle.Bold, Coral.WithAlpha(0.55f));
        home.Title = Label(card, "Title", "Hopbeat", 156, Top, new Vector2(0f, -140f), new Vector2(860f, 190f), FontStyle.Bold, Ink);
        var pill = Box("CaptionPill", card.transform, Centre, new Vector2(0f, -30f), new Vector2(420f, 112f));
        Panel(pill, Butter, 56f);
        home.StageText = Label(pill, "StageText", "", 64, Centre, new Vector2(0f, 2f), new Vector2(420f, 112f), FontStyle.Bold, Ink);
        Caption(home.StageText, stageManager);
        stageBar = Bar(card);

        var bottom = Box("StartArea", panel.transform, Bottom, new Vector2(0f, 330f), new Vector2(700f, 360f));
        FadeIn(bottom);
        SlideIn(bottom, SlideElement.From.Down, new Vector2(0f, 1f), Ease.OutCubic);
        var breath = Box("StartBreath", bottom.transform, Centre, new Vector2(0f, 40f), new Vector2(620f, 200f));
        // A slow breath invites the first tap; the button itself squashes and springs inside it. Only a look: a
        // headless game (which nobody sees) leaves it still.
        if (!GameRuntime.Current.Options.Headless) breath.transform.DOScale(new Vector3(1.04f, 1.04f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        home.StartButton = PillButton(breath, "StartButton", "START", Centre, Vector2.Zero, new Vector2(620f, 200f), Coral, CoralShade);
        // On a soft pill, so the hint reads over any world's ground.
        var hint = Box("KeysHint", bottom.transform, Centre, new Vector2(0f, -135f), new Vector2(330f, 66f));
        Panel(hint, Cream.WithAlpha(0.7f), 33f);
        Hint(Label(hint, "Label", "Space / Enter", 40, Centre, new Vector2(0f, 1f), new Vector2(330f, 66f), FontStyle.Bold, Ink.WithAlpha(0.75f)), KeyHint.Confirm);
        buttons.GameStartButtons.Add(home.StartButton);
        focus.firstSelected = home.StartButton;

        var wallet = WalletLabel.Build(panel, TopLeft, new Vector2(170f, -130f));
        FadeIn(wallet.Pill);
        SlideIn(wallet.Pill, SlideElement.From.Up, new Vector2(0f, 1f));
        walletLabels.Add(wallet.Balance);
        var corner = Box("Corner", panel.transform, TopRight, new Vector2(-120f, -130f), new Vector2(150f, 150f));
        FadeIn(corner);
        SlideIn(corner, SlideElement.From.Up, new Vector2(0f, 1f));
        buttons.SettingButton = RoundButton(corner, "SettingButton", Centre, Vector2.Zero, 140f, UiIcons.Glyph("\u2699", Ink));

        // Laid out now, shown by the features that make them do something.
        var feet = Box("FeatureButtons", panel.transform, Bottom, new Vector2(0f, 130f), new Vector2(1000f, 160f));
        FadeIn(feet);
        buttons.GoCollectionBtn = RoundButton(feet, "GoCollectionBtn", new Vector2(0f, 0.5f), new Vector2(90f, 0f), 140f, UiIcons.Glyph("\u2605", Butter));
        Badge(buttons.GoCollectionBtn.rectTransform, "Collection");
        buttons.GoCollectionBtn.gameObject.SetActive(false);
        buttons.GoTailBoxBtn = RoundButton(feet, "GoTailBoxBtn", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), 140f, UiIcons.Glyph("\u2665", Coral));
        return home;
    }

    // Five slots: a soft empty dot, a mint tick once cleared, a coral ring on the game about to be played; the fifth is the bonus star.
    private static StageBar Bar(RectTransform card)
    {
        var row = Box("StageBar", card.transform, Bottom, new Vector2(0f, 120f), new Vector2(5 * MarkSize + 4 * MarkGap, MarkSize));
        var bar = row.gameObject.AddComponent<StageBar>();
        for (int k = 0; k < 5; k++)
        {
            bool bonus = k == 4;
            var at = new Vector2(-2f * (MarkSize + MarkGap) + k * (MarkSize + MarkGap), 0f);
            var slot = Box("Slot" + (k + 1), row.transform, Centre, at, new Vector2(MarkSize));
            Panel(slot, CreamShade, MarkSize / 2f);
            if (bonus) Label(slot, "Star", "\u2605", 62, Centre, new Vector2(0f, 3f), new Vector2(MarkSize), FontStyle.Bold, Color.white);

            var current = Box("Current" + (k + 1), row.transform, Centre, at, new Vector2(MarkSize + 14f));
            Panel(current, bonus ? Butter : Coral, (MarkSize + 14f) / 2f);
            Panel(Box("Hole", current.transform, Centre, Vector2.Zero, new Vector2(MarkSize - 30f)), Cream, (MarkSize - 30f) / 2f);
            Panel(Box("Dot", current.transform, Centre, Vector2.Zero, new Vector2(34f)), bonus ? Butter : Coral, 17f);
            if (bonus) Label(current, "Star", "\u2605", 56, Centre, new Vector2(0f, 3f), new Vector2(MarkSize), FontStyle.Bold, ButterShade);
            current.transform.localScale = Vector3.Zero;
            bar.CurrentStageIMG[k] = current;

            // As big as the current mark's ring: on the bonus game the fourth current mark is left as it was, and the tick covers it.
            var cleared = Box("Clear" + (k + 1), row.transform, Centre, at, new Vector2(MarkSize + 14f));
            Panel(cleared, Mint, (MarkSize + 14f) / 2f);
            Label(cleared, "Tick", "\u2713", 66, Centre, new Vector2(0f, 2f), new Vector2(MarkSize + 14f), FontStyle.Bold, Color.white);
            cleared.transform.localScale = Vector3.Zero;
            bar.ClearStageIMG[k] = cleared;
        }

        // "BONUS!" pops up over the fifth mark while the bonus stage is next.
        var ribbon = Box("BonusStageIMG", row.transform, Centre, new Vector2(2f * (MarkSize + MarkGap), MarkSize * 0.5f + 52f), new Vector2(200f, 70f));
        var bonusGroup = ribbon.gameObject.AddComponent<UIElementGroup>();
        var ribbonFace = Box("Ribbon", ribbon.transform, Centre, Vector2.Zero, new Vector2(200f, 70f));
        Panel(ribbonFace, ButterShade, 35f);
        Label(ribbonFace, "Label", "BONUS!", 40, Centre, new Vector2(0f, 2f), new Vector2(200f, 70f), FontStyle.Bold, Color.white);
        PopIn(ribbonFace, 0f);
        bar.BonusStageIMG = bonusGroup;
        return bar;
    }

    private static void Badge(RectTransform button, string dirtyMark)
    {
        var badge = Box("Badge", button.transform, TopRight, new Vector2(-18f, -18f), new Vector2(44f));
        Panel(badge, Coral, 22f);
        Label(badge, "Mark", "!", 32, Centre, new Vector2(0f, 1f), new Vector2(44f), FontStyle.Bold, Color.white);
        badge.gameObject.AddComponent<UIMark>()._dirtyMarkId = dirtyMark;
    }

    public static void Caption(Text label, StageManager stageManager)
    {
        var caption = label.gameObject.AddComponent<StageCaption>();
        caption.label = label;
        caption.stageManager = stageManager;
    }
}
