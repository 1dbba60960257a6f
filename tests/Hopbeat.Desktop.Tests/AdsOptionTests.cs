/*
 * Plays headless runs through CliApp with different advert behaviours and reads the outcome from
 * the "ad" events of the trace. Adverts picks the results of one advert kind in the order they
 * happened. Settings files are written before a run starts, so that the command line can be tested
 * against a stored value, or so that two runs begin alike.
 */
using System.Text.Json;
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary>--ads and --bot-ads on real headless runs: the adverts' behaviour for one run over the stored one, and replays.</summary>
public class AdsOptionTests
{
    /// <summary>
    /// A stored value that none of the tested options equals, so a result can be told apart from
    /// the stored behaviour.
    /// </summary>
    private const string StoredNever = """{"Ads": {"Fill": "never"}}""";

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The event name is tested before "kind" is read, because GetProperty throws on a line that
    /// lacks the field.
    /// </summary>
    private static List<string> Adverts(string trace, string kind) => File.ReadAllLines(trace)
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("event").GetString() == "ad" && e.GetProperty("kind").GetString() == kind)
        .Select(e => e.GetProperty("result").GetString()!)
        .ToList();

    [Fact]
    public void A_bad_value_prints_the_problem_and_exits_2()
    {
        var (code, _, stderr) = Run("--ads", "sometimes");
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.Contains("--ads \"sometimes\" is not fill, empty, skip or fail", stderr);
    }

    /// <summary>
    /// Each row gives the option, then the banner's result, then the rewarded advert's. Skip and
    /// fail touch only the rewarded one here: the banner still completes.
    /// </summary>
    [Theory]
    [InlineData("fill", "Complete", "Complete")]
    [InlineData("empty", "NotLoaded", "NotLoaded")]
    [InlineData("skip", "Complete", "Canceled")]
    [InlineData("fail", "Complete", "Canceled")]
    public void The_option_sets_this_runs_adverts_over_the_stored_block_and_the_bot_gets_past_each(string ads, string banner, string rewarded)
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, StoredNever);
        var trace = tmp.File("trace.jsonl");
        var (code, stdout, stderr) = Run("--headless", "--bot", "--bot-ads", "--levels", "3", "--ads", ads, "--data-dir", data, "--trace", trace);
        Assert.True(code == 0, stderr);
        Assert.Contains("summary: cleared=3 failed=0 stuck=0", stdout);
        // Exactly one banner result is expected over the three levels.
        Assert.Equal([banner], Adverts(trace, "banner"));
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(Adverts(trace, "rewarded"));
        Assert.All(Adverts(trace, "rewarded"), r => Assert.Equal(rewarded, r));
        // The stored value must still be there after the run, which shows that the option was not
        // saved over it.
        Assert.Contains("\"Fill\": \"never\"", File.ReadAllText(settings));
    }

    [Fact]
    public void A_recording_with_random_fill_replays_the_same_given_the_same_seed_now_and_ads()
    {
        using var tmp = new TempFolder();
        // What both runs must share for the replay to match; the folders, the output files and the
        // source of input are all that differ.
        string[] common = ["--headless", "--seed", "11", "--now", "2026-12-25T08:00:00Z", "--levels", "5"];
        // Each run gets its own folder with the same settings, so the replay does not start from
        // the progress the first run saved.
        foreach (var run in new[] { "a", "b" })
        {
            Directory.CreateDirectory(tmp.File(run));
            File.WriteAllText(Path.Combine(tmp.File(run), "settings.json"), """{"Ads": {"Fill": "random"}}""");
        }
        var record = tmp.File("input.jsonl");
        var (code, _, stderr) = Run([.. common, "--bot", "--bot-ads", "--data-dir", tmp.File("a"), "--record", record, "--trace", tmp.File("a.jsonl")]);
        Assert.True(code == 0, stderr);
        (code, _, stderr) = Run([.. common, "--replay", record, "--data-dir", tmp.File("b"), "--trace", tmp.File("b.jsonl")]);
        Assert.True(code == 0, stderr);
        Assert.Equal(File.ReadAllLines(tmp.File("a.jsonl")), File.ReadAllLines(tmp.File("b.jsonl")));
        // Shows that the random fill really left some advert unloaded; otherwise the equal traces
        // would say little about it.
        Assert.Contains(Adverts(tmp.File("a.jsonl"), "rewarded").Concat(Adverts(tmp.File("a.jsonl"), "interstitial")), r => r == "NotLoaded");
    }
}
