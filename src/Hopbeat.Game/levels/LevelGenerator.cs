namespace Hopbeat.Game.Levels;

/// <summary>
/// Writes the level catalogue: catalogue.json and 4 worlds × 6 packs × 3 level files under levels/. The same seed
/// always gives byte-identical files. Every board is checked and then proved before it is written: the autoplayer
/// must clear it at its first try, keeping at least <see cref="MinProofMargin"/> against every hazard. A board that
/// fails either is laid again from the next numbers of the seed's sequence.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Seconds of spare time the autoplayer must keep against every hazard of a shipped level.</summary>
    public const double MinProofMargin = 0.05;

    private const int MaxAttempts = 200;

    /// <summary>Generates the catalogue into outDir and returns the level paths written, relative to outDir.</summary>
    public static IReadOnlyList<string> Generate(int seed, string outDir)
    {
        var rng = new Random(seed);
        var worlds = new List<CatalogueWorld>();
        var written = new List<string>();
        for (var w = 0; w < LevelPlanner.Worlds; w++)
        {
            var packs = new List<CataloguePack>();
            for (var p = 0; p < LevelPlanner.Packs; p++)
            {
                var levels = new List<string>();
                for (var l = 0; l < LevelPlanner.LevelsPerPack; l++)
                {
                    var plan = LevelPlanner.Plan(w, p, l);
                    WriteFile(Path.Combine(outDir, plan.RelativePath), BuildLevel(plan, rng));
                    levels.Add(plan.RelativePath);
                    written.Add(plan.RelativePath);
                }
                packs.Add(new CataloguePack(p, levels));
            }
            worlds.Add(new CatalogueWorld(LevelPlanner.WorldNames[w], packs));
        }
        WriteFile(Path.Combine(outDir, CatalogueFile.FileName), CatalogueFile.Write(worlds));
        return written;
    }

    private static string BuildLevel(LevelPlan plan, Random rng)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var layout = plan.Bonus ? BonusBoardGenerator.Build(plan, rng) : CourseGenerator.Build(plan, rng);
            var text = LevelWriter.Write(layout);
            if (LevelChecker.CheckText(text, plan.RelativePath).Count > 0) continue;
            var proof = LevelProver.Prove(new Hopbeat.Game.Core.TextAsset(plan.RelativePath, text));
            if (proof.Cleared && proof.Margin >= MinProofMargin) return text;
        }
        throw new InvalidOperationException($"{plan.RelativePath}: no board passed the checker and the autoplayer in {MaxAttempts} attempts");
    }

    private static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Hopbeat.Engine.AtomicFile.WriteAllText(path, text);
    }
}
