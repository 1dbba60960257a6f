using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;
using Xunit.Abstractions;

namespace Hopbeat.Desktop.Tests;

/// <summary>The real program ended from outside while the bot plays: killed outright, or asked to stop by a signal.</summary>
public partial class StopAndKillTests(ITestOutputHelper output)
{
    [GeneratedRegex(@"^(save\.json|settings\.json|hopbeat\.log|\.(save|settings)\.json\.[0-9a-f]{32}\.tmp|\.probe-[0-9a-f]{32}\.tmp)$")]
    private static partial Regex DataFile();

    /// <summary>The level count in save.json, or null when there is no file yet; the file must always parse.</summary>
    private static int? SavedCount(string folder)
    {
        var path = Path.Combine(folder, "save.json");
        if (!File.Exists(path)) return null;
        using var save = JsonDocument.Parse(File.ReadAllBytes(path));
        return save.RootElement.GetProperty("Stage").GetProperty("TotalGameCount").GetInt32();
    }

    /// <summary>
    /// Only whole store files, the log, and at most one unfinished write per store and one write check of the folder
    /// (the next start removes them): nothing damaged, nothing set aside.
    /// </summary>
    private static void AssertNothingDamaged(string folder)
    {
        if (!Directory.Exists(folder)) return; // killed before the game made it
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToList();
        Assert.All(names, n => Assert.Matches(DataFile(), n!));
        foreach (var store in new[] { ".save.json.", ".settings.json.", ".probe-" })
            Assert.True(names.Count(n => n!.StartsWith(store, StringComparison.Ordinal)) <= 1, string.Join(", ", names));
        var settings = Path.Combine(folder, "settings.json");
        if (File.Exists(settings)) JsonDocument.Parse(File.ReadAllBytes(settings)).Dispose();
    }

    /// <summary>The warnings the real game logs when it opens <paramref name="folder"/> and runs a few frames on it.</summary>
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
        int saved = 0;
        void NewChain()
        {
            folder = Path.Combine(tmp.Path, "chain" + ++chains);
            saved = 0;
        }
        NewChain();
        for (int kill = 1; kill <= Kills; kill++)
        {
            // A data folder is played on, run after run, until the bot is a dozen levels in. Each run is killed at a
            // random moment: in its start-up, in the middle of a level, or right after one of its first clears,
            // when the save is being written.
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
            AssertNothingDamaged(folder);
            if (Directory.Exists(folder) && Directory.GetFiles(folder, ".*.tmp").Length > 0) killedInAWrite++;
            int now = SavedCount(folder) ?? 1;
            Assert.True(now >= saved, $"kill {kill}: the save went back from game {saved} to {now}");
            // The level whose clear was printed last may be the one in progress at the kill (its save was still
            // to come); every level cleared before it is on disk.
            if (cleared.Count > 0) Assert.True(now >= cleared[^1], $"kill {kill}: game {cleared[^1]} was cleared but the save says {now}");
            if (cleared.Count > 1) Assert.True(now > cleared[^2], $"kill {kill}: game {cleared[^2]} was cleared before game {cleared[^1]} but the save says {now}");
            saved = now;
            if (saved >= 12 || kill == Kills)
            {
                // The game's own strict readers find every file of the chain whole.
                Assert.Empty(WarningsOnOpening(folder));
                Assert.Empty(Directory.GetFileSystemEntries(folder, "*.bad-*"));
                Assert.Equal(saved, SavedCount(folder));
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

        var cleared = child.ClearedGames();
        Assert.Equal(cleared[^1] + 1, SavedCount(data));
        Assert.Contains("summary: cleared=", child.Lines[^1]);
        Assert.Contains($"{name} received: saving and closing", File.ReadAllText(Path.Combine(data, "hopbeat.log")));

        // Both files are in place, whole to their last line, and no temp file is left beside them.
        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        Assert.Equal(cleared.Count, events.Count(e => e == "clear"));
        Assert.True(InputScript.TryRead(record, out var script, out var error), error);
        Assert.NotEmpty(script!.Events);
        Assert.Equal(["data", "input.jsonl", "trace.jsonl"], Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName).Order());
        AssertNothingDamaged(data);
    }
}
