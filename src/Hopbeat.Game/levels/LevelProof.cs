namespace Hopbeat.Game.Levels;

/// <summary>
/// How the autoplayer's first try at one level went: cleared, failed or stuck; its hops; the game seconds it took;
/// and the least time any of its hops left against a hazard (infinite when it met none). A level the game cannot
/// load fails with the reason in <see cref="Problem"/>.
/// </summary>
public sealed record LevelProof(LevelOutcome Outcome, int Hops, double GameSeconds, double Margin, string? Problem = null)
{
    public bool Cleared => Outcome == LevelOutcome.Cleared;
}
