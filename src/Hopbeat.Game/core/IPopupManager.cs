namespace Hopbeat.Game.Core;

/// <summary>The popups the play loop opens and closes, switched by id ("ResultPopup", "SettingPopup", "TailBox", "PausePopup").</summary>
public interface IPopupManager
{
    /// <summary>The failure flash has run long enough for the game to restart.</summary>
    bool Fail { get; }

    /// <summary>Shows every popup of that id over whatever is showing; an unknown id changes nothing.</summary>
    void ShowPopup(string PopupId);

    /// <summary>Closes the popup shown last.</summary>
    void OffPopup();

    void SettingPopup();

    /// <summary>Opens the result popup a second after the clear, so the goal's blast can be seen.</summary>
    void ClearPopup();

    /// <summary>The failure flash.</summary>
    void StageFail();

    /// <summary>Resets the popup shown last.</summary>
    void ReSet();
}
