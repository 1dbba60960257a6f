namespace Hopbeat.Game.Levels;

/// <summary>The outcome of checking one content file: its path relative to the checked folder and its problems.</summary>
public sealed record LevelFileResult(string Path, IReadOnlyList<string> Problems)
{
    public bool Ok => Problems.Count == 0;
}
