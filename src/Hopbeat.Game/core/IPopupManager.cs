namespace Hopbeat.Game.Core;

/// <summary>The popups the play loop opens: the clear panel and the failure flash.</summary>
public interface IPopupManager
{
    /// <summary>Opens the clear panel (shortly after the clear, so the goal can finish its show).</summary>
    void ClearPopup();

    /// <summary>Shows that the run failed.</summary>
    void StageFail();

    /// <summary>Closes every popup at once.</summary>
    void ReSet();
}
