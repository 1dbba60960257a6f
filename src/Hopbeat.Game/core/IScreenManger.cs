namespace Hopbeat.Game.Core;

/// <summary>Switches the full screens by id: "GameScreen", "RelayMode", "StageMode".</summary>
public interface IScreenManger
{
    void Show(string id);

    /// <summary>Hides the screen showing now.</summary>
    void Off();
}
