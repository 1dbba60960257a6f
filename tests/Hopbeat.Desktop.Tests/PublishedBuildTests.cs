/*
 * Checks the ahead-of-time build against the same game run the ordinary way. The PublishedProgram
 * fixture publishes once for the class, and each test starts that program and compares what it
 * leaves behind with a second run on the same arguments. The two runs get separate data folders,
 * so neither starts from the other's save.
 */
using System.Text.RegularExpressions;
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary>
/// The published program (compiled ahead of time) builds without a warning and plays exactly as the game does
/// under dotnet run: the same attempts, summary, trace, save and picture.
/// </summary>
public partial class PublishedBuildTests : IClassFixture<PublishedProgram>
{
    private readonly PublishedProgram _published;

    /// <summary>
    /// Runs before each test that is not skipped, so a failed publish fails them all with its own
    /// output as the message.
    /// </summary>
    public PublishedBuildTests(PublishedProgram published)
    {
        _published = published;
        Assert.True(published.Publish.ExitCode == 0, published.Publish.Stdout + published.Publish.Stderr);
    }

    /// <summary>
    /// Elapsed time differs from run to run, so it is cut from both outputs before they are
    /// compared.
    /// </summary>
    [GeneratedRegex(@" wall_seconds=[0-9.]+")]
    private static partial Regex WallTime();

    /// <summary>
    /// Searches both output streams, and the word in any letter case fails the test.
    /// </summary>
    [PublishFact]
    public void It_publishes_without_a_warning()
    {
        var output = _published.Publish.Stdout + _published.Publish.Stderr;
        Assert.DoesNotContain("warning", output, StringComparison.OrdinalIgnoreCase);
    }

    [PublishFact]
    public void It_plays_ten_levels_headless_as_the_game_does_under_dotnet_run()
    {
        using var tmp = new TempFolder();
        string[] run = ["--headless", "--seed", "7", "--bot", "--levels", "10"];
        var published = _published.Run([.. run, "--data-dir", tmp.File("a"), "--trace", tmp.File("a.jsonl")]);
        Assert.True(published.ExitCode == 0, published.Stderr);

        var stdout = new StringWriter();
        // The comparison run happens inside the test process, through CliApp.
        Assert.Equal(0, CliApp.Run([.. run, "--data-dir", tmp.File("b"), "--trace", tmp.File("b.jsonl")], stdout, new StringWriter()));

        Assert.Contains("summary: cleared=10 failed=0", published.Stdout);
        Assert.Equal(WallTime().Replace(stdout.ToString(), ""), WallTime().Replace(published.Stdout, ""));
        Assert.Equal(File.ReadAllText(tmp.File("b.jsonl")), File.ReadAllText(tmp.File("a.jsonl")));
        Assert.Equal(File.ReadAllText(tmp.File("b/save.json")), File.ReadAllText(tmp.File("a/save.json")));
    }

    [PublishFact(window: true)]
    public void Its_window_shows_the_same_picture_as_the_game_under_dotnet_run()
    {
        using var tmp = new TempFolder();
        string[] run = ["--bot", "--frames", "300", "--seed", "3"];
        var published = _published.RunInWindow([.. run, "--data-dir", tmp.File("a"), "--screenshot", tmp.File("a.png")]);
        Assert.True(published.ExitCode == 0, published.Stderr);
        var jit = Xvfb.RunHopbeat(window: true, [.. run, "--data-dir", tmp.File("b"), "--screenshot", tmp.File("b.png")]);
        Assert.True(jit.ExitCode == 0, jit.Stderr);
        // Decoded pixels are compared rather than file bytes, so a difference in compression alone
        // would not matter.
        Assert.Equal(PngImage.Load(tmp.File("b.png")).Rgba, PngImage.Load(tmp.File("a.png")).Rgba);
    }
}
