/*
 * Hands malformed text, files, folders and named pipes to LevelChecker and, in several tests, to
 * the game's own readers LevelData and LevelCatalogue, so that both sides are held to a clear
 * answer. Text cases start from Good and spoil one piece of it, Run generates very long levels,
 * and Catalogue builds a catalogue with one spoiled part. CheckText takes text directly, while
 * Check and CheckFolder work on real files in a TempFolder. Many asserts compare whole messages,
 * so rewording one in the checker or the game means changing it here too.
 */
using System.Text;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Levels;

/// <summary>
/// Files of every shape the outside can hand the level tools and the game: each gets a clear answer, never an
/// exception out of the program, and one file's trouble never hides another's.
/// </summary>
public class BadFileTests
{
    /// <summary>
    /// Serves as the name in messages; the tests using it pass the text itself and write no such
    /// file.
    /// </summary>
    private const string Label = "levels/bad.json";
    /// <summary>
    /// A small sound level: plain start tile, plain tile, goal (kind 10). Other tests edit it with
    /// string.Replace, which silently changes nothing when the text is not found. Keep the single
    /// "{", the single "100" and the spacing of "BPM":100, or those cases would test the unspoiled
    /// level.
    /// </summary>
    private const string Good = """{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""";

    public static TheoryData<string, string> Texts => new()
    {
        { "a key with a lone surrogate", """{"\uDFAA": 1}""" },
        { "a lone surrogate among good keys", Good.Replace("{", """{"\uD800x": [1],""") },
        { "two high surrogates", """{"\uD800\uD800": 1}""" },
        { "strings with lone surrogates where numbers go", """{"BPM": "\uD800", "tileposition": "\uDC00", "ViliansNum": ["\uDFFF"]}""" },
        { "empty", "" },
        { "only white space", "  \n\t " },
        { "truncated", Good[..30] },
        { "a string", "\"level\"" },
        { "null", "null" },
        { "a number", "5" },
        { "deeply nested", new string('[', 10_000) },
        { "numbers beyond a double", """{"BPM": 1e400, "tileposition": [[1e400, 0, -1e400]], "ViliansNum": [1e400]}""" },
        { "wrong types everywhere", """{"tileposition": [[true, null, "x"], {}], "ViliansNum": [[1], {}, "3"], "Vilian2Bits": [1, [null]], "BPM": [], "Vilian2StarTime": {}}""" },
        { "a key with a line break", """{"a\nb": 1, "BPM": 100}""" },
        { "a key with a line break in a broken file", """{"a\nb": [1,}""" },
        { "a key given twice", """{"BPM": 100, "BPM": 100}""" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Whatever_a_level_file_holds_the_checker_answers_one_line_per_problem_and_the_game_reads_or_rejects_it(string name, string text)
    {
        var problems = LevelChecker.CheckText(text, Label);

        // This rules out sound text in the table: each entry must give the checker something to
        // report.
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.StartsWith(Label + ": ", p));
        // A key may itself hold a line break, as two of the cases do, and must still be reported
        // on one line.
        Assert.All(problems, p => Assert.DoesNotContain('\n', p));
        // Such a message would mean the checker gave up instead of naming the problem, so it does
        // not count as an answer.
        Assert.DoesNotContain(problems, p => p.Contains("could not finish", StringComparison.Ordinal));

        // The game either loads the level (what it cannot read counts as 0 or empty) or rejects it with the file named.
        var level = new LevelData(new TextAsset(Label, text), 0, 0);
        // The constructor stands outside Record.Exception, so it must accept any text; a rejection
        // has to come when TilePositions is read.
        var e = Record.Exception(() => level.TilePositions);
        if (e is not null) Assert.Equal(Label, Assert.IsType<LevelFormatException>(e).File);
        // A level that loads has BPM 100 where the text gives a readable one, as with the key
        // given twice, and 0 otherwise. For a rejected level the first half is already true, so
        // BPM is not read and cannot throw here.
        Assert.True(e is not null || level.BPM is 0f or 100f, name);
    }

    [Theory]
    [InlineData("BPM", "1e39", "1e39 is outside 1 to 1000 beats per minute")]
    [InlineData("BPM", "3e38", "3e38 is outside 1 to 1000 beats per minute")]
    [InlineData("BPM", "1e9", "1e9 is outside 1 to 1000 beats per minute")]
    [InlineData("BPM", "-120", "-120 is outside 1 to 1000 beats per minute")]
    [InlineData("BPM", "0.5", "0.5 is outside 1 to 1000 beats per minute")]
    [InlineData("Vilian2StarTime", "1e39", "1e39 is outside 0 to 600 seconds")]
    [InlineData("Vilian2StarTime", "-1", "-1 is outside 0 to 600 seconds")]
    [InlineData("Vilian2StarTime", "600.5", "600.5 is outside 0 to 600 seconds")]
    public void A_beat_or_time_out_of_its_sane_range_fails_the_check_and_reads_0_in_the_game(string key, string value, string expected)
    {
        // BPM is replaced in place, while the other key is added after a valid BPM, so the spoiled
        // value is the one thing wrong. For -1 the text becomes "BPM":100,"Vilian2StarTime":-1.
        // The value is passed as a string so that its spelling survives: the message must quote
        // 1e39 as written, a number too large for a float, while 3e38 still fits in one.
        var json = Good.Replace("\"BPM\":100", key == "BPM" ? $"\"BPM\":{value}" : $"\"BPM\":100,\"{key}\":{value}");

        Assert.Equal([$"{Label}: \"{key}\": {expected}"], LevelChecker.CheckText(json, Label));
        var level = new LevelData(new TextAsset(Label, json), 0, 0);
        // The game does not reject the file for this; it drops the value and reads 0.
        Assert.Equal(0f, key == "BPM" ? level.BPM : level.Vilian2StarTime);
    }

    /// <summary>
    /// 1 and 1000 are the ends of the BPM range and 600 is the upper end of the time range, so the
    /// limits themselves are allowed.
    /// </summary>
    [Theory]
    [InlineData("\"BPM\":1", 1f)]
    [InlineData("\"BPM\":1000", 1000f)]
    [InlineData("\"BPM\":97.5,\"Vilian2StarTime\":600", 97.5f)]
    public void A_beat_and_time_within_range_are_kept(string keys, float bpm)
    {
        var json = Good.Replace("\"BPM\":100", keys);
        Assert.Empty(LevelChecker.CheckText(json, Label));
        Assert.Equal(bpm, new LevelData(new TextAsset(Label, json), 0, 0).BPM);
    }

    [Fact]
    public void A_file_broken_in_every_element_lists_the_first_problems_and_counts_the_rest()
    {
        // Tiles and BPM are left out on purpose of the count: the last assert needs exactly 5000
        // problems in total, one per element, so the missing keys must add none here.
        var json = "{\"ViliansNum\":[" + string.Join(",", Enumerable.Repeat("0.5", 5000)) + "]}";

        var problems = LevelChecker.CheckText(json, Label);

        // The extra line is the closing one that counts what was left out.
        Assert.Equal(Findings.MaxListed + 1, problems.Count);
        Assert.Equal($"{Label}: \"ViliansNum\"[0]: expected a whole number, found 0.5", problems[0]);
        Assert.Equal($"{Label}: {5000 - Findings.MaxListed} more problems not listed", problems[^1]);
    }

    /// <summary>A straight run: the start tile, then tile i at [i mod 2, 0, i], then the goal.</summary>
    private static string Run(int tiles, int kind, Func<int, string>? extra = null)
    {
        var sb = new StringBuilder("{\"tileposition\":[[0,0,0]");
        // Runs to tiles + 1 because the goal needs a place as well. For 2 tiles the positions are
        // [0,0,0], [1,0,1], [0,0,2], [1,0,3] and the kinds 0, kind, kind, 10, so both lists have
        // tiles + 2 entries. Since i % 2 + i is even for any i, each position is on the hex grid.
        for (int i = 1; i <= tiles + 1; i++) sb.Append(",[").Append(i % 2).Append(",0,").Append(i).Append(']');
        sb.Append("],\"ViliansNum\":[0");
        for (int i = 0; i < tiles; i++) sb.Append(',').Append(kind);
        sb.Append(",10],\"BPM\":100");
        // The callback gets the tile count and returns further JSON members without a leading
        // comma, which is added here.
        if (extra is not null) sb.Append(',').Append(extra(tiles));
        return sb.Append('}').ToString();
    }

    [Fact]
    public void A_hundred_thousand_tile_switches_are_proven_without_a_copy_of_the_board_per_step()
    {
        // Every hop presses one more switch, so every state along the way has a raised set of its own.
        var json = Run(100_000, TileKind.TileSwitch);

        // An empty list also means the search did not stop as too large, so the states of this run
        // must fit within ReachabilitySearch.MaxStates. Copying a set that grows to 100,000
        // switches at each hop would mean about five billion entries in all.
        Assert.Empty(LevelChecker.CheckText(json, Label));
    }

    [Fact]
    public void Four_hundred_thousand_teleport_pads_are_paired_at_once_and_reported_too_large_to_prove()
    {
        // Pads 2k+1 and 2k+2 are a pair: each lands the character one tile on, 200,000 places to stand in a row,
        // more than the search keeps.
        var json = Run(400_000, TileKind.Teleport, n => "\"Vilian1Telpo\":[" + string.Join(",", Enumerable.Range(0, n).Select(i => i / 2)) + "]");

        // i / 2 numbers the pads 0, 0, 1, 1, 2, 2 and so on, so each pair number occurs exactly
        // twice and the pairing has nothing to report.
        var problems = LevelChecker.CheckText(json, Label);

        Assert.Equal([$"{Label}: too large to prove: the reachability search stopped after {ReachabilitySearch.MaxStates} states"], problems);
    }

    [Fact]
    public void One_broken_file_never_hides_another()
    {
        using var dir = new TempFolder();
        dir.Write("a.json", Good);
        dir.Write("b.json", """{"\uDFAA": 1}""");
        dir.Write("c.json", "");
        // Replaces the BPM, the one place where Good contains 100.
        dir.Write("d.json", Good.Replace("100", "1e39"));
        dir.Write("e.json", Good);
        Directory.CreateDirectory(Path.Combine(dir.Path, "f.json")); // a folder is not a level file
        // Written as bytes because 0xFF cannot occur in UTF-8, which makes the file unreadable as
        // text and not merely wrong as JSON.
        File.WriteAllBytes(Path.Combine(dir.Path, "g.json"), [0xFF, 0xFE, 0x7B]);

        var results = LevelChecker.CheckFolder(dir.Path).ToList();

        // The folder f.json gets no entry at all, so g.json is at index 5 in the checks below.
        Assert.Equal(["a.json", "b.json", "c.json", "d.json", "e.json", "g.json"], results.Select(r => r.Path));
        Assert.Equal([true, false, false, false, true, false], results.Select(r => r.Ok));
        // The surrogate is shown as its escape, so the message itself remains valid text.
        Assert.Contains("b.json: \"\\uDFAA\": unknown key, and not valid text (it holds a lone UTF-16 surrogate)", results[1].Problems);
        Assert.Equal(["c.json: the file is empty"], results[2].Problems);
        Assert.Equal(["d.json: \"BPM\": 1e39 is outside 1 to 1000 beats per minute"], results[3].Problems);
        Assert.StartsWith("g.json: not valid JSON", results[5].Problems[0]);
    }

    [Fact]
    public void A_huge_file_is_refused_unread()
    {
        using var dir = new TempFolder();
        var path = dir.Write("huge.json", "");
        // One byte past the limit is the smallest size that must be refused.
        using (var f = File.OpenWrite(path)) f.SetLength(LevelChecker.MaxFileBytes + 1); // sparse: nothing is written

        // The message names the label given to Check, not the path on disk. "32 MB" is spelled out
        // here, so changing MaxFileBytes means changing this text as well.
        Assert.Equal([$"huge.json: cannot read the file: it holds {LevelChecker.MaxFileBytes + 1} bytes, more than the 32 MB a content file may hold"],
            LevelChecker.Check(path, "huge.json"));
    }

    /// <summary>
    /// The arguments are pasted in as raw JSON. The name gets its quotes here, but level and
    /// stageNum bring their own, which lets a case turn the number into a string or list several
    /// levels. Just the first pack takes them; packs 1 to 4 stay sound and point to levels/a.json,
    /// so a test must write that file.
    /// </summary>
    private static string Catalogue(string name = "Meadow", string level = "\"levels/a.json\"", string stageNum = "0") =>
        "{\"worlds\":[{\"name\":\"" + name + "\",\"packs\":[{\"stageNum\":" + stageNum + ",\"levels\":[" + level + "]}"
        + string.Concat(Enumerable.Range(1, 4).Select(i => $",{{\"stageNum\":{i},\"levels\":[\"levels/a.json\"]}}")) + "]}]}";

    public static TheoryData<string, string, string> BadCatalogues => new()
    {
        // The catalogue, what the level tools say, what the game says.
        { Catalogue(stageNum: "\"0\""), "\"packs\"[0]: expected {\"stageNum\": a whole number, \"levels\": an array}", "\"stageNum\" is not a number" },
        { Catalogue(name: "\\uDFAA"), "\"name\": \"\\uDFAA\" is not valid text (it holds a lone UTF-16 surrogate)", "\"worlds\"[0].\"name\" is not valid text" },
        { Catalogue(level: "\"levels/\\uD800.json\""), "\"levels\"[0]: \"levels/\\uD800.json\" is not valid text", "\"levels\"[0] is not valid text" },
        { Catalogue(level: "\"levels/a\\u0000.json\""), "must be a relative path to a .json file inside the content folder", "holds a control character" },
        { Catalogue(level: "\"levels/folder.json\""), "levels/folder.json: cannot read the file: it is a folder, not a regular file", "\"levels/folder.json\" is a folder, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void A_bad_catalogue_gets_a_clear_message_from_the_tools_and_the_game(string catalogue, string tools, string game)
    {
        using var dir = new TempFolder();
        // The four untouched packs need this sound level, or the game could reject the catalogue
        // for a missing file instead of the spoiled part.
        dir.Write("levels/a.json", Good);
        Directory.CreateDirectory(Path.Combine(dir.Path, "levels", "folder.json"));
        dir.Write("catalogue.json", catalogue);

        // Problems of the catalogue and of the level files are pooled, because the test does not
        // care under which of them the message appears.
        var problems = LevelChecker.CheckFolder(dir.Path).SelectMany(r => r.Problems).ToList();
        Assert.Contains(problems, p => p.Contains(tools, StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("could not finish", StringComparison.Ordinal));

        var e = Assert.Throws<LevelFormatException>(() => LevelCatalogue.Load(dir.Path));
        Assert.Contains(game, e.Message);
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until something opens it for writing, and
    /// nothing here does. Reads that might touch one therefore go through Pipes.Within.
    /// </summary>
    [LinuxFact]
    public async Task A_named_pipe_is_skipped_or_refused_never_waited_on()
    {
        using var dir = new TempFolder();
        dir.Write("levels/a.json", Good);
        // x.json is not named in the catalogue and listed.json is. The first is reported as
        // skipped, the second as a problem, because the game would need it.
        Pipes.Make(Path.Combine(dir.Path, "levels", "x.json"));
        Pipes.Make(Path.Combine(dir.Path, "levels", "listed.json"));
        dir.Write("catalogue.json", Catalogue(level: "\"levels/a.json\", \"levels/listed.json\""));

        var results = await Pipes.Within(() => LevelChecker.CheckFolder(dir.Path).ToList());

        Assert.Equal(["catalogue.json", "levels/a.json", "levels/listed.json", "levels/x.json"], results.Select(r => r.Path));
        Assert.Equal(["levels/listed.json: cannot read the file: it is a named pipe, not a regular file"], results[2].Problems);
        Assert.Equal("a named pipe, not a regular file", results[3].Skipped);
        // Skipped does not count as passed.
        Assert.False(results[3].Ok);

        var e = await Pipes.Within(() => Assert.Throws<LevelFormatException>(() => LevelCatalogue.Load(dir.Path)));
        Assert.Contains("\"levels/listed.json\" is a named pipe, not a regular file", e.Message);

        // The file has to go first, since a pipe cannot be created at a path that already exists.
        File.Delete(Path.Combine(dir.Path, "catalogue.json"));
        Pipes.Make(Path.Combine(dir.Path, "catalogue.json"));
        e = await Pipes.Within(() => Assert.Throws<LevelFormatException>(() => LevelCatalogue.Load(dir.Path)));
        Assert.Equal("catalogue.json: cannot be read (it is a named pipe, not a regular file)", e.Message);
        // The catalogue's result comes first, ahead of the level files.
        var first = await Pipes.Within(() => LevelChecker.CheckFolder(dir.Path).First());
        Assert.Equal(["catalogue.json: cannot read the file: it is a named pipe, not a regular file"], first.Problems);
    }
}
