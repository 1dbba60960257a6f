/*
 * Exercises saving to disk against a temporary folder: three tests go through SaveManager inside a
 * SaveGame, the last calls SaveWriter.Shared directly. Writes finish in the background, so each
 * test waits with Flush, WaitFor or Drain before it checks the final files. The first also reads
 * during the writing, from a second thread.
 */
using Hopbeat.Framework.SaveLoop;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>The background writer: the order of writes per key, and files that are always whole.</summary>
public sealed class SaveWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_burst_of_saves_reaches_the_file_in_order_and_a_reader_only_ever_sees_whole_snapshots()
    {
        const int Saves = 300;
        using var game = new SaveGame(_folder.Path);
        var saveable = new LoopSaveable();
        var path = game.FileOf(LoopSaveable.KEY);
        var seen = new List<int>();
        // The reader thread alone writes this and the list above; the test looks at them only
        // after Join, so they need no lock.
        string? problem = null;
        using var stop = new CancellationTokenSource();
        // Another thread reads the file as fast as it can while the writer replaces it.
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested && problem is null)
            {
                byte[] bytes;
                // Until the first write lands there is no file, and perhaps no folder, so both
                // exceptions just mean try again.
                try { bytes = File.ReadAllBytes(path); }
                catch (FileNotFoundException) { continue; }
                catch (DirectoryNotFoundException) { continue; }
                if (!SaveFileFormat.TryDecode(bytes, out var data, out var error)) problem = "undecodable file: " + error;
                else if (LoopSaveable.SnapshotOf(data!) is not { } n) problem = "a file that is no snapshot";
                else seen.Add(n);
            }
        });
        reader.Start();
        for (int i = 1; i <= Saves; i++)
        {
            saveable.N = i;
            SaveManager.Save(saveable);
        }
        game.Flush();
        stop.Cancel();
        reader.Join();

        Assert.Null(problem);
        // Without a single successful read, the order check below would pass on an empty list.
        Assert.NotEmpty(seen);
        Assert.Equal(Saves, LoopSaveable.SnapshotOf(game.ReadFile(LoopSaveable.KEY)!));
        // Later snapshots never give way to earlier ones.
        Assert.Equal(seen.Order(), seen);
        // Besides the save itself nothing may remain in the folder, so a temporary file left by
        // any of the 300 writes fails here.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFileSystemEntries(game.SaveFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Each_save_writes_the_data_of_its_moment_not_of_the_write()
    {
        using var game = new SaveGame(_folder.Path);
        var saveable = new TestSaveable("currency_manager") { Data = { ["Coin"] = 1 } };
        SaveManager.Save(saveable);
        // Changed after Save returned but before the flush: had Save put off asking for the data,
        // the file could hold 2.
        saveable.Data["Coin"] = 2;
        game.Flush();
        Assert.Equal(1, game.ReadFile("currency_manager")!["Coin"]);
    }

    [Fact]
    public void The_first_write_of_a_run_clears_what_a_killed_write_left()
    {
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        var name = Path.GetFileName(game.FileOf("currency_manager"));
        File.WriteAllBytes(Path.Combine(game.SaveFolder, $".{name}.{Guid.NewGuid():N}.tmp"), [0xA1]);
        SaveManager.Save(new TestSaveable("currency_manager") { Data = { ["Coin"] = 3 } });
        game.Flush();
        Assert.Equal([name], Directory.GetFileSystemEntries(game.SaveFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Writes_that_wait_behind_a_busy_disk_are_merged_yet_each_is_waited_for_and_the_files_end_with_their_last()
    {
        Directory.CreateDirectory(_folder.Path);
        string[] paths = [Path.Combine(_folder.Path, "a"), Path.Combine(_folder.Path, "b"), Path.Combine(_folder.Path, "c")];
        var numbers = new List<long>();
        var last = new byte[paths.Length];
        // Runs of writes to one file (the ones that merge) between writes to the others and removals.
        for (int i = 0; i < 600; i++)
        {
            // Runs of seven: i 0 to 6 go to a, 7 to 13 to b, 14 to 20 to c, then a again.
            int file = i / 7 % paths.Length;
            if (i % 50 == 49)
            {
                SaveWriter.Shared.EnqueueDelete(paths[file], _ => { });
                last[file] = 0;
                continue;
            }
            // Values run from 1 to 250, which leaves 0 free to mean removed. The loop ends with a
            // holding 95, c holding 88, and b removed at i = 599.
            last[file] = (byte)(i % 250 + 1);
            numbers.Add(SaveWriter.Shared.Enqueue(paths[file], [last[file]], e => throw new InvalidOperationException(e)));
        }
        foreach (var n in numbers) Assert.True(SaveWriter.Shared.WaitFor(n, TimeSpan.FromSeconds(30)));
        // The removals have no number in the list, and the very last operation is one, so the
        // whole queue must empty first.
        Assert.True(SaveWriter.Shared.Drain(TimeSpan.FromSeconds(30)));
        for (int f = 0; f < paths.Length; f++)
        {
            if (last[f] == 0) Assert.False(File.Exists(paths[f]));
            else Assert.Equal([last[f]], File.ReadAllBytes(paths[f]));
        }
    }
}
