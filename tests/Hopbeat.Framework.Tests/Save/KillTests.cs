using System.Diagnostics;
using Hopbeat.Framework.SaveLoop;
using Pelto.Save;
using Xunit.Abstractions;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>
/// A process saving in a loop is killed outright (SIGKILL) again and again, at random moments. Each time
/// the save file it leaves is one of its snapshots, whole, and the next run starts from it.
/// </summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 40;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_file_a_killed_saver_leaves_is_one_of_its_snapshots()
    {
        var random = new System.Random(11);
        var saveFolder = Path.Combine(_folder.Path, SaveFileFormat.FolderName);
        var name = SaveFileFormat.FileName(LoopSaveable.KEY)!;
        int last = 0, midWrite = 0, firstWriteCut = 0;
        for (int round = 0; round < Rounds; round++)
        {
            int ready = RunAndKill(TimeSpan.FromMilliseconds(random.Next(5, 80)));
            // The run loaded what the previous kill left.
            Assert.True(last == ready, $"round {round}: the run loaded {ready}, the file held {last}");

            var entries = Directory.Exists(saveFolder) ? Directory.GetFileSystemEntries(saveFolder).Select(Path.GetFileName).ToArray() : [];
            var temps = entries.Where(e => e!.StartsWith('.')).ToArray();
            // At most the write the kill cut short: the next run clears it before its first write.
            Assert.True(temps.Length <= 1, $"round {round}: leftovers {string.Join(", ", temps)}");
            if (temps.Length == 1) midWrite++;
            if (last == 0 && !entries.Contains(name))
            {
                // Killed before its first write was through: there is nothing yet, which is no damage.
                firstWriteCut++;
                continue;
            }
            Assert.True(entries.Except(temps).SequenceEqual([name]), $"round {round}: the folder holds {string.Join(", ", entries)}");
            Assert.True(SaveFileFormat.TryDecode(File.ReadAllBytes(Path.Combine(saveFolder, name)), out var data, out var error), error);
            var snapshot = LoopSaveable.SnapshotOf(data!);
            Assert.NotNull(snapshot);
            Assert.True(snapshot >= ready, $"round {round}: the file went back from {ready} to {snapshot}");
            last = snapshot.Value;
        }
        output.WriteLine($"{Rounds} kills, {midWrite} of them in the middle of a write ({firstWriteCut} before the first write was through); the last snapshot was {last}");
        Assert.True(last > 0);
    }

    // Starts the saver on the folder, waits for it to load, lets it save for a while, kills it; returns what it loaded.
    private int RunAndKill(TimeSpan saving)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hopbeat.Framework.SaveLoop.dll"));
        start.ArgumentList.Add(_folder.Path);
        using var process = Process.Start(start)!;
        try
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null || !line.StartsWith("ready ", StringComparison.Ordinal))
                Assert.Fail($"the saver said {line ?? "nothing"}: {process.StandardError.ReadToEnd()}");
            Thread.Sleep(saving);
            return int.Parse(line["ready ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            // SIGKILL: no handler, no flush, no exit code of its own.
            process.Kill();
            process.WaitForExit();
        }
    }
}
