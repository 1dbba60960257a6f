using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

public class LevelsCommandTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void GenerateThenCheckPassesEveryFile()
    {
        using var folder = new TempFolder();
        var (code, stdout, _) = Run("levels", "generate", "--seed", "3", "--out", folder.Path);
        Assert.Equal(0, code);
        Assert.Contains("wrote 72 level files", stdout);
        (code, stdout, _) = Run("levels", "check", folder.Path);
        Assert.Equal(0, code);
        Assert.Contains("73 of 73 files ok", stdout);
    }

    [Fact]
    public void ABrokenLevelFailsTheCheckWithItsProblem()
    {
        using var folder = new TempFolder();
        Run("levels", "generate", "--out", folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "levels", "w1", "p1", "l1.json"), "{\"tileposition\": [[0,0,0], 5]}");
        var (code, stdout, _) = Run("levels", "check", folder.Path);
        Assert.Equal(LevelsCommand.ExitFailed, code);
        Assert.Contains("FAIL levels/w1/p1/l1.json", stdout);
        Assert.Contains("\"tileposition\"[1]", stdout);
    }

    [Fact]
    public void ShowPrintsTheLevelAndItsBoardAndRejectsABadFile()
    {
        using var folder = new TempFolder();
        Run("levels", "generate", "--out", folder.Path);
        var level = Path.Combine(folder.Path, "levels", "w1", "p1", "l1.json");
        var (code, stdout, _) = Run("levels", "show", level);
        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(stdout);
        var board = doc.RootElement.GetProperty("board");
        Assert.Equal(doc.RootElement.GetProperty("level").GetProperty("TilePositions").GetArrayLength(), board.GetArrayLength());
        Assert.Equal(0, board[0].GetProperty("index").GetInt32());

        File.WriteAllText(level, "[1, 2]");
        string stderr;
        (code, _, stderr) = Run("levels", "show", level);
        Assert.Equal(LevelsCommand.ExitFailed, code);
        Assert.Contains("l1.json", stderr);
    }

    [Theory]
    [InlineData("levels", "show")]
    [InlineData("levels", "generate")] // --out is required
    [InlineData("levels", "check", "a", "b")]
    [InlineData("levels", "nonsense")]
    public void BadUsageExitsTwoWithTheUsage(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.Contains("Usage:", stderr);
    }
}
