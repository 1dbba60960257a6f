using Hopbeat.Engine;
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
    public required SettingPopup Settings { get; init; }
    public required CreditPopup Credits { get; init; }
    public required ControlsPopup Controls { get; init; }

    /// <summary>Every label that shows the wallet's balance (the home screen's and the result popup's).</summary>
    public required List<Text> WalletLabels { get; init; }

    /// <summary>The result popup's label of the coins the stage paid.</summary>
    public required Text AwardLabel { get; init; }

    /// <summary>The result popup's cannon-bonus line ("CANNON BONUS X5"), shown over the award after a mini-game that broke targets.</summary>
    public required Text CannonBonusLabel { get; init; }

    /// <summary>The result popup's doubled-coin button's label: twice the coins the stage paid.</summary>
    public required Text DoubleCoinsLabel { get; init; }

    public required StageBar StageBar { get; init; }
}
