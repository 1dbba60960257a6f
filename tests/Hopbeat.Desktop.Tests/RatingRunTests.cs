using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop.Tests;

/// <summary>The store-rating popup in a headless run of the program: rating notes the store page in the log and starts no browser.</summary>
public class RatingRunTests
{
    [Fact]
    public void Rating_in_a_headless_run_notes_the_store_page_instead_of_opening_it()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        Directory.CreateDirectory(data);
        // A bonus stage at start-up asks at once, for a player the skin gauge has marked as engaged.
        File.WriteAllText(Path.Combine(data, "save.json"), """{"Stage":{"StageNum":4,"WorldNum":0,"AllClear":false,"TotalGameCount":5}}""");
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"ints":{"RatingStart":1},"strings":{"store_url":"https://store.example/hopbeat"}}""");
        // Enter once the popup has come in and takes presses.
        var replay = tmp.Write("input.jsonl", "{\"frame\": 40, \"key\": \"Enter\"}\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(["--headless", "--frames", "120", "--data-dir", data, "--replay", replay, "--trace", tmp.File("trace.jsonl")], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());

        Assert.Contains("Application :: would open https://store.example/hopbeat (no browser in this run)", File.ReadAllText(Path.Combine(data, "hopbeat.log")));
        Assert.Contains(File.ReadLines(tmp.File("trace.jsonl")), l => l.Contains("\"event\": \"rating\", \"choice\": \"Yes\"", StringComparison.Ordinal));
    }
}
