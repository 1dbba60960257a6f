using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The result popup ("ResultPopup") over a cleared level: which level was cleared and the next button. The coin
/// reward, the skin offer and the chest join it with their own features.
/// </summary>
public sealed class ResultPopup : PopupControl
{
    public Text? Caption;
    public Button? NextButton;
    public StageManager? stageManager;

    public override string PopupId => "ResultPopup";

    public override void Show()
    {
        // The progression has moved on already; the caption still names the level just played.
        if (Caption is not null && stageManager is not null) Caption.text = stageManager.LevelCaption + " cleared";
        base.Show();
    }

    public override void ReSet() => Off();
}
