namespace Hopbeat.Game.Levels;

/// <summary>What one level of the catalogue should be like; the course generator fills in the details at random.</summary>
/// <param name="Difficulty">0 for the first level of the catalogue, 1 for the last.</param>
/// <param name="Featured">The kind this pack introduces, if any; it dominates the pack's levels.</param>
/// <param name="Pool">The kinds the player has met so far, the featured one included.</param>
/// <param name="Features">How many set pieces the course holds.</param>
/// <param name="PlainRows">Extra rows of plain course for levels without set pieces.</param>
internal sealed record LevelPlan(
    int World,
    int Pack,
    int Level,
    bool Bonus,
    int Bpm,
    double Difficulty,
    BoardFeature? Featured,
    IReadOnlyList<BoardFeature> Pool,
    int Features,
    int PlainRows)
{
    /// <summary>Where the file goes, relative to the content folder.</summary>
    public string RelativePath => $"levels/w{World + 1}/p{Pack + 1}/l{Level + 1}.json";
}
