/*
 * Runs the command line in this process with the accessibility switches and checks its exit code,
 * its error text and the trace it writes. Run feeds the arguments to CliApp and hands back what
 * went to stderr. Tests that play frames put their files in a TempFolder and read the trace as one
 * JSON object a line, filtering it by the "event" field. The last two tests let the bot play, so a
 * cleared level is the evidence that a setting left the game playable.
 */
using System.Text.Json;
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests.Access;

public class AccessOptionsTests
{
    /// <summary>
    /// Standard output is thrown away through TextWriter.Null; a test that needs the run's summary
    /// has to call CliApp.Run itself.
    /// </summary>
    private static (int code, string stderr) Run(params string[] args)
    {
        var stderr = new StringWriter();
        int code = CliApp.Run(args, TextWriter.Null, stderr);
        return (code, stderr.ToString());
    }

    /// <summary>
    /// The first string of a row is the text expected in the error and the others become the
    /// command line. A strength fails above 1, below 0 and when nothing follows the colon. An
    /// unknown action (jump=A) gets the same message as a missing "=", while a known action with an
    /// unusable key gets the message about the key.
    /// </summary>
    [Theory]
    [InlineData("the mode is protan, deutan, tritan or off", "--colour-filter", "sepia")]
    [InlineData("the strength is a number from 0 to 1", "--colour-filter", "protan:2")]
    [InlineData("the strength is a number from 0 to 1", "--colour-filter", "protan:-0.5")]
    [InlineData("the strength is a number from 0 to 1", "--colour-filter", "deutan:")]
    [InlineData("is not on or off", "--telegraph", "maybe")]
    [InlineData("expected ACTION=KEY", "--bind", "jump=A")]
    [InlineData("expected ACTION=KEY", "--bind", "left")]
    [InlineData("is not a key that can be bound", "--bind", "left=Banana")]
    [InlineData("is not a key that can be bound", "--bind", "pause=LeftShift")]
    public void A_bad_value_of_a_setting_switch_prints_the_problem_and_exits_2(string problem, params string[] args)
    {
        var (code, stderr) = Run(args);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.Contains(problem, stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void The_switches_set_this_run_only_and_the_run_traces_each_setting()
    {
        using var tmp = new TempFolder();
        var trace = tmp.File("trace.jsonl");
        // A is bound twice on purpose, first to left and then to right, to bring out how a clash
        // is settled.
        var (code, stderr) = Run("--headless", "--frames", "3", "--data-dir", tmp.File("data"), "--trace", trace,
            "--colour-filter", "deutan:0.5", "--telegraph", "off", "--bind", "left=A", "--bind", "right=A");
        // The exit code is tested with Assert.True so that stderr becomes the failure message.
        Assert.True(code == 0, stderr);
        // Each setting event becomes "name value" in trace order, so the comparison also pins the
        // order. A JSON false prints as "False", hence "telegraph False". key.left appears twice
        // because the second bind changes it again.
        var settings = File.ReadAllLines(trace)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "setting")
            .Select(e => $"{e.GetProperty("name").GetString()} {e.GetProperty("value")}")
            .ToArray();
        // The second bind takes A from the left hop, which gets the right hop's old key.
        Assert.Equal(["colour_filter deutan", "colour_filter_strength 0.5", "telegraph False", "key.left A", "key.left Right", "key.right A"], settings);
        // The run may leave no settings file at all; if there is one, it must hold no "Key."
        // entry, or the bindings would outlive the run.
        var stored = tmp.File("data/settings.json");
        Assert.True(!File.Exists(stored) || !File.ReadAllText(stored).Contains("Key.", StringComparison.Ordinal));
    }

    [Fact]
    public void Gamepad_presses_are_recorded_and_replayed_like_keys()
    {
        using var tmp = new TempFolder();
        var script = tmp.File("pad.jsonl");
        // The A press at frame 30 has to start a level before the direction presses at frames 90
        // and 100 can make a hop.
        File.WriteAllLines(script, ["""{"frame": 30, "pad": "A"}""", """{"frame": 90, "pad": "DPadLeft"}""", """{"frame": 100, "pad": "StickRight"}"""]);
        var record = tmp.File("again.jsonl");
        var trace = tmp.File("trace.jsonl");
        var (code, stderr) = Run("--headless", "--frames", "140", "--data-dir", tmp.File("data"), "--replay", script, "--record", record, "--trace", trace);
        Assert.True(code == 0, stderr);
        // The lines are compared as text, so the recorder must write the same spacing and field
        // order as this script.
        Assert.Equal(File.ReadAllLines(script), File.ReadAllLines(record));
        var events = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "level_start");
        // Only the first hop is compared, and it must come from DPadLeft at frame 90. With no hop
        // at all, Take(1) gives an empty list and the assert still fails.
        Assert.Equal(["Left"], events.Where(e => e.GetProperty("event").GetString() == "hop").Select(e => e.GetProperty("direction").GetString()).Take(1));
    }

    [Fact]
    public void The_bot_plays_a_hazard_level_the_same_with_the_telegraph_rings_on_or_off()
    {
        using var tmp = new TempFolder();
        var level = Path.Combine(AppContext.BaseDirectory, "content", "levels", "w2", "p6", "l1.json");
        string[] Play(string telegraph)
        {
            // The switch value is part of the file name, so the two runs keep separate traces.
            var trace = tmp.File($"trace-{telegraph}.jsonl");
            var (code, stderr) = Run("levels", "play", level, "--headless", "--bot", "--levels", "1", "--telegraph", telegraph, "--trace", trace);
            Assert.True(code == 0, stderr);
            // The setting lines are dropped because the telegraph value itself differs between the
            // two runs; every other line has to match.
            return File.ReadAllLines(trace).Where(l => !l.Contains("\"setting\"", StringComparison.Ordinal)).ToArray();
        }
        var on = Play("on");
        // Without this, two runs that both failed to clear the level in the same way would pass
        // the comparison below.
        Assert.Contains(on, l => l.Contains("\"clear\"", StringComparison.Ordinal));
        Assert.Equal(on, Play("off"));
    }

    [Fact]
    public void The_bot_presses_the_keys_the_player_bound()
    {
        using var tmp = new TempFolder();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Calls CliApp directly because the summary on stdout is needed.
        int code = CliApp.Run(["--headless", "--bot", "--levels", "3", "--data-dir", tmp.Path,
            "--bind", "left=A", "--bind", "right=D", "--bind", "confirm=K", "--bind", "back=Q", "--bind", "pause=Z"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.Contains("summary: cleared=3 failed=0 stuck=0", stdout.ToString());
    }
}
