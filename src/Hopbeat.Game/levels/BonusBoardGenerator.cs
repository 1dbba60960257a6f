namespace Hopbeat.Game.Levels;

/// <summary>
/// Lays a bonus board: a wide, open field of plain tiles (up to five across, so it fits the view) for the bonus coins, narrowing to the
/// start and to the goal, with a few holes off the centre line.
/// </summary>
internal static class BonusBoardGenerator
{
    private const int HalfWidth = 2;
    private const double HoleChance = 0.08;

    public static LevelLayout Build(LevelPlan plan, Random rng)
    {
        var board = new BoardBuilder();
        var rows = 20 + 3 * plan.World + 2 * plan.Level + rng.Next(0, 4);
        var centre = 0;
        for (var c = 1; c < rows; c++)
        {
            centre += centre >= 1 ? -1 : centre <= -1 ? 1 : rng.Next(2) == 0 ? -1 : 1;
            var half = Math.Min(HalfWidth, Math.Min((c + 1) / 2, (rows - c) / 2));
            for (var j = -half; j <= half; j++)
            {
                if (j != 0 && rng.NextDouble() < HoleChance) continue;
                board.Put(new GridPoint(centre + 2 * j, c), TileKind.Plain);
            }
        }
        board.Put(new GridPoint(centre + (rng.Next(2) == 0 ? -1 : 1), rows), TileKind.Goal);
        return board.ToLayout(plan.Bpm);
    }
}
