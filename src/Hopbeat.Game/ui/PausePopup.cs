using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The pause popup ("PausePopup"): game time stands still while it shows (the beat, the hazards, every scaled
/// tween and wait), and Resume, Restart or Home leave it. Closing it gives back whatever time scale ran before,
/// so it never fights the mini-game's slow motion. The menus keep moving: they run on unscaled time.
/// </summary>
public sealed class PausePopup : PopupControl
{
    public const string Id = "PausePopup";

    public Button? ResumeButton;
    public Button? RestartButton;
    public Button? HomeButton;

    private float timeScaleBefore = 1f;
    private bool frozen;

    public override string PopupId => Id;

    /// <summary>Game time is frozen by this popup.</summary>
    public bool IsPaused => frozen;

    public override void Show()
    {
        if (!frozen)
        {
            timeScaleBefore = Time.timeScale;
            Time.timeScale = 0f;
            frozen = true;
        }
        base.Show();
    }

    public override void Off()
    {
        if (frozen)
        {
            Time.timeScale = timeScaleBefore;
            frozen = false;
        }
        base.Off();
    }

    // Leaving the level from here (home, restart): whatever speed it ran at is over with it.
    public override void ReSet()
    {
        timeScaleBefore = 1f;
        Off();
    }
}
