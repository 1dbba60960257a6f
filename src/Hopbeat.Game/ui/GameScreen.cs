using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The in-play screen ("GameScreen"): the level caption and the back and pause buttons; the fever gauge and the
/// tutorial's touch hints sit on it too. Taps land on the board, not here: only the buttons catch pointers. The
/// arrows stay with the hops; Tab reaches the buttons, Escape or P pauses.
/// </summary>
public sealed class GameScreen : ScreenControl
{
    public string screenId = "GameScreen";
    public Text? StageText;

    public override string ScreenId => screenId;
}
