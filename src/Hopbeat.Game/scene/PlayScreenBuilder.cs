using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The in-play screen ("GameScreen"): the back button, the level caption and the pause button along the top; the
/// fever gauge and the tutorial overlay's touch-half hints are laid over it by their own builders. The arrows
/// stay with the hops: Tab shows the focus on the buttons, Escape or P pauses.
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
        focus.AddShortcut(InputAction.Pause, buttons.PauseBtn);
        return play;
    }
}
