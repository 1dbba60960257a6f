/*
 * Checks the JSON text that LevelShow.Describe produces for a level file: the record as the game
 * loads it, the board built from that record, and the findings of a stricter reading. Each test
 * writes a file, describes it and parses the result, which must be valid JSON even when the file
 * is not. There are three outcomes: a good level has no findings, a flawed but loadable one is
 * shown with its findings, and an unplayable one sets the error and has no board.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Scene;

public class LevelShowTests
{
    // Start, a tile switch raising one hidden tile, a teleport pair, a turn switch bound to a jump tile, the goal.
    internal const string Fixture = """
    {
      "tileposition": [[0,0,0],[1,0,1],[0,0,2],[1,0,3],[0,0,4],[1,0,5],[2,0,6],[1,0,7],[0,0,20],[1,0,21]],
      "ViliansNum": [0, 9, 8, 6, 0, 1, 3, 0, 1, 10],
      "Vilian4Bits": [], "Vilian5Bits": [], "Vilian2Bits": [], "Vilian5Rotationvalue": [],
      "Vilian3Arrivalpoint": [[[1,0,7],[1,0,7]]],
      "JumpDirectionNum": [0],
      "JumpDirection": [1],
      "BPM": 96.5,
      "Vilian3Num": [0],
      "Vilian1Telpo": [4, 4],
      "Vilian2Direction": [],
      "Vilian2StarTime": 0.5
    }
    """;

    /// <summary>
    /// In the fixture, tileposition and ViliansNum run in parallel, one entry per tile: tile 1 has
    /// kind 9, a tile switch, and tile 9 has kind 10, the goal. Adding or moving a tile shifts the
    /// indices checked below.
    /// </summary>
    [Fact]
    public void Describes_the_level_record_and_the_board_built_from_it()
    {
        using var dir = new TempFolder();
        var file = dir.Write("l1.json", Fixture);

        using var doc = JsonDocument.Parse(LevelShow.Describe(file, out var error));
        Assert.Null(error);
        Assert.Empty(doc.RootElement.GetProperty("findings").EnumerateArray());
        var level = doc.RootElement.GetProperty("level");
        Assert.Equal(96.5, level.GetProperty("BPM").GetDouble());
        // Grid columns are scaled by 0.87 and rows by 0.5, so [1,0,1] becomes [0.87, 0, 0.5].
        Assert.Equal([0.87, 0, 0.5], level.GetProperty("TilePositions")[1].EnumerateArray().Select(e => e.GetDouble()));
        // An arrival point is scaled in the same way but also raised by 0.4: [1,0,7] becomes
        // [0.87, 0.4, 3.5].
        Assert.Equal([0.87, 0.4, 3.5], level.GetProperty("Vilian3Arrivalpoint")[0][0].EnumerateArray().Select(e => e.GetDouble()));
        // The sequences are compared in order, so a property that is added, renamed or moved fails
        // here.
        Assert.Equal(
            ["BPM", "TilePositions", "ViliansNum", "Vilian2Bits", "Vilian4Bits", "Vilian5Bits", "Vilian5Rotation", "Vilian3Arrivalpoint",
             "Vilian3DirectionNum", "Vilian3Direction", "Vilian3Num", "Vilian1Telpo", "Vilian2Direction", "Vilian2StarTime", "StageNum", "LevelIndex"],
            level.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.5, level.GetProperty("Vilian2StarTime").GetDouble());

        var board = doc.RootElement.GetProperty("board").EnumerateArray().ToArray();
        Assert.Equal(10, board.Length);
        Assert.Equal(Enumerable.Range(0, 10), board.Select(t => t.GetProperty("index").GetInt32()));
        Assert.Equal("StandardTile", board[0].GetProperty("template").GetString());
        // A tile without an obstacle leaves the key out rather than writing null.
        Assert.False(board[0].TryGetProperty("obstacle", out _));
        Assert.Equal("TileSwitch", board[1].GetProperty("obstacle").GetString());
        Assert.Equal(0, board[1].GetProperty("group").GetInt32());
        Assert.Equal(0, board[2].GetProperty("group").GetInt32());
        // This tile is near enough to show, at z = 2 × 0.5 = 1, but it waits below the board at y
        // = -0.3 until its switch raises it.
        Assert.False(board[2].GetProperty("active").GetBoolean());
        Assert.Equal(-0.3, board[2].GetProperty("position")[1].GetDouble(), 4);
        Assert.Equal(6, board[3].GetProperty("turnSwitchBinding").GetInt32());
        // The two pads point at each other, so the link is checked from both ends.
        Assert.Equal(8, board[5].GetProperty("teleportPartner").GetInt32());
        Assert.Equal(5, board[8].GetProperty("teleportPartner").GetInt32());
        Assert.True(board[7].GetProperty("active").GetBoolean()); // z = 3.5
        Assert.False(board[8].GetProperty("active").GetBoolean()); // z = 10
        Assert.Equal("GoalCannon", board[9].GetProperty("obstacle").GetString());
        Assert.Equal(10, board[9].GetProperty("kind").GetInt32());
        // Plain tiles and the goal belong to no pair or group, and their entries must not carry
        // those keys at all.
        Assert.All(board.Where(t => t.GetProperty("kind").GetInt32() is 0 or 10),
            t => Assert.False(t.TryGetProperty("group", out _) || t.TryGetProperty("teleportPartner", out _)));
    }

    private const string Plain = """{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""";

    /// <summary>
    /// The shown value is what the game ends up with, the finding what the strict reading objects
    /// to. Fractions are cut, not rounded: kind 0.9 loads as 0, and row 3.7 as 3, which gives z =
    /// 1.5. The column keeps its fraction: 1.5 × 0.87 = 1.305. Text in place of a number, or a
    /// number too large for a float such as 1e39, loads as 0.
    /// </summary>
    [Theory]
    [InlineData("""{"tileposition":[[0,0,0],[1.5,0,3.7],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""",
        "TilePositions", "[[0,0,0],[1.305,0,1.5],[0,0,1]]", "\"tileposition\"[1]: [1.5, 0, 3.7] is off the hex grid (a and c must be whole numbers)")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0.9,10.5],"BPM":100}""",
        "ViliansNum", "[0,0,10]", "\"ViliansNum\"[1]: expected a whole number, found 0.9")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":"120"}""",
        "BPM", "0", "\"BPM\": expected a number, found \"120\"")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10]}""",
        "BPM", "0", "\"BPM\": a level needs 1 to 1000 beats per minute")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":1e39}""",
        "BPM", "0", "\"BPM\": 1e39 is outside 1 to 1000 beats per minute")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100,"Vilian2StarTime":-1e39}""",
        "Vilian2StarTime", "0", "\"Vilian2StarTime\": -1e39 is outside 0 to 600 seconds")]
    [InlineData("""{"\uDFAA":1,"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""",
        "BPM", "100", "\"\\uDFAA\": unknown key, and not valid text (it holds a lone UTF-16 surrogate)")]
    public void Shows_what_the_game_loads_with_the_strict_findings_beside(string json, string property, string shown, string finding)
    {
        using var dir = new TempFolder();
        var file = dir.Write("l1.json", json);

        using var doc = JsonDocument.Parse(LevelShow.Describe(file, out var error));

        Assert.Null(error);
        var root = doc.RootElement;
        // GetRawText returns the JSON as it was written, line breaks and indents included, so
        // white space is removed before comparing.
        Assert.Equal(shown, Regex.Replace(root.GetProperty("level").GetProperty(property).GetRawText(), @"\s", ""));
        // A finding alone does not stop the board: all three tiles are still built.
        Assert.Equal(3, root.GetProperty("board").GetArrayLength());
        Assert.Contains(finding, root.GetProperty("findings").EnumerateArray().Select(f => f.GetString()));
    }

    /// <summary>
    /// A text of "-" means that no file is created. Only the row with too few pair numbers loads a
    /// record: the fixture has two teleport pads, tiles 5 and 8, and one number is left for them.
    /// The truncated row keeps the first 20 characters, which end inside the first position.
    /// </summary>
    public static TheoryData<string, string?, string, bool> Unplayable => new()
    {
        // What the file holds (null: a folder in its place), what keeps the game from it, whether the record loads.
        { "[1, 2]", "[1, 2]", "the file must hold one JSON object (found an array)", false },
        { "empty", "", "the file is empty", false },
        { "truncated", Plain[..20], "not valid JSON", false },
        { "wrong types", """{"tileposition":[[0,0,0],5],"ViliansNum":[0,10],"BPM":100}""", "\"tileposition\"[1]: expected [a, b, c], found 5", false },
        { "a key twice", """{"BPM":100,"BPM":90}""", "\"BPM\": the key appears twice", false },
        { "too few pair numbers", LevelShowTests.Fixture.Replace("\"Vilian1Telpo\": [4, 4]", "\"Vilian1Telpo\": [4]"), "\"Vilian1Telpo\" has 1 entries for 2 teleport pads", true },
        { "a folder", null, "cannot read the file: it is a folder, not a regular file", false },
        { "missing", "-", "cannot read the file: it does not exist", false },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_the_game_cannot_play_gets_an_error_not_an_exception(string name, string? text, string expected, bool loads)
    {
        using var dir = new TempFolder();
        var file = dir.File("l1.json");
        if (text is null) Directory.CreateDirectory(file);
        else if (text != "-") File.WriteAllText(file, text);

        // Parsing happens before any check, so output that is not JSON fails the test even where
        // an error is expected.
        using var doc = JsonDocument.Parse(LevelShow.Describe(file, out var error));

        Assert.NotNull(error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The record appears only if it could be loaded; the board is missing in every row, and
        // the reason must be among the findings too.
        Assert.Equal(loads, doc.RootElement.TryGetProperty("level", out _));
        Assert.False(doc.RootElement.TryGetProperty("board", out _), name);
        Assert.NotEmpty(doc.RootElement.GetProperty("findings").EnumerateArray());
    }
}
