/*
 * Checks what the analytics log writes to disk, what its reader makes of damaged input, and which
 * addresses the recording opener accepts. The writing tests start a runtime on a temporary folder
 * with a fixed clock, enter it, call its analytics and then look at the files. The reading tests
 * skip the runtime and hand made-up files straight to the reader, which must report damage line by
 * line rather than fail as a whole.
 */
using System.Text;

namespace Hopbeat.Engine.Tests.Analytics;

/// <summary>The local analytics sink's files and the reader of its log, on files of the shapes the outside can hand it.</summary>
public class AnalyticsLogTests
{
    /// <summary>
    /// A well-formed line, plain ASCII, from which the damaged variants are cut or replaced. An
    /// edit to its text must keep the fragments that the Replace calls look for, or those cases
    /// silently test an undamaged line.
    /// </summary>
    private const string Good = "{\"time\":\"2026-06-01T08:00:00.000Z\",\"event\":\"play_start\",\"params\":{\"play_count\":1}}";

    /// <summary>
    /// The fixed UTC start time is what lets tests compare time stamps as exact text.
    /// </summary>
    private static GameRuntime Runtime(TempFolder folder, bool readOnly = false)
        => new(new RuntimeOptions { Seed = 1, PersistentDataPath = folder.Path, ReadOnlyData = readOnly, StartTime = new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc) });

    [Fact]
    public void Each_event_is_one_line_with_the_clock_time_and_typed_values_in_the_order_given()
    {
        using var folder = new TempFolder();
        using var rt = Runtime(folder);
        using var scope = rt.Enter();
        rt.Analytics.LogEvent("e", AnalyticsParameter.Of("n", 3L), AnalyticsParameter.Of("r", 2.0), AnalyticsParameter.Of("half", 0.5),
            AnalyticsParameter.Of("s", "a \"q\" \u00e9"), AnalyticsParameter.Of("none", (string?)null), AnalyticsParameter.Of("inf", double.PositiveInfinity));
        // Moves the runtime's clock on by 250 ms, which the second line's time stamp must show.
        rt.Step(0.25f);
        rt.Analytics.LogEvent("f");
        Assert.Equal(
            [
                "{\"time\":\"2026-06-01T08:00:00.000Z\",\"event\":\"e\",\"params\":{\"n\":3,\"r\":2.0,\"half\":0.5,\"s\":\"a \\u0022q\\u0022 \\u00E9\",\"none\":null,\"inf\":null}}",
                "{\"time\":\"2026-06-01T08:00:00.250Z\",\"event\":\"f\",\"params\":{}}",
            ],
            File.ReadAllLines(folder.File(AnalyticsLog.EventsFileName)));
    }

    /// <summary>
    /// Each row holds the file text, the event names that must survive, and the start of each
    /// damage message. A blank line counts as neither record nor damage, yet a last line without a
    /// newline is still read. The overlong row also shows that reading picks up again after the
    /// skipped line.
    /// </summary>
    public static TheoryData<string, string[], string[]> Logs => new()
    {
        { Good + "\n" + Good + "\n", ["play_start", "play_start"], [] },
        { Good + "\n" + Good[..40], ["play_start"], ["line 2:"] },
        { Good + "\n\n" + Good, ["play_start", "play_start"], [] },
        { "[1,2]\n" + Good + "\n", ["play_start"], ["line 1: not a JSON object"] },
        { Good.Replace("\"event\":\"play_start\"", "\"event\":5") + "\n", [], ["line 1: no \"event\" name"] },
        { Good.Replace("{\"play_count\":1}", "[]") + "\n", [], ["line 1: no \"params\" object"] },
        { Good.Replace("\"time\":", "\"when\":") + "\n", [], ["line 1: no \"time\" text"] },
        { Good + "\n{\"time\":\"x\",\"event\":\"a\",\"event\":\"b\",\"params\":{}}\n", ["play_start"], ["line 2:"] },
        { Good + "\n" + new string('x', AnalyticsLogReader.MaxLineBytes + 10) + "\n" + Good + "\n", ["play_start", "play_start"], ["line 2: longer than"] },
    };

    [Theory]
    [MemberData(nameof(Logs))]
    public void The_reader_skips_each_damaged_line_and_names_it(string text, string[] events, string[] damaged)
    {
        using var folder = new TempFolder();
        var path = folder.Write("analytics.jsonl", text);
        var read = AnalyticsLogReader.Read(path);
        Assert.Null(read.Problem);
        Assert.Equal(events, read.Records.Select(r => r.Event));
        Assert.Equal(damaged.Length, read.Damaged.Count);
        // Only the start is compared, which leaves the rest of the message free to change.
        for (int i = 0; i < damaged.Length; i++) Assert.StartsWith(damaged[i], read.Damaged[i]);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_spoil_only_their_own_line()
    {
        using var folder = new TempFolder();
        var path = folder.File("analytics.jsonl");
        // The doubled underscore gives the event one spare byte: offset 4 in "play__start" is the
        // first underscore, which is overwritten with 0xFF, a byte that never occurs in UTF-8.
        // Good is ASCII, so its character index is also the byte index.
        var bad = Encoding.UTF8.GetBytes(Good.Replace("play_start", "play__start"));
        bad[Good.IndexOf("play_start", StringComparison.Ordinal) + 4] = 0xFF;
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(Good + "\n"), .. bad, (byte)'\n']);
        var read = AnalyticsLogReader.Read(path);
        Assert.Single(read.Records);
        Assert.StartsWith("line 2:", Assert.Single(read.Damaged));
    }

    [Fact]
    public void User_properties_are_kept_across_runs_and_a_damaged_file_is_set_aside()
    {
        using var folder = new TempFolder();
        using (var rt = Runtime(folder))
        using (rt.Enter())
        {
            rt.Analytics.SetUserProperty("first_version", "1.0.0");
            rt.Analytics.SetUserProperty("ad_id", "abc");
            // Setting null removes the property, so the next runtime must find first_version
            // alone.
            rt.Analytics.SetUserProperty("ad_id", null);
        }
        using (var rt = Runtime(folder))
        using (rt.Enter())
            Assert.Equal(new Dictionary<string, string> { ["first_version"] = "1.0.0" }, ((AnalyticsLog)rt.Analytics).UserProperties);

        // Valid JSON of the wrong shape: "properties" is a list here, not an object.
        folder.Write(AnalyticsLog.UserFileName, "{\"properties\":[1]}");
        using (var rt = Runtime(folder))
        using (rt.Enter())
        {
            Assert.Empty(((AnalyticsLog)rt.Analytics).UserProperties);
            Assert.Contains(rt.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Analytics :: analytics-user.json could not be read", StringComparison.Ordinal));
            rt.Analytics.SetUserProperty("first_version", "1.0.1");
        }
        // The damaged file is kept under a .bad- name while a new one takes its place, so the
        // later write loses nothing of the old content.
        Assert.Single(Directory.GetFiles(folder.Path, AnalyticsLog.UserFileName + ".bad-*"));
        Assert.Contains("1.0.1", File.ReadAllText(folder.File(AnalyticsLog.UserFileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gets_no_files()
    {
        using var folder = new TempFolder();
        using var rt = Runtime(folder, readOnly: true);
        using var scope = rt.Enter();
        // Each call here could be a reason to write, and the folder must still end up empty.
        rt.Analytics.SetSessionTimeout(TimeSpan.FromMinutes(1));
        rt.Analytics.SetUserProperty("first_version", "1.0.0");
        rt.Analytics.LogEvent("e");
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    [Theory]
    [InlineData("https://hopbeat.example/store", true)]
    [InlineData("http://hopbeat.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_recording_opener_notes_web_addresses_and_refuses_the_rest_with_a_log_line(string url, bool opened)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        var opener = new RecordingUrlOpener();
        opener.Open(new Uri(url));
        // Compares with the normalised address, since Uri may rewrite the text it was given.
        Assert.Equal(opened ? [new Uri(url).AbsoluteUri] : [], opener.Opened);
        Assert.Equal(!opened, rt.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.StartsWith("Application :: refused", StringComparison.Ordinal)));
    }
}
