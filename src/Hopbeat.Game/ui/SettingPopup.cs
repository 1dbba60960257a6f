using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The settings popup ("SettingPopup"), a panel that fades in and out over half a second: the switches for sound
/// effects and vibration (kept by the sound manager in the save file), for reduced motion, for the level-select
/// home screen and for the hazards' telegraphs, the colour filter and its strength (all kept in the stored
/// settings), the Controls and Credits buttons and the close button. Its buttons are bound
/// where the popup is laid out. Closed over a home screen, it brings up the home screen the level-select switch
/// now asks for.
/// </summary>
public sealed class SettingPopup : PopupControl
{
    public const string Id = "SettingPopup";

    public Button? SoundButton;
    public Button? VibrationButton;
    public Button? ReducedMotionButton;
    public Button? StageModeButton;
    public Button? TelegraphButton;
    public Button? ColourFilterButton;
    public Button? FilterStrengthButton;
    public Button? ControlsButton;
    public Button? CreditsButton;
    public Button? CloseButton;

    public GameManager? gameManager;
    public ScreenManger? screenManger;

    public override string PopupId => Id;

    protected override float TransitionTime => 0.5f;

    public override void Off()
    {
        base.Off();
        if (gameManager is not { IsGamePlay: false } game || screenManger?.ActiveScreen is not { } screen) return;
        if (screen is RelayModeScreen or StageModeScreen && screen.ScreenId != game.HomeScreenId) screenManger.Show(game.HomeScreenId);
    }

    /// <summary>Flips the reduced-motion switch (stored at once).</summary>
    public void ReducedMotionOnOff() => ReducedMotion.Set(!ReducedMotion.IsOn);
}
