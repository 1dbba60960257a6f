namespace Hopbeat.Game.Modes;

/// <summary>How hot the fever gauge runs; read by the tiles' landing effects and the coin multiplier.</summary>
public enum FeverMode
{
    None = 0,
    Fever1 = 1,
    Fever2 = 2,
    Fever3 = 3,
}
