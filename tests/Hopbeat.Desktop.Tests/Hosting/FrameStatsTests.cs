/*
 * Checks the summary lines of FrameStats, first with made-up numbers whose medians can be worked
 * out by hand, then at the end of real runs, where only the format can be fixed in advance.
 */
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;
using Hopbeat.Desktop.Hosting;

namespace Hopbeat.Desktop.Tests.Hosting;

public partial class FrameStatsTests
{
    [Fact]
    public void The_window_line_gives_medians_and_the_99th_percentile()
    {
        var stats = new FrameStats();
        for (int i = 1; i <= 100; i++) stats.Add(i, drawCalls: i % 10, triangles: 1000 + i);
        // Sorted, the 101 times have 51 in the middle and 100 in the 100th place. The draw calls
        // hold ten of each digit and one more 1, which puts the last 4 in the middle.
        stats.Add(5000, 1, 1); // one slow frame moves the median by one place only
        Assert.Equal("stats: frames=101 frame_ms_median=51.000 frame_ms_p99=100.000 draw_calls_median=4 triangles_median=1050", stats.WindowLine());
    }

    [Fact]
    public void The_headless_line_gives_the_step_time_and_a_run_without_frames_gives_zeros()
    {
        var stats = new FrameStats();
        Assert.Equal("stats: frames=0 step_ms_median=0.0000 step_ms_p99=0.0000", stats.HeadlessLine());
        // Half the steps are 0.25 and half 0.75. The median of an even count is the upper middle
        // value, 0.75, not the mean of 0.5.
        for (int i = 0; i < 5000; i++) stats.Add(0.25 + i % 2 * 0.5); // grows past its first size
        Assert.Equal("stats: frames=5000 step_ms_median=0.7500 step_ms_p99=0.7500", stats.HeadlessLine());
    }

    [GeneratedRegex(@"^stats: frames=30 step_ms_median=\d+\.\d{4} step_ms_p99=\d+\.\d{4}$", RegexOptions.Multiline)]
    private static partial Regex HeadlessLine();

    /// <summary>
    /// Both medians must begin with a digit from 1 to 9, so a window run that drew nothing does not
    /// match.
    /// </summary>
    [GeneratedRegex(@"^stats: frames=30 frame_ms_median=\d+\.\d{3} frame_ms_p99=\d+\.\d{3} draw_calls_median=([1-9]\d*) triangles_median=([1-9]\d*)$", RegexOptions.Multiline)]
    private static partial Regex WindowLine();

    [Fact]
    public void A_headless_run_with_stats_ends_with_the_step_time()
    {
        using var tmp = new TempFolder();
        var stdout = new StringWriter();
        Assert.Equal(0, CliApp.Run(["--headless", "--frames", "30", "--stats", "--data-dir", tmp.Path], stdout, new StringWriter()));
        Assert.Matches(HeadlessLine(), stdout.ToString());
    }

    [XvfbFact]
    public void A_window_run_with_stats_ends_with_frame_times_draws_and_triangles()
    {
        using var tmp = new TempFolder();
        var r = Xvfb.RunHopbeat(window: true, ["--frames", "30", "--stats", "--data-dir", tmp.Path]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Matches(WindowLine(), r.Stdout);
    }
}
