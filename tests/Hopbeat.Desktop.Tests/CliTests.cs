/*
 * Calls CliApp.Run in process and checks the exit code, the printed text and the settings it
 * parsed. The Run helper passes a callback that records those settings and then returns a
 * replacement for the real run, so a null record means CliApp stopped before it got to starting a
 * game. Two tests go around the helper: one calls ScreenSize.TryParse directly, the other starts
 * the built program as a process of its own to control its display variables.
 */
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

public class CliTests
{
    private static (int code, string stdout, string stderr, HostSettings? ran) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        HostSettings? ran = null;
        using var tmp = new TempFolder();
        int code = CliApp.Run(args, stdout, stderr, s =>
        {
            // Recorded before the copy below is made, so the tests see what the command line asked
            // for, not the headless one-frame values.
            ran = s;
            // Whatever was asked, the test itself runs one silent frame in its own folder.
            return s with { Headless = true, Frames = 1, ScreenshotPath = null, DataDir = tmp.Path };
        });
        return (code, stdout.ToString(), stderr.ToString(), ran);
    }

    [Theory]
    [InlineData("Unrecognized", "--bogus")]
    [InlineData("out of range", "--size", "10x10")]
    [InlineData("WIDTHxHEIGHT", "--size", "wide")]
    [InlineData("WIDTHxHEIGHT", "--size", "540x")]
    [InlineData("1 or more", "--frames", "0")]
    [InlineData("many", "--frames", "many")]
    [InlineData("x", "--seed", "x")]
    [InlineData("is not a date and time", "--now", "yesterday")]
    [InlineData("is not 0, 1, 2 or 3", "--fever", "4")]
    [InlineData("is not 0, 1, 2 or 3", "--fever", "hot")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    public void A_bad_option_or_value_prints_the_problem_and_usage_and_exits_2(string problem, params string[] args)
    {
        var (code, _, stderr, ran) = Run(args);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.Null(ran);
        Assert.Contains(problem, stderr);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("--data-dir", stderr);
    }

    [Fact]
    public void Defaults_are_a_540x960_window_with_seed_0()
    {
        var (code, _, stderr, ran) = Run();
        // Passing stderr as the message makes a failed run show its own explanation.
        Assert.True(code == 0, stderr);
        Assert.NotNull(ran);
        Assert.Equal(0, ran!.Seed);
        Assert.Equal((540, 960), (ran.Width, ran.Height));
        Assert.False(ran.Headless);
        Assert.Null(ran.Frames);
        Assert.Null(ran.ScreenshotPath);
        Assert.EndsWith("hopbeat", ran.DataDir);
    }

    [Fact]
    public void Values_are_read_as_given()
    {
        var (code, _, stderr, ran) = Run("--seed", "42", "--size", "720x1280", "--frames", "5", "--headless", "--data-dir", "some/dir", "--now", "2026-12-24T18:00:00+09:00");
        Assert.True(code == 0, stderr);
        Assert.Equal(new DateTime(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc), ran!.Now);
        // DateTime equality compares ticks and ignores the kind, so the line above would pass for
        // a local or unspecified time too.
        Assert.Equal(DateTimeKind.Utc, ran.Now!.Value.Kind);
        Assert.Equal(42, ran!.Seed);
        Assert.Equal((720, 1280), (ran.Width, ran.Height));
        Assert.Equal(5, ran.Frames);
        Assert.True(ran.Headless);
        Assert.Equal(Path.GetFullPath("some/dir"), ran.DataDir);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (code, stdout, _, ran) = Run("--help");
        Assert.Equal(0, code);
        Assert.Null(ran);
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--screenshot", "--size" })
            Assert.Contains(option, stdout);
    }

    /// <summary>
    /// The rows pin the limits (64 and 8192 pass, 63 does not), an upper-case X as separator, and
    /// the refusal of a sign or a third number.
    /// </summary>
    [Theory]
    [InlineData("540x960", true, 540, 960)]
    [InlineData("64X8192", true, 64, 8192)]
    [InlineData("63x100", false, 0, 0)]
    [InlineData("+540x960", false, 0, 0)]
    [InlineData("540x960x1", false, 0, 0)]
    public void Sizes_are_validated(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, ScreenSize.TryParse(text, out var size, out var error));
        // A refused text must leave the size at 0 by 0, and the error is empty exactly when
        // parsing succeeds.
        Assert.Equal((w, h), (size.Width, size.Height));
        Assert.Equal(ok, error.Length == 0);
    }

    [Fact]
    public void Without_a_display_a_window_run_stops_with_a_hint_instead_of_crashing()
    {
        using var tmp = new TempFolder();
        var r = Xvfb.RunHopbeat(window: false, ["--frames", "1", "--data-dir", tmp.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display: run with --headless, or under xvfb-run", r.Stderr);
    }
}
