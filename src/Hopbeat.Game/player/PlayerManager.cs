using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Player;

/// <summary>
/// The one place that tells the game a run has failed or the level is cleared. Keeps no state:
/// every call announces again.
/// </summary>
public sealed class PlayerManager : Behaviour
{
    /// <summary>Raised with "ReTry" when the run fails.</summary>
    public event Action<string>? StageFailed;

    /// <summary>Raised when the level is cleared.</summary>
    public event Action? StageCleared;

    public PlayerMove? playerMove;

    public FeverManager? feverManager;

    // Every landed hop charges the fever gauge.
    protected override void Start()
    {
        if (playerMove is not null && feverManager is not null) playerMove.FeverGaugeUp += feverManager.ChargeFeverGauge;
    }

    public void StageFail() => StageFail("unknown");

    public void StageClear() => StageCleared?.Invoke();

    /// <summary>Fails the run, noting in the trace what ended it.</summary>
    internal void StageFail(string reason)
    {
        if (GameTrace.IsOn) GameTrace.Emit("fail", ("reason", reason));
        SoundManager.Instance?.Play("Die");
        StageFailed?.Invoke("ReTry");
    }
}
