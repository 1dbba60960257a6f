using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>The home screen of the endless game ("RelayMode"): the title, the level caption, the progress bar and the start button.</summary>
public sealed class RelayModeScreen : ScreenControl
{
    public string screenId = "RelayMode";
    public Text? Title;
    public Text? StageText;
    public Button? StartButton;

    public override string ScreenId => screenId;
}
