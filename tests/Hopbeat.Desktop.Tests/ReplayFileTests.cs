/*
 * Runs the command line inside the test process with bad arguments, mostly faulty replay files,
 * and checks that it stops with the usage exit code and a message that says what is wrong. Run
 * gathers the exit code, the error text and whether the set-up callback was reached. The tests
 * write their input to a temporary folder first, then compare these three results.
 */
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

public class ReplayFileTests
{
    /// <summary>
    /// The callback passes its settings on unchanged and only notes that it was called, so ran
    /// being false shows that the arguments were refused before the game was set up. Standard
    /// output is thrown away.
    /// </summary>
    private static (int code, string stderr, bool ran) Run(params string[] args)
    {
        var stderr = new StringWriter();
        bool ran = false;
        int code = CliApp.Run(args, TextWriter.Null, stderr, s =>
        {
            ran = true;
            return s;
        });
        return (code, stderr.ToString(), ran);
    }

    /// <summary>
    /// The pad values "A, B" and "4" are forms that .NET enum parsing accepts, so a plain parse
    /// would let them through. The "not JSON" row lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"frame": 3, "key": "Lift"}""", "\"key\" must name a key")]
    [InlineData("""{"frame": 3, "tap": [1]}""", "\"tap\" must be [x, y]")]
    [InlineData("""{"frame": 3, "tap": ["a", 2]}""", "\"tap\" must be [x, y]")]
    [InlineData("""{"frame": 0, "key": "Left"}""", "\"frame\" must be a whole number from 1")]
    [InlineData("""{"frame": 2.5, "key": "Left"}""", "\"frame\" must be a whole number from 1")]
    [InlineData("""{"key": "Left"}""", "missing \"frame\"")]
    [InlineData("""{"frame": 3}""", "exactly one of \"key\", \"pad\" and \"tap\"")]
    [InlineData("""{"frame": 3, "key": "Left", "tap": [1, 2]}""", "exactly one of \"key\", \"pad\" and \"tap\"")]
    [InlineData("""{"frame": 3, "key": "Left", "pad": "A"}""", "exactly one of \"key\", \"pad\" and \"tap\"")]
    [InlineData("""{"frame": 3, "pad": "A, B"}""", "\"pad\" must name a gamepad button")]
    [InlineData("""{"frame": 3, "pad": "4"}""", "\"pad\" must name a gamepad button")]
    [InlineData("""{"frame": 3, "pad": "Count"}""", "\"pad\" must name a gamepad button")]
    [InlineData("""{"frame": 3, "button": "Left"}""", "unknown field \"button\"")]
    [InlineData("""[3, "Left"]""", "expected an object")]
    [InlineData("{\"frame\": 3, \"key\": \"Left\"", "not JSON")]
    [InlineData("""{"frame": 1, "key": "Left"}""", "frames must not go back")] // after frame 5
    public void A_bad_line_stops_the_run_naming_the_file_and_line_with_exit_2(string bad, string problem)
    {
        using var tmp = new TempFolder();
        var file = tmp.File("input.jsonl");
        // The blank second line raises no error but still counts, which makes the bad line number
        // 3. Rows with frame 3 also go back from frame 5, yet they must be reported for their own
        // problem.
        File.WriteAllLines(file, ["""{"frame": 5, "key": "Space"}""", "", bad]);
        var (code, stderr, ran) = Run("--headless", "--frames", "1", "--data-dir", tmp.Path, "--replay", file);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains($"--replay {file} line 3: ", stderr);
        Assert.Contains(problem, stderr);
    }

    [Fact]
    public void A_replay_file_that_is_not_there_is_a_usage_error()
    {
        // The temporary folder exists but the file in it is not created, so opening it is what
        // fails.
        using var tmp = new TempFolder();
        var (code, stderr, ran) = Run("--headless", "--replay", tmp.File("missing.jsonl"));
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains("--replay cannot read", stderr);
    }

    [Fact]
    public void A_huge_line_is_refused_after_its_first_characters_and_quoted_only_by_its_start()
    {
        using var tmp = new TempFolder();
        var file = tmp.File("huge.jsonl");
        using (var stream = File.Create(file))
        {
            stream.Write("{\"frame\": 1, \"key\": \""u8);
            // One 1 MiB block is written 100 times, so the test never holds the long line in
            // memory itself.
            var block = new byte[1 << 20];
            Array.Fill(block, (byte)'x');
            for (int i = 0; i < 100; i++) stream.Write(block); // a 100 MB line
            stream.Write("\"}\n"u8);
        }
        // This counter covers the current thread only, so other tests do not disturb it, and it
        // includes memory already collected. It is read after the file is written, to leave that
        // work out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (code, stderr, ran) = Run("--headless", "--frames", "1", "--data-dir", tmp.Path, "--replay", file);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains($"--replay {file} line 1: longer than {InputScript.MaxLineLength} characters; it starts {{\"frame\": 1, \"key\": \"xxx", stderr);
        Assert.True(stderr.Length < 4000, $"the message is {stderr.Length} characters long");
        // The limit is 4 << 20 = 4,194,304 bytes, far below the 100 MB line, so reading the line
        // whole would fail here.
        Assert.True(allocated < 4 << 20, $"reading the file allocated {allocated:N0} bytes");
    }

    [Fact]
    public void A_folder_given_as_the_replay_is_named_as_a_folder()
    {
        // The path exists, so this must give its own message and not the one for a file that
        // cannot be read.
        using var tmp = new TempFolder();
        var (code, stderr, ran) = Run("--headless", "--replay", tmp.Path);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains($"--replay {tmp.Path} is a folder, not a file", stderr);
    }

    [Fact]
    public void A_long_bad_value_is_quoted_by_its_start()
    {
        using var tmp = new TempFolder();
        var file = tmp.File("input.jsonl");
        File.WriteAllText(file, "{\"frame\": 3, \"key\": \"" + new string('L', 3000) + "\"}\n");
        var (code, stderr, _) = Run("--headless", "--replay", file);
        Assert.Equal(CliApp.ExitUsage, code);
        // Four letters must show and a run of 100 must not, so the quote may hold from 4 to 99 of
        // the 3000.
        Assert.Contains("found \"LLLL", stderr);
        Assert.DoesNotContain(new string('L', 100), stderr);
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void An_output_file_in_a_folder_that_does_not_exist_is_a_usage_error(string option)
    {
        // The parent folders are not created, and ran being false shows that this is noticed
        // before play starts, not when the output is first written.
        using var tmp = new TempFolder();
        var (code, stderr, ran) = Run("--headless", option, tmp.File("no/such/folder.jsonl"));
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains("does not exist", stderr);
    }

    /// <summary>
    /// "0" is a whole number but below the range, while "ten" is no number; each has its own
    /// message.
    /// </summary>
    [Theory]
    [InlineData("0", "1 or more")]
    [InlineData("ten", "not a whole number")]
    public void A_bad_level_count_is_a_usage_error(string value, string problem)
    {
        var (code, stderr, ran) = Run("--headless", "--bot", "--levels", value);
        Assert.Equal(CliApp.ExitUsage, code);
        Assert.False(ran);
        Assert.Contains(problem, stderr);
    }
}
