/*
 * Checks what LevelChecker.CheckFolder returns for content folders that the tests write into a
 * TempFolder. The results come back as a sequence with one entry per path, the catalogue first
 * when there is one, and an entry is Ok or carries its problem texts. Good is a level that passes,
 * and Catalogue wraps a first pack in an otherwise valid single world, so a case need spell out
 * only the pack it breaks.
 */
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Levels;

public class LevelFolderTests
{
    /// <summary>
    /// Tiles and kinds pair up by index: the third tile, [0,0,2], has kind 10, the goal. A level
    /// with no 10 in the list is reported for its missing goal cannon.
    /// </summary>
    private const string Good = """{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""";

    /// <summary>
    /// The first pack is pasted in as raw JSON, and packs 1 to packs - 1 follow with matching
    /// stageNum values. The default of five reaches index 4, which the bonus stage needs; four
    /// packs stop at index 3.
    /// </summary>
    private static string Catalogue(string firstPack, int packs = 5, string otherLevels = "\"levels/ok.json\"") =>
        "{\"worlds\":[{\"name\":\"Mint Meadow\",\"packs\":[" + firstPack
        + string.Concat(Enumerable.Range(1, packs - 1).Select(i => $",{{\"stageNum\":{i},\"levels\":[{otherLevels}]}}")) + "]}]}";

    [Fact]
    public void Reports_the_catalogue_then_listed_files_then_strays()
    {
        using var dir = new TempFolder();
        dir.Write("levels/ok.json", Good);
        dir.Write("levels/broken.json", """{"tileposition":[[0,0,0]],"ViliansNum":[0],"BPM":100}""");
        dir.Write("levels/extra/stray.json", Good);
        dir.Write("skins.json", "{}"); // other content beside the levels is not a level file
        const string levels = "\"levels/ok.json\",\"levels/broken.json\",\"levels/missing.json\"";
        // Every pack lists the same three files, so the pack at index 4 is no shorter than the
        // others and the catalogue itself has no fault. Each file must still come back only once.
        dir.Write("catalogue.json", Catalogue("{\"stageNum\":0,\"levels\":[" + levels + "]}", otherLevels: levels));

        var results = LevelChecker.CheckFolder(dir.Path).ToList();

        Assert.Equal(["catalogue.json", "levels/ok.json", "levels/broken.json", "levels/missing.json", "levels/extra/stray.json"],
            results.Select(r => r.Path));
        // Broken and missing levels are charged to their own entries, so the catalogue that lists
        // them stays Ok.
        Assert.True(results[0].Ok);
        Assert.True(results[1].Ok);
        Assert.Contains("levels/broken.json: \"ViliansNum\": no goal cannon (kind 10)", results[2].Problems);
        Assert.Equal(["levels/missing.json: listed in catalogue.json, but the file does not exist"], results[3].Problems);
        Assert.Equal(["levels/extra/stray.json: not listed in catalogue.json"], results[4].Problems);
    }

    /// <summary>
    /// Each row breaks one rule through the first pack or the pack count. In the last row pack 0
    /// has two levels while the generated pack 4 has only levels/ok.json, hence "1 levels, fewer
    /// than the 2".
    /// </summary>
    [Theory]
    [InlineData("""{"stageNum":0,"levels":["../../etc/passwd.json"]}""", 5, "must be a relative path to a .json file inside the content folder")]
    [InlineData("""{"stageNum":0,"levels":["/abs/level.json"]}""", 5, "must be a relative path")]
    [InlineData("""{"stageNum":3,"levels":["levels/ok.json"]}""", 5, "\"stageNum\" is 3, but the pack is number 0 of its world")]
    [InlineData("""{"stageNum":0,"levels":[]}""", 5, "the pack has no levels")]
    [InlineData("""{"stageNum":0,"levels":["levels/ok.json"]}""", 4, "the bonus stage needs a pack at index 4")]
    [InlineData("""{"stageNum":0,"levels":["levels/ok.json","levels/ok2.json"]}""", 5, "the bonus pack has 1 levels, fewer than the 2 of another pack")]
    public void Catalogue_faults_are_reported(string firstPack, int packs, string expected)
    {
        using var dir = new TempFolder();
        dir.Write("levels/ok.json", Good);
        dir.Write("levels/ok2.json", Good);
        dir.Write("catalogue.json", Catalogue(firstPack, packs));

        var catalogue = LevelChecker.CheckFolder(dir.Path).First();

        Assert.Equal("catalogue.json", catalogue.Path);
        Assert.Contains(catalogue.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Worlds_must_have_the_same_number_of_packs()
    {
        using var dir = new TempFolder();
        dir.Write("levels/ok.json", Good);
        // The template holds a single 0, its stageNum, so the replacement numbers the packs 0, 1,
        // 2 and so on without touching the level path.
        var pack = """{"stageNum":0,"levels":["levels/ok.json"]}""";
        string World(int n) => "{\"name\":\"W\",\"packs\":[" + string.Join(",", Enumerable.Range(0, n).Select(i => pack.Replace("0", i.ToString()))) + "]}";
        dir.Write("catalogue.json", "{\"worlds\":[" + World(5) + "," + World(6) + "]}");

        var catalogue = LevelChecker.CheckFolder(dir.Path).First();

        Assert.Contains("catalogue.json: \"worlds\"[1]: 6 packs, but world 0 has 5; all worlds need the same number", catalogue.Problems);
    }

    [Fact]
    public void A_folder_without_a_catalogue_has_every_json_file_checked_as_a_level()
    {
        using var dir = new TempFolder();
        dir.Write("a.json", Good);
        // Valid JSON but no level, so it must fail on its content; without a catalogue, being
        // unlisted is not a fault.
        dir.Write("sub/b.json", "{}");

        var results = LevelChecker.CheckFolder(dir.Path).ToList();

        Assert.Equal(["a.json", "sub/b.json"], results.Select(r => r.Path));
        Assert.True(results[0].Ok);
        Assert.False(results[1].Ok);
    }
}
