/*
 * Checks the analytics summary command, first on the log of a real bot run and then on logs
 * written by hand. Event builds one log line from the Line template, and Row finds a printed row
 * by its name and returns the rest of it. The cases with damaged files look at stdout and stderr
 * together, since good events must still be counted while the problem is named.
 */
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary><c>hopbeat analytics summary</c> after a real run, and on folders whose log is missing, damaged or not a file.</summary>
public class AnalyticsSummaryTests
{
    /// <summary>
    /// A format string: doubled braces come out single, {0} is the event name and {1} is raw JSON
    /// for the parameters. It ends in a newline, so events can be joined into a log.
    /// </summary>
    private const string Line = "{{\"time\":\"2026-06-01T08:00:00.000Z\",\"event\":\"{0}\",\"params\":{1}}}\n";

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static string Event(string name, string parameters = "{}") => string.Format(Line, name, parameters);

    /// <summary>The count or value printed on the line that starts with <paramref name="name"/>.</summary>
    private static string Row(string stdout, string name)
        => stdout.Split('\n').Select(l => l.Trim()).Single(l => l.StartsWith(name + " ", StringComparison.Ordinal))[name.Length..].Trim();

    [Fact]
    public void After_a_bot_run_it_counts_the_events_and_shows_the_last_totals_and_the_first_version()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var (code, _, stderr) = Run("--headless", "--bot", "--levels", "6", "--data-dir", data, "--now", "2026-06-01T08:00:00Z");
        Assert.True(code == 0, stderr);

        var (shown, stdout, errors) = Run("analytics", "summary", "--data-dir", data);
        Assert.True(shown == 0, errors);
        Assert.Equal("", errors);
        // Row matches the name plus a space and uses Single, so a row that is missing or printed
        // twice throws instead of passing.
        Assert.Equal("6", Row(stdout, "play_start"));
        Assert.Equal("6", Row(stdout, "play_end"));
        Assert.Equal("6", Row(stdout, "InputValues"));
        Assert.Equal("6", Row(stdout, "play_count"));
        // From a fresh folder the last total of interstitials shown is their count; the bot watches no rewarded advert.
        Assert.Equal(Row(stdout, "ads_IS"), Row(stdout, "IS_total"));
        Assert.Equal("-", Row(stdout, "Re_total"));
        Assert.Equal("0.1.0", Row(stdout, "first_version"));
    }

    [Fact]
    public void A_damaged_line_is_skipped_and_named_and_the_rest_is_counted()
    {
        using var tmp = new TempFolder();
        // Four lines: a good event, text that is not JSON, a good event, and an event cut to 30
        // characters, which ends inside its time string like a write that stopped halfway.
        tmp.Write("analytics.jsonl", Event("ads_IS", "{\"IS_total\":3}") + "not json\n" + Event("ads_IS", "{\"IS_total\":4}") + Event("play_start").TrimEnd('\n')[..30]);
        var (code, stdout, stderr) = Run("analytics", "summary", "--data-dir", tmp.Path);
        Assert.Equal(0, code);
        Assert.Equal("2", Row(stdout, "ads_IS"));
        // The last total wins: 4, not the first value 3 or the sum 7.
        Assert.Equal("4", Row(stdout, "IS_total"));
        Assert.Equal("events: 2", stdout.Split('\n')[1].Trim());
        var skipped = stderr.Trim().Split('\n');
        // One message for each bad line, numbered from 1 with the good lines counted too, hence 2
        // and 4.
        Assert.Equal(2, skipped.Length);
        Assert.Contains("analytics.jsonl line 2:", skipped[0]);
        Assert.Contains("analytics.jsonl line 4:", skipped[1]);
        Assert.All(skipped, l => Assert.EndsWith("; skipped", l));
    }

    [Theory]
    [InlineData("no file", "there is no such file")]
    [InlineData("folder", "a folder is in its place")]
    [InlineData("no folder", "no such data folder")]
    public void Without_a_log_to_read_it_says_why_and_fails(string setup, string message)
    {
        using var tmp = new TempFolder();
        // The "no folder" case points at a path that is never created; the other two use the
        // existing temporary folder, which stays empty for "no file".
        var data = setup == "no folder" ? tmp.File("missing") : tmp.Path;
        // A directory takes the log's own name, so the path exists but cannot be read as a file.
        if (setup == "folder") Directory.CreateDirectory(tmp.File("analytics.jsonl"));
        var (code, stdout, stderr) = Run("analytics", "summary", "--data-dir", data);
        Assert.Equal(AnalyticsCommand.ExitNoLog, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
    }

    [Fact]
    public void A_damaged_user_file_is_named_and_the_events_are_still_counted()
    {
        using var tmp = new TempFolder();
        tmp.Write("analytics.jsonl", Event("tap_skin"));
        // A JSON object that breaks off after its first property name.
        tmp.Write("analytics-user.json", "{\"properties\":");
        var (code, stdout, stderr) = Run("analytics", "summary", "--data-dir", tmp.Path);
        // Unlike a missing log, a damaged user file does not fail the command; it is only named on
        // stderr.
        Assert.Equal(0, code);
        Assert.Equal("1", Row(stdout, "tap_skin"));
        Assert.Contains("analytics-user.json", stderr);
    }
}
