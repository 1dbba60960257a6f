/*
 * Checks that saves and settings made under SaveJournal.Hold are committed as one, even when the
 * commit is cut short. A test stops a commit by setting SaveState.Current.JournalStep to a
 * callback that throws, which leaves the journal file on disk as a kill would. It then opens a
 * second SaveGame on the same folder, where loading must first finish the journal. The hook has to
 * be cleared again before the first game closes. Other tests cover holds that run through, a
 * damaged journal or save file, and a folder that cannot be written.
 */
using Hopbeat.Engine;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>
/// Saves held together land together: a commit stopped at any of its steps (as a kill would stop it) is finished by the
/// next run before anything is read, and a commit that ran through leaves no journal behind.
/// </summary>
public sealed class SaveJournalTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The saved state of these tests is a single number under "value", so an old and a new save
    /// are told apart by it.
    /// </summary>
    private static TestSaveable Box(string key, int value) => new(key) { Data = { ["value"] = value } };

    /// <summary>
    /// Reads the number from the latest load; it is null when that load handed over absent data or
    /// no int. At least one load must have happened, or the index throws.
    /// </summary>
    private static int? Loaded(TestSaveable saveable) => saveable.Loads[^1]?.GetValueOrDefault("value") as int?;

    private string JournalPath => Path.Combine(_folder.Path, SaveFileFormat.FolderName, SaveJournal.FileName);

    [Fact]
    public void Held_saves_wait_for_the_end_of_the_hold_and_then_leave_no_journal()
    {
        using var game = new SaveGame(_folder.Path);
        var coins = Box("coins", 1);
        var items = Box("items", 1);
        using (SaveJournal.Hold())
        {
            SaveManager.Save(coins);
            SaveManager.Save(items);
            // The setting is both noted in the journal and set in PlayerPrefs: the note is what
            // lets a later run set it again if this one is cut short.
            SaveJournal.NoteSetting("payment_a", 1);
            PlayerPrefs.SetInt("payment_a", 1);
            SaveManager.Flush(TimeSpan.Zero); // a pause in the middle writes what is held so far
            coins.Data["value"] = 2;
            SaveManager.Save(coins);
            // The second save of coins is still held, so the writer has nothing of it even when
            // drained, and the file keeps the 1 from the flush above.
            SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
            Assert.Equal(1, game.ReadFile("coins")!["value"]);
        }
        SaveManager.Flush();
        Assert.Equal((2, 1), ((int)game.ReadFile("coins")!["value"], (int)game.ReadFile("items")!["value"]));
        Assert.False(File.Exists(JournalPath));
        Assert.Contains("\"payment_a\": 1", File.ReadAllText(Path.Combine(_folder.Path, PlayerPrefsStore.FileName)));
    }

    [Fact]
    public void A_hold_kept_open_across_frames_keeps_nothing_back_past_the_frame_it_was_saved_in()
    {
        using var game = new SaveGame(_folder.Path);
        // Kept in a plain variable and disposed only at the end, because the hold must stay open
        // over both frames.
        var hold = SaveJournal.Hold(); // a purchase waiting for an advert that may never end
        SaveManager.Save(Box("coins", 40));
        SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
        // The writer has been drained and there is still no file: until the frame is stepped, the
        // hold keeps the save back.
        Assert.Null(game.ReadFile("coins"));
        game.Runtime.Step(1f / 60);
        SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
        Assert.Equal(40, game.ReadFile("coins")!["value"]);
        Assert.False(File.Exists(JournalPath));
        // A second round under the same hold shows that the first frame did not use it up: this
        // save too is written by the next step.
        SaveManager.Save(Box("coins", 41));
        game.Runtime.Step(1f / 60);
        SaveWriter.Shared.Drain(Timeout.InfiniteTimeSpan);
        Assert.Equal(41, game.ReadFile("coins")!["value"]);
        hold.Dispose();
    }

    [Theory]
    [InlineData("journal")]
    [InlineData("settings")]
    [InlineData("queued")]
    public void A_commit_stopped_at_any_step_is_finished_by_the_next_run_before_it_loads(string step)
    {
        using (var game = new SaveGame(_folder.Path))
        {
            SaveManager.Save(Box("coins", 3000));
            SaveManager.Flush();
            // The commit calls this hook with the name of each step it reaches; throwing at the
            // chosen one leaves everything after it undone.
            SaveState.Current.JournalStep = at =>
            {
                if (at == step) throw new OperationCanceledException("killed at " + at);
            };
            // The exception comes out when the hold is disposed at the end of the lambda, since
            // that is where the commit runs.
            Assert.Throws<OperationCanceledException>(() =>
            {
                using var hold = SaveJournal.Hold();
                SaveManager.Save(Box("coins", 2000));
                SaveManager.Save(Box("items", 1));
                PlayerPrefs.SetInt("payment_a", 1);
                SaveJournal.NoteSetting("payment_a", 1);
            });
            SaveState.Current.JournalStep = null;
            // Whichever step was hit, the journal must already be on disk and not yet removed, as
            // the next run has only that to go by.
            Assert.True(File.Exists(JournalPath));
            // Whatever the writer does not have yet, a kill takes with it; no settings are written after this.
            PlayerPrefs.DeleteAll();
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var coins = new TestSaveable("coins");
            var items = new TestSaveable("items");
            // Nothing calls for a replay: loading must bring it about. The result 2000 shows that
            // the journal won over the 3000 flushed before the hold.
            SaveManager.Load(coins);
            SaveManager.Load(items);
            Assert.Equal((2000, 1), (Loaded(coins), Loaded(items)));
            Assert.Equal(1, PlayerPrefs.GetInt("payment_a"));
            // The two files are coins and items, and the one setting is payment_a.
            Assert.Contains(game.Runtime.Log.Entries, e => e.Message.StartsWith("Save :: finished a purchase cut short: 2 save files and 1 settings", StringComparison.Ordinal));
            Assert.False(File.Exists(JournalPath));
            Assert.Equal(2000, game.ReadFile("coins")!["value"]);
        }
    }

    [Fact]
    public void A_damaged_journal_is_set_aside_and_the_stores_stay_as_they_are()
    {
        using (new SaveGame(_folder.Path))
        {
            SaveManager.Save(Box("coins", 5));
            SaveManager.Flush();
        }
        // Written after the first game has closed, so the next one finds it as the leftover of an
        // earlier run.
        File.WriteAllBytes(JournalPath, [0xa1, 0x65]);
        using var game = new SaveGame(_folder.Path);
        var coins = new TestSaveable("coins");
        SaveManager.Load(coins);
        Assert.Equal(5, Loaded(coins));
        Assert.Contains(game.Warnings, w => w.StartsWith("Storage :: ", StringComparison.Ordinal) && w.Contains(SaveJournal.FileName, StringComparison.Ordinal));
        Assert.Contains("Save :: the journal of an unfinished purchase could not be read; the stores stay as they are", game.Warnings);
        Assert.Single(Directory.GetFiles(game.SaveFolder, SaveJournal.FileName + ".bad-*"));
    }

    [Fact]
    public void A_damaged_file_in_the_way_of_a_replay_is_set_aside_before_the_journal_replaces_it()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            // This hook throws whatever the step, so the commit stops at the first one it reports.
            SaveState.Current.JournalStep = at => throw new OperationCanceledException(at);
            Assert.Throws<OperationCanceledException>(() =>
            {
                using var hold = SaveJournal.Hold();
                SaveManager.Save(Box("coins", 9));
            });
            SaveState.Current.JournalStep = null;
            // The journal holds the good value 9 while the save file becomes unreadable, so the
            // replay meets a damaged file at its target.
            File.WriteAllText(game.FileOf("coins"), "not a save file");
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var coins = Box("coins", 0);
            SaveManager.Load(coins);
            Assert.Equal(9, Loaded(coins));
            // The damaged text must survive under its new name; a replay that simply wrote over it
            // would leave no such file.
            Assert.Single(Directory.GetFiles(game.SaveFolder, SaveFileFormat.FileName("coins") + ".bad-*"));
            Assert.Equal(9, game.ReadFile("coins")!["value"]);
        }
    }

    [Fact]
    public void On_a_folder_it_cannot_write_the_journal_is_read_but_left_for_a_run_that_can()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            SaveState.Current.JournalStep = at => throw new OperationCanceledException(at);
            Assert.Throws<OperationCanceledException>(() =>
            {
                using var hold = SaveJournal.Hold();
                SaveManager.Save(Box("coins", 7));
            });
            SaveState.Current.JournalStep = null;
        }
        using (var game = new SaveGame(_folder.Path, readOnlyData: true))
        {
            var coins = new TestSaveable("coins");
            SaveManager.Load(coins);
            Assert.Equal(7, Loaded(coins));
            // The 7 came from the journal alone: this run could not write a coins file, so the
            // journal must stay, or the value would be lost.
            Assert.False(File.Exists(game.FileOf("coins")));
        }
        Assert.True(File.Exists(JournalPath));
        using (var game = new SaveGame(_folder.Path))
        {
            var coins = new TestSaveable("coins");
            SaveManager.Load(coins);
            Assert.Equal(7, Loaded(coins));
            Assert.False(File.Exists(JournalPath));
        }
    }
}
