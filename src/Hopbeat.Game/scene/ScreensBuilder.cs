using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Lays out the canvas (1080 × 1920 reference, letterboxed so every control shows in any window): the screens,
/// then the failure flash, then the popups on top, with the switchers and the button controller on the canvas.
/// </summary>
internal static class ScreensBuilder
{
    public static GameUi Build(GameRuntime rt, StageManager stageManager, GameContent content, IReadOnlyList<Color> worldColours)
    {
        var canvas = new GameObject(rt, "Canvas").AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.Expand;
        var root = canvas.rectTransform;
        var screens = canvas.gameObject.AddComponent<ScreenManger>();
        var popups = canvas.gameObject.AddComponent<PopupManager>();
        var buttons = canvas.gameObject.AddComponent<UIButtonController>();
        Haze(root);

        var walletLabels = new List<Text>();
        var play = PlayScreenBuilder.Build(root, stageManager, buttons);
        var home = HomeScreenBuilder.Build(root, stageManager, buttons, walletLabels, out var stageBar);
        var levels = LevelSelectBuilder.Build(root, stageManager, worldColours, popups);
        screens.Screens.AddRange([play, home, levels]);
        PopupsBuilder.FailFlash(root, popups);
        var result = ResultPopupBuilder.Build(root, stageManager, buttons, popups, walletLabels, out var award, out var cannonBonus, out var doubled);
        var pause = PopupsBuilder.Pause(root, buttons);
        var credits = CreditsBuilder.Build(root, content);
        var controls = ControlsBuilder.Build(root);
        var settings = SettingsBuilder.Build(root, buttons, credits.gameObject, controls.gameObject);
        settings.screenManger = screens;
        // The credits and the Controls page lie over the settings that open them.
        credits.transform.SetAsLastSibling();
        controls.transform.SetAsLastSibling();
        popups.popupControls.AddRange([result, pause, settings]);
        return new GameUi
        {
            ScreenManger = screens,
            PopupManager = popups,
            Buttons = buttons,
            Home = home,
            Play = play,
            LevelSelect = levels,
            Result = result,
            Pause = pause,
            Settings = settings,
            Credits = credits,
            Controls = controls,
            WalletLabels = walletLabels,
            AwardLabel = award,
            CannonBonusLabel = cannonBonus,
            DoubleCoinsLabel = doubled,
            StageBar = stageBar,
        };
    }

    // Soft light falling from the top of the screen, so the far end of the board fades into the sky.
    private static void Haze(RectTransform canvas)
    {
        var texture = new Texture2D("Haze", 4, 256).Fill(static (_, v) => Color.white.WithAlpha(0.4f * MathF.Pow(Math.Clamp((0.5f - v) / 0.5f, 0f, 1f), 1.6f)));
        var haze = Panel(FullScreen("Haze", canvas.transform), Color.white, 0f);
        haze.sprite = new Sprite("Haze", texture);
    }
}
