using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Scenes;

/// <summary>The screens, popups and switchers of the game's canvas, as the composition root laid them out.</summary>
public sealed class GameUi
{
    public required ScreenManger ScreenManger { get; init; }
    public required PopupManager PopupManager { get; init; }
    public required UIButtonController Buttons { get; init; }
    public required RelayModeScreen Home { get; init; }
    public required GameScreen Play { get; init; }
    public required StageModeScreen LevelSelect { get; init; }
    public required ResultPopup Result { get; init; }
    public required PausePopup Pause { get; init; }
    public required StageBar StageBar { get; init; }
}
