namespace Hopbeat.Game.Levels;

/// <summary>How one try at a level ends.</summary>
public enum LevelOutcome
{
    Cleared,
    Failed,
    Stuck,
}
