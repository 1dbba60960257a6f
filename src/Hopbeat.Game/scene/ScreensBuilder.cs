using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>Lays out the play loop's screens in the UI canvas (1080 × 1920 reference), the home screen showing.</summary>
internal static class ScreensBuilder
{
    private static readonly Color Card = Cream.WithAlpha(0.9f);
    private static readonly Color Faint = Ink.WithAlpha(0.55f);

    public static PlainScreens Build(GameRuntime rt, StageManager stageManager)
    {
        var canvas = new GameObject(rt, "Canvas").AddComponent<Canvas>();
        var screens = canvas.gameObject.AddComponent<PlainScreens>();
        Haze(canvas.rectTransform);
        screens.play = Play(canvas.rectTransform, stageManager);
        screens.home = Home(canvas.rectTransform, stageManager);
        screens.clear = Clear(canvas.rectTransform, stageManager);
        screens.failFlash = Flash(canvas.rectTransform);
        return screens;
    }

    private static HomeScreen Home(RectTransform canvas, StageManager stageManager)
    {
        var panel = FullScreen("HomeScreen", canvas.transform);
        var home = panel.gameObject.AddComponent<HomeScreen>();
        var card = Box("TitleCard", panel.transform, Top, new Vector2(0f, -400f), new Vector2(860f, 440f));
        Panel(card, Card, 90f);
        home.Title = Label(card, "Title", "Hopbeat", 150, Centre, new Vector2(0f, 70f), new Vector2(820f, 190f), FontStyle.Bold, Ink);
        var pill = Box("CaptionPill", card.transform, Centre, new Vector2(0f, -110f), new Vector2(400f, 110f));
        Panel(pill, Butter, 55f);
        home.StageText = Label(pill, "StageText", "", 64, Centre, Vector2.Zero, new Vector2(400f, 110f), FontStyle.Bold, Ink);
        Caption(home.StageText, stageManager);

        home.StartButton = PillButton(panel, "StartButton", "START", Bottom, new Vector2(0f, 380f), new Vector2(600f, 190f), Coral, CoralShade);
        // A slow breath on the start button invites the first tap.
        home.StartButton.transform.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        Label(panel, "KeysHint", "Space / Enter", 44, Bottom, new Vector2(0f, 220f), new Vector2(600f, 70f), FontStyle.Normal, Faint);
        home.transition = Transition(panel, card, shown: true);
        return home;
    }

    private static PlayScreen Play(RectTransform canvas, StageManager stageManager)
    {
        var panel = FullScreen("GameScreen", canvas.transform);
        var play = panel.gameObject.AddComponent<PlayScreen>();
        var pill = Box("CaptionPill", panel.transform, Top, new Vector2(0f, -150f), new Vector2(440f, 130f));
        Panel(pill, Card, 65f);
        play.StageText = Label(pill, "StageText", "", 66, Centre, Vector2.Zero, new Vector2(440f, 130f), FontStyle.Bold, Ink);
        Caption(play.StageText, stageManager);

        play.HomeButton = HomeButton(panel);
        play.transition = Transition(panel, pill, shown: false);
        return play;
    }

    // A round button with a little house drawn from two rectangles and a turned square.
    private static Button HomeButton(RectTransform panel)
    {
        var rect = Box("HomeButton", panel.transform, new Vector2(0f, 1f), new Vector2(120f, -150f), new Vector2(130f, 130f));
        Panel(rect, Card, 65f, catchesPointers: true);
        var button = Clickable(rect);
        var roof = Box("Roof", rect.transform, Centre, new Vector2(0f, 12f), new Vector2(52f, 52f));
        roof.transform.localRotation = MathUtil.Euler(0f, 0f, 45f);
        Panel(roof, Coral, 6f);
        Panel(Box("Walls", rect.transform, Centre, new Vector2(0f, -16f), new Vector2(56f, 44f)), Coral, 6f);
        Panel(Box("Door", rect.transform, Centre, new Vector2(0f, -24f), new Vector2(18f, 28f)), Cream, 4f);
        return button;
    }

    private static ClearPanel Clear(RectTransform canvas, StageManager stageManager)
    {
        var panel = FullScreen("ClearPanel", canvas.transform);
        // The dim catches taps, so a tap beside the card never reaches the board.
        Panel(FullScreen("Dim", panel.transform), Ink.WithAlpha(0.35f), 0f, catchesPointers: true);
        var clear = panel.gameObject.AddComponent<ClearPanel>();
        clear.stageManager = stageManager;
        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 40f), new Vector2(860f, 920f));
        Panel(card, Cream, 90f, catchesPointers: true);
        Label(card, "Title", "Clear!", 140, Centre, new Vector2(0f, 290f), new Vector2(800f, 190f), FontStyle.Bold, Coral);
        Label(card, "Stars", "\u2605 \u2605 \u2605", 110, Centre, new Vector2(0f, 110f), new Vector2(800f, 140f), FontStyle.Normal, Butter);
        clear.Caption = Label(card, "Caption", "", 58, Centre, new Vector2(0f, -40f), new Vector2(800f, 90f), FontStyle.Normal, Ink);
        clear.NextButton = PillButton(card, "NextButton", "NEXT", Centre, new Vector2(0f, -230f), new Vector2(520f, 170f), Mint, MintShade);
        Label(card, "KeysHint", "Space / Enter", 40, Centre, new Vector2(0f, -370f), new Vector2(600f, 60f), FontStyle.Normal, Faint);
        clear.transition = Transition(panel, card, shown: false);
        return clear;
    }

    private static FailFlash Flash(RectTransform canvas)
    {
        var panel = FullScreen("FailFlash", canvas.transform);
        Panel(panel, Coral.WithAlpha(0.3f), 0f);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var flash = panel.gameObject.AddComponent<FailFlash>();
        flash.group = group;
        var word = Box("Word", panel.transform, Centre, new Vector2(0f, 200f), new Vector2(520f, 200f));
        Panel(word, Coral, 100f);
        Label(word, "Label", "Oops!", 120, Centre, Vector2.Zero, new Vector2(520f, 200f), FontStyle.Bold, Color.white);
        flash.word = word.transform;
        panel.gameObject.SetActive(false);
        return flash;
    }

    // Soft light falling from the top of the screen, so the far end of the board fades into the sky.
    private static void Haze(RectTransform canvas)
    {
        var texture = new Texture2D("Haze", 4, 256).Fill(static (_, v) => Color.white.WithAlpha(0.4f * MathF.Pow(Math.Clamp((0.5f - v) / 0.5f, 0f, 1f), 1.6f)));
        var haze = Panel(FullScreen("Haze", canvas.transform), Color.white, 0f);
        haze.sprite = new Sprite("Haze", texture);
    }

    private static void Caption(Text label, StageManager stageManager)
    {
        var caption = label.gameObject.AddComponent<StageCaption>();
        caption.label = label;
        caption.stageManager = stageManager;
    }
}
