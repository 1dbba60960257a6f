using System.Text.Json;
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

    [Fact]
    public void Describes_the_level_record_and_the_board_built_from_it()
    {
        using var dir = new TempFolder();
        var file = dir.Write("l1.json", Fixture);

        using var doc = JsonDocument.Parse(LevelShow.Describe(file));
        var level = doc.RootElement.GetProperty("level");
        Assert.Equal(96.5, level.GetProperty("BPM").GetDouble());
        Assert.Equal([0.87, 0, 0.5], level.GetProperty("TilePositions")[1].EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal([0.87, 0.4, 3.5], level.GetProperty("Vilian3Arrivalpoint")[0][0].EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(
            ["BPM", "TilePositions", "ViliansNum", "Vilian2Bits", "Vilian4Bits", "Vilian5Bits", "Vilian5Rotation", "Vilian3Arrivalpoint",
             "Vilian3DirectionNum", "Vilian3Direction", "Vilian3Num", "Vilian1Telpo", "Vilian2Direction", "Vilian2StarTime", "StageNum", "LevelIndex"],
            level.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0.5, level.GetProperty("Vilian2StarTime").GetDouble());

        var board = doc.RootElement.GetProperty("board").EnumerateArray().ToArray();
        Assert.Equal(10, board.Length);
        Assert.Equal(Enumerable.Range(0, 10), board.Select(t => t.GetProperty("index").GetInt32()));
        Assert.Equal("StandardTile", board[0].GetProperty("template").GetString());
        Assert.False(board[0].TryGetProperty("obstacle", out _));
        Assert.Equal("TileSwitch", board[1].GetProperty("obstacle").GetString());
        Assert.Equal(0, board[1].GetProperty("group").GetInt32());
        Assert.Equal(0, board[2].GetProperty("group").GetInt32());
        Assert.False(board[2].GetProperty("active").GetBoolean());
        Assert.Equal(-0.3, board[2].GetProperty("position")[1].GetDouble(), 4);
        Assert.Equal(6, board[3].GetProperty("turnSwitchBinding").GetInt32());
        Assert.Equal(8, board[5].GetProperty("teleportPartner").GetInt32());
        Assert.Equal(5, board[8].GetProperty("teleportPartner").GetInt32());
        Assert.True(board[7].GetProperty("active").GetBoolean()); // z = 3.5
        Assert.False(board[8].GetProperty("active").GetBoolean()); // z = 10
        Assert.Equal("GoalCannon", board[9].GetProperty("obstacle").GetString());
        Assert.Equal(10, board[9].GetProperty("kind").GetInt32());
        Assert.All(board.Where(t => t.GetProperty("kind").GetInt32() is 0 or 10),
            t => Assert.False(t.TryGetProperty("group", out _) || t.TryGetProperty("teleportPartner", out _)));
    }

    [Fact]
    public void A_bad_file_throws_the_checkers_problems()
    {
        using var dir = new TempFolder();
        var file = dir.Write("bad.json", Fixture.Replace("\"Vilian1Telpo\": [4, 4]", "\"Vilian1Telpo\": [4]"));

        var e = Assert.Throws<LevelFormatException>(() => LevelShow.Describe(file));

        Assert.Equal(file, e.File);
        Assert.Contains("\"Vilian1Telpo\": 1 entries for 2 teleport pads", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown_past()
    {
        using var dir = new TempFolder();
        var e = Assert.Throws<LevelFormatException>(() => LevelShow.Describe(dir.File("none.json")));
        Assert.Contains("cannot read", e.Message);
    }
}
