/*
 * Exercises the levels subcommands generate, check and show in process and compares exit codes and
 * output. Some tests generate a full set into a temporary folder and then spoil one file of it;
 * others write small files by hand, several of them based on Good. Two need more than captured
 * text: FirstLineHook changes a file while check is still running, and the named pipe test puts a
 * time limit on commands that could block.
 */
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
        // One more than the 72 level files reported above: check also counts another file that
        // generate leaves in the folder.
        Assert.Contains("73 of 73 files ok", stdout);
    }

    [Fact]
    public void ABrokenLevelFailsTheCheckWithItsProblem()
    {
        using var folder = new TempFolder();
        Run("levels", "generate", "--out", folder.Path);
        // The second entry is a bare 5 instead of three numbers, so the problem has to be reported
        // at index 1.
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
        // The board must hold one entry for each tile position of the level.
        Assert.Equal(doc.RootElement.GetProperty("level").GetProperty("TilePositions").GetArrayLength(), board.GetArrayLength());
        Assert.Equal(0, board[0].GetProperty("index").GetInt32());

        File.WriteAllText(level, "[1, 2]");
        string stderr;
        (code, _, stderr) = Run("levels", "show", level);
        Assert.Equal(LevelsCommand.ExitFailed, code);
        Assert.Contains("l1.json", stderr);
    }

    /// <summary>
    /// A small level that check accepts. Other tests cut it short or replace its 100, which occurs
    /// only once, so edits here must keep that so.
    /// </summary>
    private const string Good = """{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""";

    /// <summary>Output that runs an action when its first line is written, to see what was checked by then.</summary>
    private sealed class FirstLineHook(Action first) : StringWriter
    {
        /// <summary>
        /// Holds the action until the first line and is null from then on.
        /// </summary>
        private Action? pending = first;

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            // The field is cleared before the action runs, so it happens once only, and the line
            // is already in the buffer by then. The hook sees only lines written through this
            // overload.
            var run = pending;
            pending = null;
            run?.Invoke();
        }
    }

    [Fact]
    public void CheckPrintsEachFilesLineAsSoonAsThatFileIsChecked()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a.json"), Good);
        File.WriteAllText(folder.File("b.json"), Good);
        // Spoiled once a.json's line is out: had check printed only at the end, it would have read b.json whole.
        var stdout = new FirstLineHook(() => File.WriteAllText(folder.File("b.json"), "{"));

        int code = CliApp.Run(["levels", "check", folder.Path], stdout, new StringWriter());

        Assert.Equal(LevelsCommand.ExitFailed, code);
        Assert.StartsWith("ok   a.json\nFAIL b.json\n", stdout.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void EveryFileOfAFolderOfBrokenFilesGetsItsOwnLine()
    {
        using var folder = new TempFolder();
        // The broken files cover lone surrogates in a name and in a value, an empty file, a number
        // too large for a float, and a text cut after 25 characters, right behind the first tile.
        // Good files stand first and last to show that checking goes on past the failures.
        var files = new Dictionary<string, string>
        {
            ["a.json"] = Good,
            ["b.json"] = """{"\uDFAA": 1}""",
            ["c.json"] = """{"tileposition":"\uD800"}""",
            ["d.json"] = "",
            ["e.json"] = Good.Replace("100", "1e39"),
            ["f.json"] = Good[..25],
            ["g.json"] = Good,
        };
        foreach (var (name, text) in files) File.WriteAllText(folder.File(name), text);

        var (code, stdout, stderr) = Run("levels", "check", folder.Path);

        Assert.Equal(LevelsCommand.ExitFailed, code);
        // Broken levels are results of the check, so they belong on stdout and stderr stays empty.
        Assert.Equal("", stderr);
        // Indented lines carry the details of a failure; dropping them leaves one line for each
        // file and the total.
        var heads = stdout.ReplaceLineEndings("\n").Split('\n').Where(l => l.Length > 0 && !l.StartsWith(' ')).ToList();
        Assert.Equal(["ok   a.json", "FAIL b.json", "FAIL c.json", "FAIL d.json", "FAIL e.json", "FAIL f.json", "ok   g.json", "2 of 7 files ok"], heads);
        Assert.Contains("     e.json: \"BPM\": 1e39 is outside 1 to 1000 beats per minute", stdout);
    }

    [LinuxFact]
    public async Task CheckSkipsANamedPipeAndShowRefusesOneWithoutWaitingOnIt()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("a.json"), Good);
        var pipe = folder.File("x.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();

        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does. Running the command on another thread with a limit turns such a hang into a failed
        // test after 30 seconds.
        var (code, stdout, _) = await Task.Run(() => Run("levels", "check", folder.Path)).WaitAsync(TimeSpan.FromSeconds(30));
        // A skipped pipe does not fail the check and is left out of the 1 of 1; show, which was
        // asked for that very file, has to fail.
        Assert.Equal(0, code);
        Assert.Equal(["ok   a.json", "skip x.json: a named pipe, not a regular file", "1 of 1 files ok, 1 skipped (not regular files)"],
            stdout.ReplaceLineEndings("\n").TrimEnd().Split('\n'));

        string stderr;
        (code, _, stderr) = await Task.Run(() => Run("levels", "show", pipe)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(LevelsCommand.ExitFailed, code);
        Assert.Contains("cannot read the file: it is a named pipe, not a regular file", stderr);
    }

    /// <summary>
    /// Findings alone do not change the exit status: a BPM that is missing or given as text loads
    /// as 0 and still exits 0. In the second row 2.9 and -0.5 lose their fractions and become 2 and
    /// 0, and that level exits 1 because no board can be built from it. The first row prints
    /// converted positions, so [0,0,2] appears as [0,0,1].
    /// </summary>
    [Theory]
    // What the file holds, the exit status, the field and how show prints it, a finding listed beside.
    [InlineData("""{"tileposition":[[0,0,0],[1.5,0,3.7],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}""", 0,
        "TilePositions", "[[0,0,0],[1.305,0,1.5],[0,0,1]]", "\"tileposition\"[1]: [1.5, 0, 3.7] is off the hex grid (a and c must be whole numbers)")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,2.9,-0.5],"BPM":100}""", 1,
        "ViliansNum", "[0,2,0]", "\"ViliansNum\"[1]: expected a whole number, found 2.9")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":"120"}""", 0,
        "BPM", "0", "\"BPM\": expected a number, found \"120\"")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10]}""", 0,
        "BPM", "0", "\"BPM\": a level needs 1 to 1000 beats per minute")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":1e39,"Vilian2StarTime":1e39}""", 0,
        "Vilian2StarTime", "0", "\"Vilian2StarTime\": 1e39 is outside 0 to 600 seconds")]
    public void ShowPrintsWhatTheGameLoadsWithTheFindingsBeside(string json, int exit, string field, string shown, string finding)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("l.json"), json);

        var (code, stdout, stderr) = Run("levels", "show", folder.File("l.json"));

        Assert.Equal(exit, code);
        // The document has to parse in the failing row too, as show prints the level even when it
        // has no board.
        using var doc = System.Text.Json.JsonDocument.Parse(stdout);
        var level = doc.RootElement.GetProperty("level");
        // Whitespace is stripped so that the expected text does not depend on how the JSON is
        // indented.
        Assert.Equal(shown, System.Text.RegularExpressions.Regex.Replace(level.GetProperty(field).GetRawText(), @"\s", ""));
        // Looks for a whole finding equal to the text, not for a part of one.
        Assert.Contains(finding, doc.RootElement.GetProperty("findings").EnumerateArray().Select(f => f.GetString()));
        // A laser with no settings keeps the game from building the board: said on stderr and in "error".
        Assert.Equal(exit != 0, doc.RootElement.TryGetProperty("error", out _));
        Assert.Equal(exit != 0, stderr.Contains("\"Vilian2Direction\" has 0 entries for 1 lasers", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a missing file, a missing required option, one argument too many and an unknown
    /// subcommand.
    /// </summary>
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
