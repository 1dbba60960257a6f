namespace Hopbeat.Game.Levels;

/// <summary>
/// The outcome of checking one content file: its path relative to the checked folder and its problems, or why it
/// was skipped unread (a named pipe, a socket or a device found among the level files).
/// </summary>
public sealed record LevelFileResult(string Path, IReadOnlyList<string> Problems, string? Skipped = null)
{
    public bool Ok => Problems.Count == 0 && Skipped is null;
}
