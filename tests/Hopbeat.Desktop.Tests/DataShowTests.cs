/*
 * Checks the JSON of the data show command against evidence gathered without it: the events a run
 * traced, file sizes and line counts on disk, or stores the test wrote itself. Show runs the
 * command and parses its stdout, while CoinsTraced and TailsTraced work out the expected values
 * from the trace, one JSON object per line. Most game runs happen in process through CliApp.Run;
 * the SIGTERM test needs a child process, because the signal is sent to a whole process.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Desktop.Cli;
using Pelto.Save;

namespace Hopbeat.Desktop.Tests;

/// <summary><c>hopbeat data show</c> after real runs, on folders with damaged stores, and a run ended by SIGTERM.</summary>
public class DataShowTests
{
    /// <summary>
    /// Derived from the store's key by the save format itself, so the tests damage the very file
    /// that shows up as currency_manager.
    /// </summary>
    private static readonly string WalletFile = SaveFileFormat.FileName("currency_manager")!;

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CliApp.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Parses stdout whatever the exit code is, since a damaged store still yields a full document.
    /// Parsing throws on empty output, so the missing-folder case calls Run directly.
    /// </summary>
    private static (int Code, JsonObject Json, string Stderr) Show(string folder)
    {
        var (code, stdout, stderr) = Run("data", "show", "--data-dir", folder);
        return (code, JsonNode.Parse(stdout)!.AsObject(), stderr);
    }

    /// <summary>
    /// Adds up the signed amounts of the coins events. The sum can equal the stored balance only
    /// when the data folder started out empty, and anything spent has to be traced as a negative
    /// amount.
    /// </summary>
    private static int CoinsTraced(string trace) => File.ReadLines(trace)
        .Select(l => JsonNode.Parse(l)!)
        .Where(e => (string?)e["event"] == "coins")
        .Sum(e => (int)e["amount"]!);

    [Fact]
    public void After_a_bot_run_from_a_fresh_folder_it_shows_the_progress_the_coins_and_the_tails_the_trace_has()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var (code, _, stderr) = Run("--headless", "--bot", "--levels", "8", "--data-dir", data, "--trace", tmp.File("trace.jsonl"));
        Assert.True(code == 0, stderr);

        var (shown, json, errors) = Show(data);
        Assert.True(shown == 0, errors);
        // Eight levels leave the counter at 9, one ahead of the number played through.
        Assert.Equal(9, (int)json["save.json"]!["Stage"]!["TotalGameCount"]!);
        var coins = (int)json["save"]!["currency_manager"]!["Coin"]!;
        Assert.Equal(CoinsTraced(tmp.File("trace.jsonl")), coins);
        // A floor of 50 coins a level, 400 here, so that two matching zeros cannot pass.
        Assert.True(coins >= 8 * 50, $"{coins} coins for 8 levels");
        // Moving on after games 3 and 7 unlocks a tail each; the last one unlocked is worn.
        var unlocked = TailsTraced(tmp.File("trace.jsonl"));
        Assert.Equal([101, 102], unlocked);
        Assert.All(unlocked, id => Assert.Equal(1, (int)json["save"]!["inventory_stocks"]![$"{id}"]!));
        Assert.Equal(102, (int)json["save"]!["equipment"]!["tail"]!);
        // The analytics: the user properties as stored, and the log counted line by line.
        Assert.Equal("0.1.0", (string?)json["analytics-user.json"]?["properties"]?["first_version"]);
        var log = new FileInfo(Path.Combine(data, "analytics.jsonl"));
        Assert.Equal(log.Length, (long)json["analytics.jsonl"]!["bytes"]!);
        Assert.Equal(File.ReadLines(log.FullName).Count(), (long)json["analytics.jsonl"]!["lines"]!);
        Assert.Empty(json["damaged"]!.AsObject());
    }

    [Fact]
    public void After_a_shopping_bot_run_the_coins_the_items_and_the_price_levels_agree_with_the_purchases_traced()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        var trace = tmp.File("trace.jsonl");
        var (code, _, stderr) = Run("--headless", "--bot", "--bot-ads", "--bot-shop", "--levels", "12", "--data-dir", data, "--trace", trace);
        Assert.True(code == 0, stderr);

        var (shown, json, errors) = Show(data);
        Assert.True(shown == 0, errors);
        var purchases = File.ReadLines(trace).Select(l => JsonNode.Parse(l)!).Where(e => (string?)e["event"] == "purchase").ToList();
        // Needed because the Assert.All checks below pass on an empty list.
        Assert.NotEmpty(purchases);
        Assert.All(purchases, p => Assert.Equal("Success", (string?)p["result"]));
        Assert.Equal(CoinsTraced(trace), (int)json["save"]!["currency_manager"]!["Coin"]!);
        Assert.All(purchases, p => Assert.Equal(1, (int)json["save"]!["inventory_stocks"]![$"{(int)p["item"]!}"]!));
        // Each page's stored price level counts its purchases.
        var levels = JsonNode.Parse((string)json["settings.json"]!.ToJsonString())!["ints"]!.AsObject();
        // Three purchases on currency_random_12, for example, must leave payment_SkinPage2 at 3.
        // Pages outside the three skin pages all fall to TailPage1, so another page in the shop
        // needs its own arm here.
        foreach (var page in purchases.GroupBy(p => (string)p["page"]!))
        {
            string name = page.Key switch { "currency_random_11" => "SkinPage1", "currency_random_12" => "SkinPage2", "currency_random_13" => "SkinPage3", _ => "TailPage1" };
            Assert.Equal(page.Count(), (int)levels["payment_" + name]!);
        }
    }

    /// <summary>
    /// Keeps the order of the trace, which the caller relies on to tell the last unlocked tail.
    /// Tail events without an unlocked id are passed over.
    /// </summary>
    private static List<int> TailsTraced(string trace) => File.ReadLines(trace)
        .Select(l => JsonNode.Parse(l)!)
        .Where(e => (string?)e["event"] == "tail" && e["unlocked"] is not null)
        .Select(e => (int)e["unlocked"]!)
        .ToList();

    /// <summary>
    /// Each name selects a case in the switch that does the damage and, further down, the file
    /// expected to be blamed. A name without a case would leave the folder healthy and fail on the
    /// exit code.
    /// </summary>
    public static TheoryData<string> Damages => new() { "save.json", "save.json lone surrogate", "settings.json", "wallet", "wallet folder", "analytics-user.json", "analytics log folder" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_named_and_fails_the_command_but_the_rest_is_still_shown(string damaged)
    {
        using var tmp = new TempFolder();
        // Healthy stores come first and the switch then spoils one of them, so whatever else is
        // missing from the output was lost by the command.
        tmp.Write("save.json", "{\"Stage\":{\"TotalGameCount\":4}}");
        tmp.Write("settings.json", "{\"ints\":{\"Hint\":1},\"floats\":{},\"strings\":{}}");
        Directory.CreateDirectory(tmp.File("save"));
        File.WriteAllBytes(tmp.File($"save/{WalletFile}"), SaveFileFormat.Encode(new() { ["Coin"] = 120 }));
        File.WriteAllBytes(tmp.File("save/SomeOtherKeysFile="), SaveFileFormat.Encode(new() { ["n"] = 1, ["child"] = new Dictionary<string, object> { ["on"] = true, ["s"] = "x" } }));
        tmp.Write($"save/{WalletFile}.bad-20260101-000000", "old evidence");
        // An unfinished temporary file, unlike the .bad- copy above, must appear neither as
        // damaged nor as set aside.
        tmp.Write($"save/.{WalletFile}.0123456789abcdef0123456789abcdef.tmp", "half a write");
        switch (damaged)
        {
            case "save.json": tmp.Write("save.json", "{\"Stage\":"); break;
            // The doubled backslash puts the escape itself into the file: a low surrogate with no
            // high one before it, which is well-formed as an escape but makes no valid text.
            case "save.json lone surrogate": tmp.Write("save.json", "{\"Stage\":{\"\\udc00\":1}}"); break;
            // Valid JSON of the wrong shape, an array where an object is expected.
            case "settings.json": tmp.Write("settings.json", "[1, 2]"); break;
            case "wallet": tmp.Write($"save/{WalletFile}", "not cbor"); break;
            // A folder takes the file's name, so the path exists but cannot be read as a file.
            case "wallet folder":
                File.Delete(tmp.File($"save/{WalletFile}"));
                Directory.CreateDirectory(tmp.File($"save/{WalletFile}"));
                break;
            case "analytics-user.json": tmp.Write("analytics-user.json", "{\"properties\": {"); break;
            case "analytics log folder": Directory.CreateDirectory(tmp.File("analytics.jsonl")); break;
        }
        // Taken after the damage is done, so the comparison at the end covers only what the
        // command itself adds, removes or renames.
        var before = Directory.GetFileSystemEntries(tmp.Path, "*", SearchOption.AllDirectories).Order().ToArray();

        var (code, json, stderr) = Show(tmp.Path);

        Assert.Equal(DataCommand.ExitDamaged, code);
        // Paths in the JSON are relative to the data folder and use a forward slash; stderr gives
        // the full path. Both wallet cases end in the last arm.
        string file = damaged switch
        {
            "settings.json" or "analytics-user.json" => damaged,
            "analytics log folder" => "analytics.jsonl",
            _ when damaged.StartsWith("save.json", StringComparison.Ordinal) => "save.json",
            _ => $"save/{WalletFile}",
        };
        Assert.Contains($"{Path.Combine(tmp.Path, file)} is damaged: ", stderr);
        Assert.Equal([file], json["damaged"]!.AsObject().Select(p => p.Key));
        // Converting a missing node to int? gives null, so one line covers both outcomes: null for
        // the damaged store, the written value for a healthy one.
        Assert.Equal(file == "save.json" ? null : (int?)4, (int?)json["save.json"]?["Stage"]?["TotalGameCount"]);
        Assert.Equal(damaged == "settings.json" ? null : (int?)1, (int?)json["settings.json"]?["ints"]?["Hint"]);
        Assert.Equal(damaged.StartsWith("wallet", StringComparison.Ordinal) ? null : (int?)120, (int?)json["save"]!["currency_manager"]?["Coin"]);
        // A file of a key the game does not know shows under its file name; set-aside files are listed, not read.
        Assert.Equal("{\"n\":1,\"child\":{\"on\":true,\"s\":\"x\"}}", json["save"]!["SomeOtherKeysFile="]!.ToJsonString());
        Assert.Equal([$"save/{WalletFile}.bad-20260101-000000"], json["set_aside"]!.AsArray().Select(n => (string)n!));
        // Looking changes nothing.
        Assert.Equal(before, Directory.GetFileSystemEntries(tmp.Path, "*", SearchOption.AllDirectories).Order());
    }

    [Fact]
    public void A_folder_the_game_never_wrote_has_no_stores_and_a_missing_folder_is_an_error()
    {
        using var tmp = new TempFolder();
        var (code, json, _) = Show(tmp.Path);
        Assert.Equal(0, code);
        Assert.Null(json["save.json"]);
        Assert.Empty(json["save"]!.AsObject());
        Assert.Null(json["settings.json"]);

        var (missing, stdout, stderr) = Run("data", "show", "--data-dir", tmp.File("nowhere"));
        Assert.Equal(DataCommand.ExitDamaged, missing);
        Assert.Equal("", stdout);
        Assert.Contains("no such data folder", stderr);
    }

    [LinuxFact]
    public void A_run_ended_by_SIGTERM_closes_the_game_properly_and_its_coins_are_on_disk()
    {
        using var tmp = new TempFolder();
        var data = tmp.File("data");
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on; using it keeps the
        // child on the same installation. Otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "hopbeat.dll"), "--headless", "--bot", "--data-dir", data, "--trace", tmp.File("trace.jsonl") })
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        try
        {
            // Once two levels are cleared there are coins to lose.
            for (int cleared = 0; cleared < 2;)
            {
                // Blocks until a line arrives and returns null once the output ends, so a run that
                // dies early fails the assertion instead of looping forever.
                var line = game.StandardOutput.ReadLine();
                Assert.NotNull(line);
                if (line.Contains(" cleared in ", StringComparison.Ordinal)) cleared++;
            }
            // Process.Kill would send SIGKILL on Linux and give the game no chance to save, hence
            // the kill program with -TERM.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            // Reading to the end before waiting keeps the child from blocking on a full pipe while
            // it shuts down.
            var rest = game.StandardOutput.ReadToEnd();
            game.WaitForExit();
            // An exit code of 0 shows the signal led to an orderly end; a process simply ended by
            // SIGTERM reports a different code.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("summary: ", rest);
        }
        finally
        {
            // Reached with the game still running only when something above failed; without it the
            // child would outlive the test.
            if (!game.HasExited) game.Kill();
        }

        // The trace was finished and put in place, and the wallet's file holds every coin it counts.
        var (code, json, stderr) = Show(data);
        Assert.True(code == 0, stderr);
        var coins = (int)json["save"]!["currency_manager"]!["Coin"]!;
        Assert.Equal(CoinsTraced(tmp.File("trace.jsonl")), coins);
        Assert.True(coins >= 100);
        Assert.NotNull(json["save.json"]!["Stage"]);
    }
}
