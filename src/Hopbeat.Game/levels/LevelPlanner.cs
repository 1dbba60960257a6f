namespace Hopbeat.Game.Levels;

/// <summary>
/// The shape of the shipped catalogue: four pastel worlds of six packs of three levels; the pack at index 4 of every
/// world holds the wide bonus boards. Kinds are introduced one pack at a time, and length, obstacle count and beat
/// rate rise from the first level to the last.
/// </summary>
internal static class LevelPlanner
{
    public const int Worlds = 4;
    public const int Packs = 6;
    public const int LevelsPerPack = 3;
    public const int MinBpm = 80;
    public const int MaxBpm = 150;

    public static readonly string[] WorldNames = ["Mint Meadow", "Peach Cove", "Lilac Hills", "Powder Sky"];

    /// <summary>The pack (world, index) that first shows each feature, in play order.</summary>
    private static readonly (int World, int Pack, BoardFeature Feature)[] Introductions =
    [
        (0, 1, BoardFeature.Teleport),
        (0, 2, BoardFeature.Jump),
        (0, 3, BoardFeature.TurnJump),
        (0, 5, BoardFeature.Bouncer),
        (1, 0, BoardFeature.TileBridge),
        (1, 1, BoardFeature.Laser),
        (1, 2, BoardFeature.Spike),
        (1, 3, BoardFeature.Hammer),
    ];

    public static LevelPlan Plan(int world, int pack, int level)
    {
        var order = (world * Packs + pack) * LevelsPerPack + level;
        const int last = Worlds * Packs * LevelsPerPack - 1;
        var difficulty = (double)order / last;
        var bpm = MinBpm + (int)Math.Round((MaxBpm - MinBpm) * difficulty);
        var bonus = pack == CatalogueFile.BonusPack;

        BoardFeature? featured = null;
        var pool = new List<BoardFeature>();
        foreach (var (w, p, feature) in Introductions)
        {
            if (w * Packs + p > world * Packs + pack) break;
            pool.Add(feature);
            if (w == world && p == pack) featured = feature;
        }

        int features;
        if (bonus || pool.Count == 0) features = 0;
        else if (featured is not null) features = 3 + level;
        else features = 3 + 2 * world + pack / 2 + level;
        var plainRows = pool.Count == 0 ? 14 + 4 * level : 0;
        return new LevelPlan(world, pack, level, bonus, bpm, difficulty, featured, pool, features, plainRows);
    }
}
