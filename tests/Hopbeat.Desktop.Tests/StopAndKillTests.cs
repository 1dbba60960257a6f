using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary>The real program ended from outside while the bot plays: killed outright, or asked to stop by a signal.</summary>
public partial class StopAndKillTests
{
    [GeneratedRegex(@"^(save\.json|settings\.json|hopbeat\.log|\.(save|settings)\.json\.[0-9a-f]{32}\.tmp)$")]
    private static partial Regex DataFile();

    /// <summary>The level count in save.json, or null when there is no file yet; the file must always parse.</summary>
    private static int? SavedCount(string folder)
    {
        var path = Path.Combine(folder, "save.json");
        if (!File.Exists(path)) return null;
        using var save = JsonDocument.Parse(File.ReadAllBytes(path));
        return save.RootElement.GetProperty("Stage").GetProperty("TotalGameCount").GetInt32();
    }

    /// <summary>Only whole store files, the log and at most one unfinished write per store: nothing damaged, nothing set aside.</summary>
    private static void AssertNothingDamaged(string folder)
    {
        var names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToList();
        Assert.All(names, n => Assert.Matches(DataFile(), n!));
        Assert.True(names.Count(n => n!.StartsWith(".save.json.", StringComparison.Ordinal)) <= 1, string.Join(", ", names));
        var settings = Path.Combine(folder, "settings.json");
        if (File.Exists(settings)) JsonDocument.Parse(File.ReadAllBytes(settings)).Dispose();
    }

    [Fact]
    public void Killed_at_random_moments_it_never_loses_more_than_the_level_in_progress_nor_leaves_a_damaged_file()
    {
        using var tmp = new TempFolder();
        var random = new Random(20261224);
        var clock = Stopwatch.StartNew();
        int chains = 0, kills = 0, clears = 0;
        string folder = "";
        int saved = 0;
        void NewChain()
        {
            folder = Path.Combine(tmp.Path, "chain" + ++chains);
            saved = 0;
        }
        NewChain();
        // Killed 30 times; a data folder is played on until the bot is ten levels in, then a fresh one starts,
        // so the kills keep landing among level starts, clears and saves.
        for (kills = 0; kills < 30 && clock.Elapsed < TimeSpan.FromSeconds(40); kills++)
        {
            using var child = new ChildGame("--headless", "--bot", "--seed", "1", "--data-dir", folder);
            Thread.Sleep(random.Next(100, 1100));
            child.KillHard();
            Assert.True(child.WaitForExit(TimeSpan.FromSeconds(10)));

            var cleared = child.ClearedGames();
            clears += cleared.Count;
            AssertNothingDamaged(folder);
            int now = SavedCount(folder) ?? 1;
            Assert.True(now >= saved, $"kill {kills + 1}: the save went back from game {saved} to {now}");
            // The level that was cleared last may have been the one in progress at the kill; none before it.
            if (cleared.Count > 0) Assert.True(now >= cleared[^1], $"kill {kills + 1}: game {cleared[^1]} was cleared but the save says {now}");
            saved = now;
            if (saved >= 10) NewChain();
        }
        Assert.True(kills >= 20, $"only {kills} kills in {clock.Elapsed.TotalSeconds:0} s");
        Assert.True(clears >= 10, $"the bot cleared only {clears} levels over {kills} runs");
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
        Assert.True(child.WaitForClears(2, TimeSpan.FromSeconds(30)), child.Stderr);
        child.Signal(signal);
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(20)), $"still running after {name}");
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
