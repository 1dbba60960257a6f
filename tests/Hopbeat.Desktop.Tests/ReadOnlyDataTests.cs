using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Tests;

/// <summary>The real game on a data folder it can read but not write: it plays on from the save, writes nothing, and says so once.</summary>
public class ReadOnlyDataTests
{
    private const string SevenLevelsIn = "{\"Stage\":{\"StageNum\":0,\"WorldNum\":1,\"AllClear\":false,\"TotalGameCount\":7}}";

    /// <summary>Rides the run: keeps the game for its log and notes the level count at every level start.</summary>
    private sealed class Watch : IRunHook
    {
        public GameRuntime? Runtime;
        public readonly List<int> Starts = new();

        public bool StopRequested => false;

        public void Started(GameRuntime runtime)
        {
            Runtime = runtime;
            GameTrace.Of(runtime).Emitted += e =>
            {
                if (e.Type != "level_start") return;
                foreach (var (key, value) in e.Fields)
                    if (key == "total_game_count") Starts.Add((int)value!);
            };
        }

        public void Ended(RunTotals totals) { }

        public List<string> Warnings => Runtime!.Log.Entries.Where(e => e.Type >= LogType.Warning).Select(e => e.Message).ToList();
    }

    private static (int code, Watch watch) PlayTwoLevels(string folder)
    {
        var watch = new Watch();
        int code = CliApp.Run(["--headless", "--bot", "--levels", "2", "--data-dir", folder], TextWriter.Null, new StringWriter(), s =>
        {
            s.Hooks.Add(watch);
            return s;
        });
        return (code, watch);
    }

    /// <summary>Every file under the folder, by its path inside it, with its bytes.</summary>
    private static Dictionary<string, string> Contents(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToHexString(File.ReadAllBytes(f)));

    /// <summary>A folder a player has used: a level cleared (so the wallet has its file), then the save put seven levels in.</summary>
    private static void PlayedOnce(string folder)
    {
        Assert.Equal(0, CliApp.Run(["--headless", "--bot", "--levels", "1", "--data-dir", folder], TextWriter.Null, TextWriter.Null));
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(folder, "save")));
        File.WriteAllText(Path.Combine(folder, "save.json"), SevenLevelsIn);
    }

    [ImmutableFact]
    public void A_folder_that_cannot_be_written_is_played_from_and_left_exactly_as_it_was()
    {
        using var tmp = new TempFolder();
        PlayedOnce(tmp.Path);
        File.WriteAllText(tmp.File("settings.json"), "{\"ints\":{\"RatingStart\":2},\"floats\":{},\"strings\":{}}");
        var before = Contents(tmp.Path);

        Immutable.Set(tmp.Path, true);
        (int code, Watch watch) run;
        try { run = PlayTwoLevels(tmp.Path); }
        finally { Immutable.Set(tmp.Path, false); }

        Assert.Equal(0, run.code);
        Assert.Equal(7, run.watch.Starts[0]);
        Assert.True(run.watch.Starts.Count >= 2);
        var warning = Assert.Single(run.watch.Warnings);
        Assert.StartsWith($"data folder {tmp.Path} can be read but not written (", warning);
        Assert.EndsWith("); the game reads its files but saves nothing this run", warning);
        Assert.Equal(before, Contents(tmp.Path));
    }

    [ImmutableFact]
    public void A_save_the_background_writer_fails_to_write_mid_run_is_said_once_and_the_old_file_stays()
    {
        using var tmp = new TempFolder();
        using var game = new GameHarness(dataPath: tmp.Path);
        var save = tmp.File("save.json");
        game.Scene.SaveManager.Save();
        Pelto.Save.SaveManager.Flush();
        var before = File.ReadAllText(save);

        Immutable.Set(tmp.Path, true); // no temp file can be made beside it now
        try
        {
            for (int i = 0; i < 3; i++)
            {
                game.Scene.SoundManager.SoundOnOff();
                Pelto.Save.SaveManager.Flush();
                game.Step(); // the writer's news reaches the game's log on the game's thread
            }
        }
        finally { Immutable.Set(tmp.Path, false); }

        Assert.Single(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Save :: could not write save.json", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(save));
    }

    [ImmutableFact]
    public void A_save_that_cannot_be_written_is_played_from_and_kept_while_the_rest_is_saved()
    {
        using var tmp = new TempFolder();
        PlayedOnce(tmp.Path);
        var save = tmp.File("save.json");
        var wallet = Path.Combine(tmp.File("save"), Pelto.Save.SaveFileFormat.FileName("currency_manager")!);
        var coinsBefore = File.ReadAllBytes(wallet);

        Immutable.Set(save, true);
        (int code, Watch watch) run;
        try { run = PlayTwoLevels(tmp.Path); }
        finally { Immutable.Set(save, false); }

        Assert.Equal(0, run.code);
        Assert.Equal(7, run.watch.Starts[0]);
        var warning = Assert.Single(run.watch.Warnings);
        Assert.StartsWith("Save :: save.json can be read but not written (", warning);
        Assert.Equal(SevenLevelsIn, File.ReadAllText(save));
        Assert.Empty(Directory.GetFiles(tmp.Path, ".save.json.*"));
        // The rest is saved as usual: the log, and the coins of the two clears.
        Assert.True(File.Exists(tmp.File("hopbeat.log")));
        Assert.NotEqual(coinsBefore, File.ReadAllBytes(wallet));
    }
}
