using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Levels;

/// <summary>
/// Proves a level playable: the real game, headless and holding nothing but that level, with no data folder, played
/// from the home screen by the autoplayer until its first try ends.
/// </summary>
public static class LevelProver
{
    /// <summary>
    /// Proves every level of a content folder, side by side: the levels its catalogue.json lists, in catalogue
    /// order, then any other level file under levels/; a folder without a catalogue has every .json file below it
    /// proved. Paths are relative to the folder, with '/' separators.
    /// </summary>
    public static IReadOnlyList<(string Path, LevelProof Proof)> ProveFolder(string dir)
    {
        var root = Path.GetFullPath(dir);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no such folder: {dir}");
        var files = new List<string>();
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var catalogue = Path.Combine(root, CatalogueFile.FileName);
        string strayRoot = root;
        if (File.Exists(catalogue))
        {
            strayRoot = Path.Combine(root, "levels");
            foreach (var world in CatalogueFile.Read(File.ReadAllText(catalogue), []))
                foreach (var pack in world.Packs)
                    foreach (var level in pack.Levels)
                        if (listed.Add(level)) files.Add(level);
        }
        if (Directory.Exists(strayRoot))
        {
            var strays = new List<string>();
            foreach (var file in Directory.EnumerateFiles(strayRoot, "*.json", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
                if (relative != CatalogueFile.FileName && !listed.Contains(relative)) strays.Add(relative);
            }
            strays.Sort(StringComparer.Ordinal);
            files.AddRange(strays);
        }

        var proofs = new LevelProof[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            var full = Path.Combine(root, files[i]);
            proofs[i] = File.Exists(full)
                ? Prove(TextAsset.FromFile(files[i], full))
                : new LevelProof(LevelOutcome.Failed, 0, 0, double.PositiveInfinity, $"listed in {CatalogueFile.FileName}, but the file does not exist");
        });
        var results = new List<(string, LevelProof)>(files.Count);
        for (int i = 0; i < files.Count; i++) results.Add((files[i], proofs[i]));
        return results;
    }

    private const float Frame = 1f / 60f;

    // The home screen, the drop-in and the end of a try, beyond the autoplayer's own time budget.
    private const double SlackSeconds = 10;

    /// <summary>
    /// Why the game cannot play <paramref name="level"/> (it cannot be read, or the board builder refuses it), or
    /// null when it can. Said here rather than in the log of a game that never starts.
    /// </summary>
    public static string? PlayProblem(TextAsset level)
    {
        try
        {
            Hopbeat.Game.Board.BoardRules.Check(new LevelData(level, 0, 0));
            return null;
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }

    /// <summary>The bot's first try at <paramref name="level"/>; colours come from the shipped content or the folder given.</summary>
    public static LevelProof Prove(TextAsset level, string? colourRoot = null, int seed = 1)
    {
        if (PlayProblem(level) is { } problem)
            return new LevelProof(LevelOutcome.Failed, 0, 0, double.PositiveInfinity, "cannot be played: " + problem);
        var content = GameContent.ForLevel(level, colourRoot);
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
        try
        {
            GameScene scene;
            using (rt.Enter()) scene = GameScene.Build(rt, content);
            var bot = new AutoPlayer();
            LevelOutcome? outcome = null;
            double start = double.NaN, end = 0;
            scene.PlayerManager.StageCleared += () => outcome ??= LevelOutcome.Cleared;
            scene.PlayerManager.StageFailed += _ => outcome ??= LevelOutcome.Failed;
            bot.Stuck += _ => outcome ??= LevelOutcome.Stuck;
            long limit = (long)((AutoPlayer.StuckAfterSeconds + SlackSeconds) / Frame);
            for (long f = 0; outcome is null && f < limit; f++)
            {
                bot.Feed(rt);
                rt.Step(Frame);
                if (double.IsNaN(start) && scene.GameManager.IsGamePlay) start = rt.Time.timeAsDouble;
                end = rt.Time.timeAsDouble;
            }
            double seconds = double.IsNaN(start) ? 0 : end - start;
            return new LevelProof(outcome ?? LevelOutcome.Stuck, bot.Hops, seconds, bot.LeastMargin);
        }
        finally
        {
            rt.Shutdown();
            rt.Dispose();
        }
    }
}
