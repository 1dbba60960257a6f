namespace Hopbeat.Game.Core;

/// <summary>The buttons of the screens and popups, as the flow controller listens to them.</summary>
public interface IUIButtonController
{
    /// <summary>A start button.</summary>
    event Action? GameStart;

    /// <summary>A next button of the result popup; always raised with "Next".</summary>
    event Action<string>? NextGameStart;

    /// <summary>The next-stage button of the result popup (no advert).</summary>
    event Action? Buy;

    /// <summary>A next button other than the first: the offered skin is passed up.</summary>
    event Action? LoseSkin;

    /// <summary>The skin reward button of the new-skin panel.</summary>
    event Action? SkinReward;

    /// <summary>The result popup's doubled-coin button.</summary>
    event Action? CoinRewardx2;

    /// <summary>The tail box's reward button.</summary>
    event Action? TailReward;

    /// <summary>A home button.</summary>
    event Action? Home;

    /// <summary>The in-play back button, with the screen to show ("RelayMode").</summary>
    event Action<string>? Back;

    /// <summary>The tail box button, with its popup ("TailBox").</summary>
    event Action<string>? GoTailbox;

    event Action? Setting;

    /// <summary>A close button.</summary>
    event Action? EXIT;

    /// <summary>The in-play pause button, with its popup ("PausePopup").</summary>
    event Action<string>? Pause;

    /// <summary>The pause popup's restart button.</summary>
    event Action? Restart;

    void BackBtnActive();

    void BackBtnDeActive();

    void TailRewardButtonDeActive();
}
