using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The level-select screen ("StageMode"): a tall card with a scrolling list of every level, in a section per
/// world under its name and colour, and a settings button in its corner. The arrows move between the levels,
/// Enter plays one.
/// </summary>
internal static class LevelSelectBuilder
{
    private const float CardWidth = 1000f;

    public static StageModeScreen Build(RectTransform canvas, StageManager stageManager, IReadOnlyList<Color> worldColours, PopupManager popups)
    {
        var panel = FullScreen("StageMode", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var screen = panel.gameObject.AddComponent<StageModeScreen>();
        screen.group = group;
        screen.focus = focus;
        screen.stageManager = stageManager;
        screen.worldColours.AddRange(worldColours);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, -20f), new Vector2(CardWidth, 1740f));
        Panel(card, Card, 90f);
        FadeIn(card);
        SlideIn(card, SlideElement.From.Down, new Vector2(0f, 1f));
        Label(card, "Title", "Choose a level", 84, Top, new Vector2(0f, -100f), new Vector2(700f, 120f), FontStyle.Bold, Ink);
        Label(card, "KeysHint", "Arrows / Tab to choose \u2022 Enter to play", 38, Bottom, new Vector2(0f, 62f), new Vector2(900f, 60f), FontStyle.Normal, Faint);

        var viewport = Box("Viewport", card.transform, Centre, new Vector2(0f, -10f), new Vector2(CardWidth - 40f, 1440f));
        // Transparent, so drags that start between the buttons still scroll.
        Panel(viewport, Color.white.WithAlpha(0f), 0f, catchesPointers: true);
        var content = RectTransform.Create("StageListContainer", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 0f);
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        screen.scrollRect = scroll;
        screen.StageListContainer = content;
        // The settings, where the level list can be switched off again; after the list, so a level has the first focus.
        var settings = RoundButton(card, "SettingButton", TopRight, new Vector2(-100f, -100f), 120f, UiIcons.Glyph("\u2699", Ink));
        settings.onClick.AddListener(popups.SettingPopup);
        screen.StageButton = new Prefab("StageButton", LevelButton);
        screen.WorldHeader = new Prefab("WorldHeader", Header);
        return screen;
    }

    // A rounded square in the world's colour with its number; tinted by the screen once placed.
    private static GameObject LevelButton(GameRuntime rt)
    {
        var size = new Vector2(136f);
        var rect = RectTransform.Create("StageButton");
        Panel(rect, Color.white, 34f, catchesPointers: true);
        var label = Label(rect, "StageNumText", "", 56, Centre, new Vector2(0f, 2f), size, FontStyle.Bold, Ink);
        rect.sizeDelta = size;
        var button = MakeButton(rect, rect.gameObject.GetComponent<Image>()!);
        var stage = rect.gameObject.AddComponent<StageList>();
        stage.StageNumText = label;
        return button.gameObject;
    }

    private static GameObject Header(GameRuntime rt)
    {
        var rect = RectTransform.Create("WorldHeader");
        rect.sizeDelta = new Vector2(CardWidth - 120f, 92f);
        Panel(rect, Color.white, 46f);
        Label(rect, "Name", "", 50, Centre, new Vector2(0f, 2f), rect.sizeDelta, FontStyle.Bold, Ink);
        return rect.gameObject;
    }
}
