using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;
using Xunit.Abstractions;

namespace Hopbeat.Desktop.Tests;

/// <summary>The real program ended from outside while the bot plays: killed outright, or asked to stop by a signal.</summary>
public partial class StopAndKillTests(ITestOutputHelper output)
{
    // The stores, the log, and what a kill may leave: a write's temp file or the folder's write check (the next start removes them).
    [GeneratedRegex(@"^(save\.json|settings\.json|hopbeat\.log|save|analytics\.jsonl|analytics-user\.json|\.(save|settings|analytics-user)\.json\.[0-9a-f]{32}\.tmp|\.probe-[0-9a-f]{32}\.tmp)$")]
    private static partial Regex DataFolderEntry();

    // A keyed save file, named by its key's hash, or a temp file of one of its writes.
    [GeneratedRegex(@"^(\.)?[A-Za-z0-9_=-]+(?(1)\.[0-9a-f]{32}\.tmp)$")]
    private static partial Regex SaveFolderEntry();

    [GeneratedRegex(@"\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex TempFile();

    /// <summary>The level count of save.json and the coins of the wallet; a folder without them counts as a fresh start.</summary>
    private readonly record struct Progress(int Games, int Coins);

    /// <summary>
    /// Reads every store of <paramref name="folder"/> with <c>hopbeat data show</c>, which decodes each file the way the
    /// game does and names any it cannot: nothing may be damaged or set aside, and nothing else may lie there.
    /// </summary>
    private static Progress Read(string folder)
    {
        if (!Directory.Exists(folder)) return new Progress(1, 0); // killed before the game made it
        Assert.All(Directory.GetFileSystemEntries(folder).Select(Path.GetFileName), n => Assert.Matches(DataFolderEntry(), n!));
        var keyed = Path.Combine(folder, "save");
        if (Directory.Exists(keyed))
            Assert.All(Directory.GetFileSystemEntries(keyed).Select(Path.GetFileName), n => Assert.Matches(SaveFolderEntry(), n!));

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.True(CliApp.Run(["data", "show", "--data-dir", folder], stdout, stderr) == 0, $"{stderr}{stdout}");
        var stores = JsonNode.Parse(stdout.ToString())!;
        Assert.Empty(stores["set_aside"]!.AsArray());
        Assert.Empty(stores["damaged"]!.AsObject());
        return new Progress((int?)stores["save.json"]?["Stage"]?["TotalGameCount"] ?? 1, (int?)stores["save"]?["currency_manager"]?["Coin"] ?? 0);
    }

    /// <summary>Every temp file under <paramref name="folder"/>.</summary>
    private static string[] Temps(string folder) =>
        Directory.GetFiles(folder, ".*", SearchOption.AllDirectories).Where(f => TempFile().IsMatch(f) || f.Contains(".probe-", StringComparison.Ordinal)).ToArray();

    /// <summary>The warnings the real game logs when it opens <paramref name="folder"/>, runs a few frames on it and closes.</summary>
    private static List<string> WarningsOnOpening(string folder)
    {
        GameRuntime? runtime = null;
        var hook = new RunHook(rt => runtime = rt);
        Assert.Equal(0, CliApp.Run(["--headless", "--frames", "3", "--data-dir", folder], TextWriter.Null, TextWriter.Null, s =>
        {
            s.Hooks.Add(hook);
            return s;
        }));
        return runtime!.Log.Entries.Where(e => e.Type >= LogType.Warning).Select(e => e.Message).ToList();
    }

    private sealed class RunHook(Action<GameRuntime> started) : IRunHook
    {
        public bool StopRequested => false;
        public void Started(GameRuntime runtime) => started(runtime);
        public void Ended(RunTotals totals) { }
    }

    [Fact]
    public void Killed_at_random_moments_it_never_loses_more_than_the_level_in_progress_nor_leaves_a_damaged_file()
    {
        const int Kills = 40;
        using var tmp = new TempFolder();
        var random = new System.Random(20261224);
        var hang = TimeSpan.FromMinutes(2); // only so a broken build cannot hang the run; nothing is timed
        int chains = 0, clears = 0, killedAfterAClear = 0, killedEarly = 0, killedInAWrite = 0;
        string folder = "";
        var saved = new Progress(1, 0);
        void NewChain()
        {
            folder = Path.Combine(tmp.Path, "chain" + ++chains);
            saved = new Progress(1, 0);
        }
        NewChain();
        for (int kill = 1; kill <= Kills; kill++)
        {
            // A data folder is played on, run after run, until the bot is a dozen levels in. Each run is killed at a
            // random moment: in its start-up, in the middle of a level, or right after one of its first clears,
            // while the saves are being written.
            using var child = new ChildGame("--headless", "--bot", "--seed", random.Next(1, 1000).ToString(CultureInfo.InvariantCulture), "--data-dir", folder);
            int waitFor = random.Next(0, 3);
            if (waitFor > 0) Assert.True(child.WaitForClears(waitFor, hang), $"kill {kill}: no clear came\n{child.Stderr}");
            Thread.Sleep(random.Next(0, waitFor > 0 ? 60 : 800));
            child.KillHard();
            Assert.True(child.WaitForExit(hang));

            var cleared = child.ClearedGames();
            clears += cleared.Count;
            if (waitFor > 0) killedAfterAClear++;
            else if (cleared.Count == 0) killedEarly++;
            if (Directory.Exists(folder) && Temps(folder).Length > 0) killedInAWrite++;

            var now = Read(folder);
            Assert.True(now.Games >= saved.Games, $"kill {kill}: the save went back from game {saved.Games} to {now.Games}");
            // The level whose clear was printed last may be the one in progress at the kill (its save was still
            // to come); every level cleared before it is on disk.
            if (cleared.Count > 0) Assert.True(now.Games >= cleared[^1], $"kill {kill}: game {cleared[^1]} was cleared but the save says {now.Games}");
            if (cleared.Count > 1) Assert.True(now.Games > cleared[^2], $"kill {kill}: game {cleared[^2]} was cleared before game {cleared[^1]} but the save says {now.Games}");
            // The wallet is written in the background, so only this much is certain: it never goes back.
            Assert.True(now.Coins >= saved.Coins, $"kill {kill}: the wallet went back from {saved.Coins} to {now.Coins} coins");
            saved = now;
            if (saved.Games >= 12 || kill == Kills)
            {
                // The game opens the folder without a complaint, keeps what it found, and clears what the kills left.
                // A folder killed before the first run's items and what is worn were written has no files of them yet.
                var firstRunKeys = new[] { "inventory_stocks", "equipment" }
                    .Where(k => !File.Exists(Path.Combine(folder, "save", Pelto.Save.SaveFileFormat.FileName(k)!))).ToList();
                var warnings = WarningsOnOpening(folder);
                // A folder killed before its first coins has no wallet file yet, and the game says so as on any first run.
                if (saved.Coins == 0) warnings.Remove("Loading currency_manager failed. No save file exists!");
                foreach (var key in firstRunKeys) warnings.Remove("Loading " + key + " failed. No save file exists!");
                Assert.Empty(warnings);
                Assert.Equal(saved, Read(folder));
                Assert.Empty(Temps(folder));
                NewChain();
            }
        }
        output.WriteLine($"{Kills} kills over {chains - 1} data folders, {clears} levels cleared, {killedAfterAClear} kills right after a clear, {killedEarly} before the first, {killedInAWrite} leaving an unfinished write or check");
    }

    [Theory]
    [InlineData(ChildGame.SIGTERM, "SIGTERM")]
    [InlineData(ChildGame.SIGHUP, "SIGHUP")]
    [InlineData(ChildGame.SIGINT, "SIGINT")]
    public void A_stop_signal_saves_every_store_and_finishes_the_record_and_trace_files(int signal, string name)
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var trace = tmp.File("trace.jsonl");
        var record = tmp.File("input.jsonl");
        using var child = new ChildGame("--headless", "--bot", "--seed", "1", "--data-dir", data, "--trace", trace, "--record", record);
        Assert.True(child.WaitForClears(2, TimeSpan.FromMinutes(2)), child.Stderr);
        child.Signal(signal);
        Assert.True(child.WaitForExit(TimeSpan.FromMinutes(2)), $"still running after {name}");
        Assert.Equal(0, child.ExitCode);
        Assert.Contains("summary: cleared=", child.Lines[^1]);
        Assert.Contains($"{name} received: saving and closing", File.ReadAllText(Path.Combine(data, "hopbeat.log")));

        // Both files are in place, whole to their last line, and no temp file is left beside them.
        var events = File.ReadAllLines(trace).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.True(InputScript.TryRead(record, out var script, out var error), error);
        Assert.NotEmpty(script!.Events);
        Assert.Equal(["data", "input.jsonl", "trace.jsonl"], Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName).Order());

        // Every store holds the whole run: the level after the last clear, and every coin the trace counted.
        var cleared = child.ClearedGames();
        Assert.Equal(cleared.Count, events.Count(e => (string?)e["event"] == "clear"));
        var stores = Read(data);
        Assert.Equal(cleared[^1] + 1, stores.Games);
        Assert.Equal(events.Where(e => (string?)e["event"] == "coins").Sum(e => (int)e["amount"]!), stores.Coins);
        Assert.True(stores.Coins >= 50 * cleared.Count);
        Assert.Empty(Temps(data));
    }
}
