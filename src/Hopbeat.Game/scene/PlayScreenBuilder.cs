using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The in-play screen ("GameScreen"): the back button, the level caption and the pause button along the top, and
/// the two touch-half hints. The arrows stay with the hops: Tab shows the focus on the buttons, Escape or P pauses.
/// </summary>
internal static class PlayScreenBuilder
{
    public static GameScreen Build(RectTransform canvas, StageManager stageManager, UIButtonController buttons)
    {
        var panel = FullScreen("GameScreen", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var play = panel.gameObject.AddComponent<GameScreen>();
        play.group = group;
        play.focus = focus;
        focus.arrowNavigation = false;
        focus.ringAfterNavigationOnly = true;

        var hints = FullScreen("Hints", panel.transform);
        FadeIn(hints, 1f);
        play.LeftHint = Hint(hints, "LeftHint", 0.25f, "\u2190");
        play.RightHint = Hint(hints, "RightHint", 0.75f, "\u2192");

        var bar = Box("TopBar", panel.transform, Top, new Vector2(0f, -150f), new Vector2(1080f, 180f));
        bar.anchorMin = new Vector2(0f, 1f);
        bar.anchorMax = new Vector2(1f, 1f);
        bar.sizeDelta = new Vector2(0f, 180f);
        FadeIn(bar);
        SlideIn(bar, SlideElement.From.Up, new Vector2(0f, 1f));
        var pill = Box("CaptionPill", bar.transform, Centre, Vector2.Zero, new Vector2(440f, 130f));
        Panel(pill, Card, 65f);
        play.StageText = Label(pill, "StageText", "", 66, Centre, new Vector2(0f, 2f), new Vector2(440f, 130f), FontStyle.Bold, Ink);
        HomeScreenBuilder.Caption(play.StageText, stageManager);
        buttons.BackBtn = RoundButton(bar, "BackBtn", new Vector2(0f, 0.5f), new Vector2(120f, 0f), 140f, UiIcons.Back);
        buttons.PauseBtn = RoundButton(bar, "PauseBtn", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), 140f, UiIcons.Pause);
        focus.firstSelected = buttons.PauseBtn;
        focus.cancelButton = buttons.PauseBtn;
        focus.AddShortcut(KeyCode.P, buttons.PauseBtn);
        return play;
    }

    private static Image Hint(RectTransform panel, string name, float across, string arrow)
    {
        var rect = Box(name, panel.transform, new Vector2(across, 0f), new Vector2(0f, 250f), new Vector2(470f, 360f));
        var area = Panel(rect, Color.white.WithAlpha(0.16f), 70f);
        Label(rect, "Arrow", arrow, 170, Centre, new Vector2(0f, 10f), new Vector2(470f, 360f), FontStyle.Bold, Color.white.WithAlpha(0.9f));
        return area;
    }
}
