using System.Diagnostics;
using System.Globalization;
using Pelto.Save;
using Xunit.Abstractions;

namespace Hopbeat.Game.Tests.Cosmetics;

/// <summary>
/// The real game buying skins in a loop is killed outright (SIGKILL) again and again, at random moments. Every run
/// after a kill loads a whole purchase or none: the price level, the skins owned and the coins always agree.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 25;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kill_during_purchases_never_takes_coins_without_the_skin_nor_gives_one_without_its_price()
    {
        var random = new System.Random(1225);
        var journal = Path.Combine(_folder.Path, SaveFileFormat.FolderName, SaveJournal.FileName);
        int journalsLeft = 0, bought = 0, pagesDone = 0;
        int lastLevel = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (level, owned, coins, items) = RunAndKill(TimeSpan.FromMilliseconds(random.Next(5, 120)));
            bool fresh = level == 0 && owned == 0 && coins == 0;
            Assert.True(fresh || (owned == level && coins == PurchaseLoop.Budget(items) - PurchaseLoop.Spent(level)),
                $"round {round}: loaded level {level}, {owned} skins owned, {coins} coins");
            Assert.True(level >= lastLevel || fresh, $"round {round}: the level went back from {lastLevel} to {level}");
            bought += level - Math.Min(lastLevel, level);
            lastLevel = level;
            if (File.Exists(journal)) journalsLeft++;
            Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "*.bad-*", SearchOption.AllDirectories));
            if (level == items)
            {
                // The page is complete: start again on an empty folder.
                pagesDone++;
                lastLevel = 0;
                foreach (var entry in Directory.GetFileSystemEntries(_folder.Path))
                {
                    if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                    else File.Delete(entry);
                }
            }
        }
        output.WriteLine($"{Rounds} kills; {bought} purchases loaded after them, {pagesDone} pages completed; {journalsLeft} kills left a journal for the next run to finish");
        Assert.True(bought > 0);
    }

    // Starts the buyer on the folder, reads what it loaded, lets it buy for a while and kills it.
    private (int Level, int Owned, int Coins, int Items) RunAndKill(TimeSpan buying)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopbeat.Game.PurchaseLoop.dll"));
        start.ArgumentList.Add(_folder.Path);
        using var process = Process.Start(start)!;
        try
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null || !line.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"the buyer said {line ?? "nothing"}: {process.StandardError.ReadToEnd()}");
            var n = line["ready ".Length..].Split(' ').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            Thread.Sleep(buying);
            return (n[0], n[1], n[2], n[3]);
        }
        finally
        {
            // SIGKILL: no handler, no flush.
            process.Kill();
            process.WaitForExit();
        }
    }
}
