/*
 * Guards the generated levels in two ways: LevelGenerator must be repeatable for a seed, and the
 * content folder beside the test binaries must be exactly what seed 1 writes. ReadTree loads a
 * folder as bytes for the comparisons, while ShippedLevels parses the shipped levels in catalogue
 * order for the checks on design: bonus width, the order in which obstacle kinds arrive, and
 * rising difficulty. Those checks depend on that order, since a level's place in the list is its
 * place in the game's progression.
 */
using System.Text.Json;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Levels;

public class LevelGeneratorTests
{
    /// <summary>
    /// Content is read from the test's output directory, so the build must have put the files
    /// there.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Keys are paths relative to the root with forward slashes, sorted ordinally, so two trees
    /// compare alike on any platform. JSON outside catalogue.json and levels/ is skipped because
    /// the generator is not compared on it.
    /// </summary>
    private static SortedDictionary<string, byte[]> ReadTree(string root)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative == "catalogue.json" || relative.StartsWith("levels/", StringComparison.Ordinal))
                files[relative] = File.ReadAllBytes(file);
        }
        return files;
    }

    /// <summary>
    /// The catalogue can be disposed on return because only strings are taken from it. The level
    /// documents are not, since a JsonElement cannot be read after its document is disposed.
    /// </summary>
    private static List<(string Path, JsonElement Level)> ShippedLevels()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, "catalogue.json")));
        var levels = new List<(string, JsonElement)>();
        foreach (var world in catalogue.RootElement.GetProperty("worlds").EnumerateArray())
            foreach (var pack in world.GetProperty("packs").EnumerateArray())
                foreach (var level in pack.GetProperty("levels").EnumerateArray())
                {
                    var path = level.GetString()!;
                    levels.Add((path, JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, path))).RootElement));
                }
        return levels;
    }

    private static List<int> Kinds(JsonElement level) => level.GetProperty("ViliansNum").EnumerateArray().Select(e => e.GetInt32()).ToList();

    /// <summary>
    /// Divides the tile count by the number of distinct Z values, the third coordinate. Tiles at Z
    /// 0, 1, 1, 2 give 4 / 3, about 1.33.
    /// </summary>
    private static double AverageRowWidth(JsonElement level)
    {
        var rows = level.GetProperty("tileposition").EnumerateArray().Select(p => p[2].GetInt32()).ToList();
        return (double)rows.Count / rows.Distinct().Count();
    }

    [Fact]
    public void The_same_seed_writes_byte_identical_files_and_another_seed_does_not()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var c = new TempFolder();
        LevelGenerator.Generate(7, a.Path);
        LevelGenerator.Generate(7, b.Path);
        LevelGenerator.Generate(8, c.Path);

        var first = ReadTree(a.Path);
        var second = ReadTree(b.Path);
        // Equal key sets come first, so that the lookup by path below cannot miss.
        Assert.Equal(first.Keys, second.Keys);
        foreach (var (path, bytes) in first) Assert.True(bytes.AsSpan().SequenceEqual(second[path]), path);
        // One differing file is enough. The lookup relies on both seeds writing the same paths.
        Assert.Contains(ReadTree(c.Path), f => !f.Value.AsSpan().SequenceEqual(first[f.Key]));
    }

    [Fact]
    public void The_shipped_content_is_what_seed_1_generates()
    {
        using var fresh = new TempFolder();
        var written = LevelGenerator.Generate(1, fresh.Path);

        var expected = ReadTree(fresh.Path);
        var shipped = ReadTree(Shipped);
        // 4 worlds of 6 packs of 3 levels make 72 level files, and the catalogue is the 73rd.
        // Generate's return value counts one fewer than the files on disk.
        Assert.Equal(73, expected.Count);
        Assert.Equal(written.Count + 1, expected.Count);
        Assert.Equal(expected.Keys, shipped.Keys);
        foreach (var (path, bytes) in expected)
            Assert.True(bytes.AsSpan().SequenceEqual(shipped[path]),
                $"{path} differs from the generator's output: regenerate with `hopbeat levels generate --seed 1 --out src/Hopbeat.Game/content`");
    }

    [Fact]
    public void Every_shipped_file_passes_the_checker()
    {
        var results = LevelChecker.CheckFolder(Shipped).ToList();

        // The exact count also catches strays and missing files, as each would add or replace an
        // entry.
        Assert.Equal(73, results.Count);
        Assert.All(results, r => Assert.True(r.Ok, string.Join("\n", r.Problems)));
    }

    [Fact]
    public void The_catalogue_has_four_worlds_of_six_packs_of_three_levels()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Shipped, "catalogue.json")));
        var root = doc.RootElement;
        // Property names are compared as a sequence, so an extra, missing or reordered property
        // fails.
        Assert.Equal(["worlds"], root.EnumerateObject().Select(p => p.Name));
        var worlds = root.GetProperty("worlds").EnumerateArray().ToList();
        Assert.Equal(4, worlds.Count);
        Assert.Equal(4, worlds.Select(w => w.GetProperty("name").GetString()).Distinct().Count());
        for (var w = 0; w < worlds.Count; w++)
        {
            Assert.Equal(["name", "packs"], worlds[w].EnumerateObject().Select(p => p.Name));
            var packs = worlds[w].GetProperty("packs").EnumerateArray().ToList();
            Assert.Equal(6, packs.Count);
            for (var p = 0; p < packs.Count; p++)
            {
                Assert.Equal(["stageNum", "levels"], packs[p].EnumerateObject().Select(x => x.Name));
                // stageNum counts from 0 but the folder names count from 1: the pack with stageNum
                // 4 in the first world lives in levels/w1/p5.
                Assert.Equal(p, packs[p].GetProperty("stageNum").GetInt32());
                Assert.Equal(
                    Enumerable.Range(1, 3).Select(l => $"levels/w{w + 1}/p{p + 1}/l{l}.json"),
                    packs[p].GetProperty("levels").EnumerateArray().Select(e => e.GetString()));
            }
        }
    }

    [Fact]
    public void Bonus_boards_are_wider_than_all_other_boards()
    {
        var levels = ShippedLevels();
        // Folder p5 is pack index 4, the bonus pack of its world; 4 worlds with 3 levels each give
        // the 12 expected below.
        var bonus = levels.Where(l => l.Path.Contains("/p5/", StringComparison.Ordinal)).Select(l => AverageRowWidth(l.Level)).ToList();
        var others = levels.Where(l => !l.Path.Contains("/p5/", StringComparison.Ordinal)).Select(l => AverageRowWidth(l.Level)).ToList();

        Assert.Equal(12, bonus.Count);
        // Comparing the narrowest bonus board with the widest other one forbids any overlap, which
        // comparing averages would let through.
        Assert.True(bonus.Min() > others.Max(), $"narrowest bonus board {bonus.Min():0.00} vs widest other board {others.Max():0.00}");
    }

    [Fact]
    public void Kinds_arrive_one_at_a_time_and_every_kind_appears()
    {
        var levels = ShippedLevels();
        var firstSeen = new List<int>();
        // Only the first sighting of a kind is recorded, in catalogue order and then tile order,
        // so two kinds new in the same level are ranked by the tile they stand on. Plain tiles (0)
        // and the goal (10) are left out.
        foreach (var (_, level) in levels)
            foreach (var kind in Kinds(level))
                if (kind != 0 && kind != 10 && !firstSeen.Contains(kind)) firstSeen.Add(kind);

        // Teleport, jump tile, turn switch, bouncer, tile switch with its hidden tiles, laser, spike, hammer.
        Assert.Equal([1, 3, 6, 7, 9, 8, 2, 4, 5], firstSeen);
        // The first three levels are the first pack of the first world, which must have no
        // obstacles.
        Assert.All(levels.Take(3), l => Assert.All(Kinds(l.Level), k => Assert.True(k is 0 or 10)));
        // The goal always stands on the last tile of the list.
        Assert.All(levels, l => Assert.Equal(10, Kinds(l.Level)[^1]));
    }

    [Fact]
    public void Difficulty_rises_through_the_catalogue()
    {
        var levels = ShippedLevels();
        var bpm = levels.Select(l => l.Level.GetProperty("BPM").GetDouble()).ToList();
        Assert.All(bpm, b => Assert.InRange(b, 80, 150));
        // Tempo may stay level but never drop, bonus packs included.
        for (var i = 1; i < bpm.Count; i++) Assert.True(bpm[i] >= bpm[i - 1], levels[i].Path);

        // Leaves out the bonus pack, whose wider boards would blur the comparison, so each average
        // covers 5 packs of 3 levels.
        double Average(string world, Func<JsonElement, double> measure) =>
            levels.Where(l => l.Path.StartsWith($"levels/{world}/", StringComparison.Ordinal) && !l.Path.Contains("/p5/", StringComparison.Ordinal))
                  .Average(l => measure(l.Level));
        static double Obstacles(JsonElement level) => Kinds(level).Count(k => k is not 0 and not 10);
        static double Tiles(JsonElement level) => level.GetProperty("tileposition").GetArrayLength();

        // Only some worlds are compared: w2 is free in tile count, and w3 is free in obstacle
        // count.
        Assert.True(Average("w4", Tiles) > Average("w3", Tiles) && Average("w3", Tiles) > Average("w1", Tiles));
        Assert.True(Average("w4", Obstacles) > Average("w2", Obstacles) && Average("w2", Obstacles) > Average("w1", Obstacles));
    }
}
