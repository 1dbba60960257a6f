/*
 * Plays whole games without a window through CliApp and checks three kinds of output: the attempt
 * and summary lines on stdout, the JSON lines of the trace, and the save file. The Summary and
 * Attempt patterns take the printed lines apart, and TotalGameCount reads the saved progress. Each
 * test starts from a new temporary folder, because saved progress decides which level comes next.
 * Several expectations are exact frames, times or level numbers, so a change to the levels, the
 * bot or the trace format can show up here.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary>Whole headless runs of the shipped game through the command line: the bot, recordings, replays, traces.</summary>
public partial class BotRunTests
{
    /// <summary>
    /// Both streams are captured in full and returned with the exit code once the run is over.
    /// </summary>
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Groups: 1 cleared, 2 failed, 3 frames, 4 simulated seconds, 5 wall seconds. The stuck count
    /// is matched but not captured, so it takes no group number.
    /// </summary>
    [GeneratedRegex(@"^summary: cleared=(\d+) failed=(\d+) stuck=\d+ frames=(\d+) sim_seconds=(\d+\.\d) wall_seconds=(\d+\.\d+)$")]
    private static partial Regex Summary();

    /// <summary>
    /// Groups: 1 attempt, 2 to 4 world, pack and level, 5 game number, 6 outcome, 7 seconds. The
    /// anchors make any extra text on the line a mismatch.
    /// </summary>
    [GeneratedRegex(@"^attempt (\d+): world (\d+) pack (\d+) level (\d+) \(game (\d+)\) (cleared in|failed in|stuck after) (\d+\.\d) s$")]
    private static partial Regex Attempt();

    /// <summary>
    /// Reads Stage.TotalGameCount from save.json and throws if the file or either property is
    /// missing, so a run that saved nothing fails the test.
    /// </summary>
    private static int TotalGameCount(string dataDir)
    {
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "save.json")));
        return save.RootElement.GetProperty("Stage").GetProperty("TotalGameCount").GetInt32();
    }

    // The ninth and tenth levels bring the beat hazards: spikes, then hammers. The bot waits for the beat.
    [Fact]
    public void The_bot_clears_the_first_ten_shipped_levels_from_a_fresh_data_folder()
    {
        using var tmp = new TempFolder();
        var (code, stdout, stderr) = Run("--headless", "--bot", "--levels", "10", "--data-dir", tmp.Path);
        Assert.True(code == 0, stderr);
        var lines = stdout.TrimEnd().Split('\n');
        // Ten attempts and one summary. A single failed try would add a line and break the count.
        Assert.Equal(11, lines.Length);
        for (int i = 0; i < 10; i++)
        {
            var m = Attempt().Match(lines[i]);
            Assert.True(m.Success, lines[i]);
            Assert.Equal($"{i + 1}", m.Groups[1].Value);
            // The attempt number and the game number both equal i + 1, which holds only when no
            // level had to be tried twice.
            Assert.Equal($"{i + 1}", m.Groups[5].Value);
            Assert.Equal("cleared in", m.Groups[6].Value);
        }
        // The index is one less than the attempt: lines[6] is attempt 7, the first level of world
        // 2.
        Assert.StartsWith("attempt 1: world 1 pack 1 level 1 (game 1) cleared in ", lines[0]);
        Assert.StartsWith("attempt 7: world 2 pack 1 level 1 (game 7) cleared in ", lines[6]);
        Assert.StartsWith("attempt 9: world 2 pack 3 level 1 (game 9) cleared in ", lines[8]);
        Assert.StartsWith("attempt 10: world 2 pack 4 level 1 (game 10) cleared in ", lines[9]);
        var summary = Summary().Match(lines[10]);
        Assert.True(summary.Success, lines[10]);
        Assert.Equal("10", summary.Groups[1].Value);
        Assert.Equal("0", summary.Groups[2].Value);
        // The saved number names the next game to play: the first is game 1, so ten clears leave
        // 11.
        Assert.Equal(11, TotalGameCount(tmp.Path));
    }

    // Every fifth game is a bonus stage and games 2, 7, 12, … end in the mini-game; the bot aims each shot.
    [Fact]
    public void Twenty_levels_from_a_fresh_folder_play_four_bonus_stages_and_eight_mini_games()
    {
        using var tmp = new TempFolder();
        var (code, stdout, stderr) = Run("--headless", "--bot", "--levels", "20", "--data-dir", tmp.Path, "--trace", tmp.File("t.jsonl"));
        Assert.True(code == 0, stderr);
        Assert.Contains("summary: cleared=20 failed=0 stuck=0", stdout, StringComparison.Ordinal);

        // Holds the number from the latest level_start, and later mini-game and coin events are
        // booked to it. This depends on reading the trace from top to bottom.
        int game = 0;
        var miniGames = new List<(int Game, int Base, int Layout)>();
        var sums = new List<int>();
        var bonusCoins = new Dictionary<int, int>();
        foreach (var line in File.ReadLines(tmp.File("t.jsonl")))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            switch (e.GetProperty("event").GetString())
            {
                case "level_start": game = e.GetProperty("total_game_count").GetInt32(); break;
                case "minigame_start": miniGames.Add((game, e.GetProperty("base").GetInt32(), e.GetProperty("layout").GetInt32())); break;
                case "minigame_clear": sums.Add(e.GetProperty("sum").GetInt32()); break;
                // Each coin overwrites the count for its game, so the last event of the game is
                // what remains.
                case "bonus_coin": bonusCoins[game] = e.GetProperty("count").GetInt32(); break;
            }
        }
        // The games whose number leaves 0 or 2 when divided by 5, up to 20: eight in all.
        Assert.Equal([2, 5, 7, 10, 12, 15, 17, 20], miniGames.Select(m => m.Game));
        // Mini-games after a bonus stage have base 100; those of games 2, 7, 12 and 17 have base
        // 50.
        Assert.Equal([5, 10, 15, 20], miniGames.Where(m => m.Base == 100).Select(m => m.Game));
        Assert.All(miniGames.Where(m => m.Game % 5 == 2), m => Assert.Equal(50, m.Base));
        // The layout goes up by one with each mini-game played, from 0, not with the game number.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], miniGames.Select(m => m.Layout));
        Assert.Equal([5, 10, 15, 20], bonusCoins.Keys.Order());
        Assert.All(bonusCoins.Values, n => Assert.True(n > 0));
        // The bot's shots break at least one multiplier target in most layouts.
        Assert.Equal(8, sums.Count);
        // Six of the eight must score above 0, which leaves room for two layouts where no shot
        // hits; a failure prints all the sums.
        Assert.True(sums.Count(s => s > 0) >= 6, string.Join(",", sums));
    }

    [Fact]
    public void The_summary_counts_the_frames_and_seconds_of_a_run_that_ends_on_its_frame_limit()
    {
        using var tmp = new TempFolder();
        // No level count is given, so the frame limit is what ends the run.
        var (code, stdout, _) = Run("--headless", "--bot", "--frames", "900", "--data-dir", tmp.Path);
        Assert.Equal(0, code);
        var last = stdout.TrimEnd().Split('\n')[^1];
        var m = Summary().Match(last);
        Assert.True(m.Success, last);
        Assert.Equal("900", m.Groups[3].Value);
        Assert.Equal("15.0", m.Groups[4].Value); // 900 frames of 1/60 s
        int attempts = stdout.Split('\n').Count(l => Attempt().IsMatch(l));
        // Cleared and failed must add up to the attempt lines, so a game cut off by the frame
        // limit may not leave a line that neither count includes.
        Assert.Equal(int.Parse(m.Groups[1].Value) + int.Parse(m.Groups[2].Value), attempts);
        // Rules out a run with no attempts, where the check above would pass as 0 = 0.
        Assert.True(attempts >= 1);
    }

    [Fact]
    public void A_recorded_bot_run_replays_frame_for_frame_with_the_same_seed_in_a_fresh_folder()
    {
        using var tmp = new TempFolder();
        // Separate folders keep the first run's save away from the replay, which must begin at
        // game 1 as well.
        Directory.CreateDirectory(tmp.File("a"));
        Directory.CreateDirectory(tmp.File("b"));
        var first = Run("--headless", "--seed", "7", "--bot", "--levels", "3", "--data-dir", tmp.File("a"),
            "--record", tmp.File("input.jsonl"), "--trace", tmp.File("trace1.jsonl"));
        Assert.Equal(0, first.code);
        // The same seed with the recorded input in place of the bot; the input is recorded again
        // so that the two recordings can be compared.
        var second = Run("--headless", "--seed", "7", "--replay", tmp.File("input.jsonl"), "--levels", "3", "--data-dir", tmp.File("b"),
            "--record", tmp.File("again.jsonl"), "--trace", tmp.File("trace2.jsonl"));
        Assert.True(second.code == 0, second.stderr);

        var trace1 = File.ReadAllLines(tmp.File("trace1.jsonl"));
        var trace2 = File.ReadAllLines(tmp.File("trace2.jsonl"));
        // These checks on the first trace make sure that there are hops, obstacles and clears to
        // compare, not two nearly empty files.
        Assert.Contains(trace1, l => l.Contains("\"event\": \"hop\""));
        Assert.Contains(trace1, l => l.Contains("\"event\": \"obstacle\"")); // the second level's teleport pads
        Assert.Equal(3, trace1.Count(l => l.Contains("\"event\": \"clear\"")));
        // The lengths are compared first so that the loop can neither run past the second trace
        // nor miss extra lines at its end.
        Assert.Equal(trace1.Length, trace2.Length);
        for (int i = 0; i < trace1.Length; i++) Assert.Equal(trace1[i], trace2[i]);
        // What the replay fed is what was recorded, line for line.
        Assert.Equal(File.ReadAllLines(tmp.File("input.jsonl")), File.ReadAllLines(tmp.File("again.jsonl")));
        // Only the three attempt lines are compared. The summary after them holds the wall time,
        // which differs from run to run.
        Assert.Equal(first.stdout.Split('\n')[..3], second.stdout.Split('\n')[..3]);
        Assert.Equal(TotalGameCount(tmp.File("a")), TotalGameCount(tmp.File("b")));
    }

    [Fact]
    public void Trace_lines_carry_the_frame_the_game_time_and_the_event_with_its_fields()
    {
        using var tmp = new TempFolder();
        var (code, _, _) = Run("--headless", "--bot", "--levels", "1", "--data-dir", tmp.Path, "--trace", tmp.File("t.jsonl"));
        Assert.Equal(0, code);
        var lines = File.ReadAllLines(tmp.File("t.jsonl"));
        // The whole line is pinned, spacing included. The time is the frame divided by 60 and
        // rounded to four places: 1/60 gives 0.0167.
        Assert.Equal("""{"frame": 1, "time": 0.0167, "event": "screen", "id": "RelayMode"}""", lines[0]);
        using var start = JsonDocument.Parse(lines.First(l => l.Contains("\"level_start\"")));
        var names = start.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // EnumerateObject follows the order in the text, so this pins the order of the fields as
        // well as their names.
        Assert.Equal(["frame", "time", "event", "total_game_count", "world", "pack", "level"], names);
        Assert.Equal("level_start", start.RootElement.GetProperty("event").GetString());
        using var hop = JsonDocument.Parse(lines.First(l => l.Contains("\"hop\"")));
        Assert.Equal(2, hop.RootElement.GetProperty("to").GetArrayLength());
        Assert.Contains(hop.RootElement.GetProperty("direction").GetString(), new[] { "Left", "Right" });
        // The clear, the coins it paid, then the skin gauge it filled.
        Assert.Equal("clear", JsonDocument.Parse(lines[^3]).RootElement.GetProperty("event").GetString());
        Assert.Equal("coins", JsonDocument.Parse(lines[^2]).RootElement.GetProperty("event").GetString());
        // Frame 355 divided by 60 gives 5.9167. The values are exact, so anything that changes how
        // long the bot takes over the first level changes this line.
        Assert.Equal("""{"frame": 355, "time": 5.9167, "event": "skin_gauge", "value": 25}""", lines[^1]);
        // Frames and game time only go forward.
        var frames = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("frame").GetInt32()).ToArray();
        // Sorting leaves the list as it was only if no frame is lower than the one before; several
        // events may share a frame.
        Assert.Equal(frames.Order(), frames);
        // No temporary file may be left in the data folder once the run has ended.
        Assert.Empty(Directory.GetFiles(tmp.Path, "*.tmp"));
    }

    [Fact]
    public void A_run_begun_in_fever_2_passes_fever_1_on_its_way_and_says_so_in_the_trace()
    {
        using var tmp = new TempFolder();
        var (code, _, _) = Run("--headless", "--fever", "2", "--frames", "5", "--data-dir", tmp.Path, "--trace", tmp.File("t.jsonl"));
        Assert.Equal(0, code);
        var fever = File.ReadAllLines(tmp.File("t.jsonl")).Where(l => l.Contains("\"fever\"")).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Pairs of mode and count: starting in fever 2 traces mode 1 at count 10 first and then
        // mode 2 at count 25.
        Assert.Equal([(1, 10), (2, 25)], fever.Select(e => (e.GetProperty("mode").GetInt32(), e.GetProperty("count").GetInt32())));
    }

    [Fact]
    public void Taps_and_keys_of_a_replay_are_recorded_again_as_they_were_given()
    {
        using var tmp = new TempFolder();
        // Frame 75 lists its tap before its key, the one pair that the recording will swap. The
        // tap at 440.5 checks that a fractional position comes through unchanged.
        string[] given =
        [
            """{"frame": 2, "key": "Space"}""",
            """{"frame": 60, "tap": [100, 480]}""",
            """{"frame": 75, "tap": [440.5, 480]}""",
            """{"frame": 75, "key": "Right"}""",
            """{"frame": 90, "key": "Escape"}""",
        ];
        File.WriteAllLines(tmp.File("in.jsonl"), given);
        var (code, _, stderr) = Run("--headless", "--frames", "120", "--replay", tmp.File("in.jsonl"), "--data-dir", tmp.Path, "--record", tmp.File("out.jsonl"));
        Assert.True(code == 0, stderr);
        // Keys are written before taps within a frame.
        Assert.Equal([given[0], given[1], given[3], given[2], given[4]], File.ReadAllLines(tmp.File("out.jsonl")));
    }

    /// <summary>
    /// The value is both the label of the case and its means: either the switch is added to the
    /// command line or the settings file of that name is written before the run.
    /// </summary>
    [Theory]
    [InlineData("--stage-mode")]
    [InlineData("settings.json")]
    public void The_stage_mode_switch_opens_on_the_level_list_and_the_bot_plays_on_from_it(string how)
    {
        using var tmp = new TempFolder();
        var args = new List<string> { "--headless", "--bot", "--levels", "2", "--data-dir", tmp.Path, "--trace", tmp.File("t.jsonl") };
        if (how == "--stage-mode") args.Add("--stage-mode");
        else File.WriteAllText(tmp.File("settings.json"), "{\"StageMode\": true}");

        var (code, stdout, stderr) = Run([.. args]);

        Assert.True(code == 0, stderr);
        Assert.Contains("summary: cleared=2 failed=0", stdout, StringComparison.Ordinal);
        var screens = File.ReadLines(tmp.File("t.jsonl")).Where(l => l.Contains("\"event\": \"screen\"", StringComparison.Ordinal)).ToList();
        // The first screen shows where the run opened: the level list here, where a run without
        // the switch opens on RelayMode. The second shows that the bot went on from it into a
        // game.
        Assert.Contains("\"id\": \"StageMode\"", screens[0], StringComparison.Ordinal);
        Assert.Contains("\"id\": \"GameScreen\"", screens[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_trace_file_replaces_an_older_one_of_the_same_name_only_when_the_run_ends()
    {
        using var tmp = new TempFolder();
        // Stands in for the trace of an earlier run, with a word that can be searched for
        // afterwards.
        File.WriteAllText(tmp.File("t.jsonl"), "old\n");
        var (code, _, _) = Run("--headless", "--bot", "--levels", "1", "--data-dir", tmp.Path, "--trace", tmp.File("t.jsonl"));
        Assert.Equal(0, code);
        // The old text must be gone, so the new trace replaced the file and was not added to it.
        Assert.DoesNotContain("old", File.ReadAllText(tmp.File("t.jsonl")));
        // Looks for leftover working files next to the trace, named with a leading dot and a
        // suffix after the trace's own name.
        Assert.Empty(Directory.GetFiles(tmp.Path, ".t.jsonl.*"));
    }
}
