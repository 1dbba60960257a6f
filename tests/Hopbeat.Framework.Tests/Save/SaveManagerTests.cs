/*
 * Takes saveables through SaveManager.Save and Load against a real folder and checks the return
 * values, the data handed over, the warnings and the files. Save only queues the write, so tests
 * flush the game, or close it, before they look at the disk. A second SaveGame on the same folder
 * plays the next run of the program. Load has three outcomes here: false with the saveable
 * untouched, true with data, and true with null for absent data. TestSaveable records each call in
 * Loads, which is how these are told apart.
 */
using System.Runtime.Serialization;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Save;

/// <summary>Saving and loading through the manager, and what each of its failures does.</summary>
public sealed class SaveManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The literal for "equipment" pins the naming scheme: if the hash or its text form changed,
    /// the files players already have would no longer be found. The second key is checked only
    /// against the computed name.
    /// </summary>
    [Theory]
    [InlineData("equipment", "HAn1pR98u4R2sOr1AENm3D7YsRkRv0Mhyxno3YJpS0=")]
    [InlineData("example", null)]
    public void A_key_names_its_file_by_its_hash_without_slashes(string key, string? expected)
    {
        var name = SaveFileFormat.FileName(key)!;
        // SHA-256 gives 32 bytes, which Base64 writes as 44 characters including the padding. A
        // "/" would split the name into folders, so it is dropped.
        var base64 = Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)));
        Assert.Equal(base64.Replace("/", "", StringComparison.Ordinal), name);
        if (expected is not null) Assert.Equal(expected, name);
        // "equipment" loses the one "/" of its Base64 text; "example" has none and keeps all 44 characters.
        Assert.Equal(44 - base64.Count(c => c == '/'), name.Length);
        if (key == "example") Assert.Equal(44, name.Length);

        using var game = new SaveGame(_folder.Path);
        SaveManager.Save(new TestSaveable(key) { Data = { ["n"] = 1 } });
        game.Flush();
        // The listing must hold this one name, so a temporary file left by the write would fail
        // the test too.
        Assert.Equal([name], Directory.GetFiles(game.SaveFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_key_that_is_not_valid_text_has_no_file()
    {
        // Half of a surrogate pair is not valid Unicode and has no UTF-8 form to hash, so the key
        // gets null for a name.
        Assert.Null(SaveFileFormat.FileName("lone \ud800 surrogate"));
        using var game = new SaveGame(_folder.Path);
        var saveable = new TestSaveable("lone \ud800 surrogate");
        SaveManager.Save(saveable);
        game.Flush();
        // Save itself does not throw for such a key; the failure shows up as the same warning that
        // a failed write gives.
        Assert.Contains("Save file not saved because of IOException!", game.Warnings);
        // The save folder may be missing or empty: both mean that nothing was written.
        Assert.False(Directory.Exists(game.SaveFolder) && Directory.EnumerateFileSystemEntries(game.SaveFolder).Any());
    }

    [Fact]
    public void First_start_warns_for_each_key_and_leaves_the_saveable_alone()
    {
        using var game = new SaveGame(_folder.Path);
        var saveable = new TestSaveable("example");
        Assert.False(SaveManager.Load(saveable));
        Assert.False(SaveManager.Load(saveable));
        // With no file the saveable is not called at all, not even with null, so whatever it set
        // up for itself stands. The second load warns again, as warnings are not merged per key.
        Assert.Empty(saveable.Loads);
        Assert.Equal(["Loading example failed. No save file exists!", "Loading example failed. No save file exists!"], game.Warnings);
    }

    [Fact]
    public void What_is_saved_comes_back_in_the_next_run_with_its_kinds_kept()
    {
        var inner = new Dictionary<string, object> { ["deep"] = false };
        using (var game = new SaveGame(_folder.Path))
        {
            // One value of each kind that must survive, with the largest int and text outside
            // ASCII as edge cases. Closing the game without a flush has to write them.
            SaveManager.Save(new TestSaveable("stocks") { Data = { ["int"] = -7, ["max"] = int.MaxValue, ["yes"] = true, ["text"] = "héllo ✓", ["map"] = inner } });
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var saveable = new TestSaveable("stocks");
            Assert.True(SaveManager.Load(saveable));
            var data = Assert.Single(saveable.Loads)!;
            Assert.Equal(-7, data["int"]);
            Assert.Equal(int.MaxValue, data["max"]);
            Assert.Equal(true, data["yes"]);
            Assert.Equal("héllo ✓", data["text"]);
            // A nested map must come back as the same dictionary type, since saveables cast what
            // they read.
            Assert.Equal(false, Assert.IsType<Dictionary<string, object>>(data["map"])["deep"]);
            Assert.Empty(game.Warnings);
        }
    }

    [Fact]
    public void A_load_right_after_the_first_save_reads_what_it_saved()
    {
        using var game = new SaveGame(_folder.Path);
        SaveManager.Save(new TestSaveable("currency_manager") { Data = { ["Coin"] = 50 } });
        var again = new TestSaveable("currency_manager");
        // No flush stands between the save and this load, so Load itself has to see to it that the
        // pending save is found.
        Assert.True(SaveManager.Load(again));
        Assert.Equal(50, Assert.Single(again.Loads)!["Coin"]);
    }

    [Fact]
    public void Children_are_stored_inside_the_parent_to_any_depth_and_loaded_parent_first()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            var grandchild = new TestSaveable("g") { Data = { ["v"] = 3 } };
            // The tree has three levels, and each saveable has its own "v": 0 for the parent, 1
            // and 2 for its children and 3 for the grandchild, so data handed to the wrong one
            // shows at once.
            var parent = new TestSaveable("shop_catalog", new TestSaveable("status_a", grandchild) { Data = { ["v"] = 1 } }, new TestSaveable("status_b") { Data = { ["v"] = 2 } }) { Data = { ["v"] = 0 } };
            SaveManager.Save(parent);
            game.Flush();
            var file = game.ReadFile("shop_catalog")!;
            Assert.Equal(0, file["v"]);
            var a = Assert.IsType<Dictionary<string, object>>(file["status_a"]);
            Assert.Equal(3, Assert.IsType<Dictionary<string, object>>(a["g"])["v"]);
            // Children have keys but no files of their own; all of them are inside the file of the
            // outermost saveable.
            Assert.Single(Directory.GetFiles(game.SaveFolder));
        }
        using (new SaveGame(_folder.Path))
        {
            var order = new List<string>();
            var grandchild = new TestSaveable("g");
            var childA = new TestSaveable("status_a", grandchild);
            var childB = new TestSaveable("status_b");
            var parent = new TestSaveable("shop_catalog", childA, childB);
            Assert.True(SaveManager.Load(parent));
            Assert.Equal(0, parent.Loads.Single()!["v"]);
            Assert.Equal(1, childA.Loads.Single()!["v"]);
            Assert.Equal(3, grandchild.Loads.Single()!["v"]);
            Assert.Equal(2, childB.Loads.Single()!["v"]);
            // The order is depth first: parent, status_a, its child g, then status_b. A child may
            // therefore rely on its parent having been loaded.
            Assert.True(parent.LoadedAt < childA.LoadedAt && childA.LoadedAt < grandchild.LoadedAt && grandchild.LoadedAt < childB.LoadedAt);
        }
    }

    /// <summary>
    /// In the first case the second child meets the "status_b" the parent stores itself; in the
    /// second, two children have that key. The first argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("a parent's own value", "status_a", "status_b")]
    [InlineData("an earlier sibling", "status_b", "status_b")]
    public void A_child_key_that_collides_fails_the_save_and_writes_nothing(string _, string first, string second)
    {
        using var game = new SaveGame(_folder.Path);
        var parent = new TestSaveable("shop_catalog", new TestSaveable(first), new TestSaveable(second)) { Data = { ["status_b"] = 1 } };
        // Without the parent's own "status_b", the two children are the only possible cause of the
        // collision.
        if (first == second) parent.Data.Clear();
        // The exception reaches the caller of Save directly, before anything is handed to the
        // writer, so the flush below has nothing to write.
        var e = Assert.Throws<SerializationException>(() => SaveManager.Save(parent));
        Assert.Equal("Child saveable key duplicated with parent's key", e.Message);
        game.Flush();
        Assert.False(File.Exists(game.FileOf("shop_catalog")));
        // The key counts as saved for the rest of the run: a load finds no file and hands over absent data.
        var again = new TestSaveable("shop_catalog");
        Assert.True(SaveManager.Load(again));
        Assert.Equal([null], again.Loads);
        Assert.DoesNotContain(game.Warnings, w => w.StartsWith("Loading ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_newer_than_the_file_starts_on_defaults_and_its_later_siblings_still_load()
    {
        using (var game = new SaveGame(_folder.Path))
            SaveManager.Save(new TestSaveable("shop_catalog", new TestSaveable("status_a") { Data = { ["v"] = 1 } }, new TestSaveable("status_c") { Data = { ["v"] = 3 } }));
        using (new SaveGame(_folder.Path))
        {
            var a = new TestSaveable("status_a");
            var added = new TestSaveable("status_b");
            var c = new TestSaveable("status_c");
            // The file knows status_a and status_c, and the new child stands between them, so the
            // load has to go on past a missing entry.
            Assert.True(SaveManager.Load(new TestSaveable("shop_catalog", a, added, c)));
            Assert.Equal(1, a.Loads.Single()!["v"]);
            Assert.Equal([null], added.Loads);
            // Had the load stopped at the new child, the next save would write c's defaults over its status.
            Assert.Equal(3, c.Loads.Single()!["v"]);
        }
    }

    [Fact]
    public void A_child_entry_that_is_not_a_dictionary_gives_the_child_absent_data()
    {
        // The parent is saved without children and stores the number 5 under the key that a child
        // uses in the next run.
        using (var game = new SaveGame(_folder.Path))
            SaveManager.Save(new TestSaveable("shop_catalog") { Data = { ["status_a"] = 5 } });
        using (new SaveGame(_folder.Path))
        {
            var child = new TestSaveable("status_a");
            var parent = new TestSaveable("shop_catalog", child);
            Assert.True(SaveManager.Load(parent));
            // The parent still gets its data whole, with the 5 in it; only the child, which cannot
            // read a number as its dictionary, is given null.
            Assert.Equal(5, parent.Loads.Single()!["status_a"]);
            Assert.Equal([null], child.Loads);
        }
    }

    [Fact]
    public void A_value_save_data_cannot_hold_is_refused_at_the_save()
    {
        using var game = new SaveGame(_folder.Path);
        // Floats are not among the kinds save data can hold. The refusal comes from Save, where
        // the caller can be found, and names the key and the .NET type, Single for float.
        var e = Assert.Throws<NotSupportedException>(() => SaveManager.Save(new TestSaveable("bad") { Data = { ["f"] = 1.5f } }));
        Assert.Contains("\"f\" holds Single", e.Message);
        game.Flush();
        Assert.False(File.Exists(game.FileOf("bad")));
    }

    [Fact]
    public void A_write_that_fails_warns_once_and_the_next_save_tries_again()
    {
        using var game = new SaveGame(_folder.Path);
        var saveable = new TestSaveable("currency_manager") { Data = { ["Coin"] = 1 } };
        // A folder standing at the path of the save file makes the write fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(game.FileOf("currency_manager"));
        SaveManager.Save(saveable);
        game.Flush();
        // The failure happens in the writer and not in Save, so the warning is the only sign of
        // it.
        Assert.Equal(["Save file not saved because of IOException!"], game.Warnings);

        Directory.Delete(game.FileOf("currency_manager"));
        saveable.Data["Coin"] = 2;
        SaveManager.Save(saveable);
        game.Flush();
        Assert.Equal(2, game.ReadFile("currency_manager")!["Coin"]);
        Assert.Single(game.Warnings);
        // Only the good file may be in the folder now, so neither attempt has left a temporary
        // file behind.
        Assert.Single(Directory.GetFileSystemEntries(game.SaveFolder));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_nothing_is_found()
    {
        using var game = new SaveGame(null);
        var saveable = new TestSaveable("currency_manager") { Data = { ["Coin"] = 1 } };
        Assert.False(SaveManager.Load(saveable));
        SaveManager.Save(saveable);
        game.Flush();
        // The same call gave false above. The save in between marked the key as saved for this
        // run, so Load now returns true and hands over null, without a second warning.
        Assert.True(SaveManager.Load(saveable));
        Assert.Equal([null], saveable.Loads);
        Assert.Equal(["Loading currency_manager failed. No save file exists!"], game.Warnings);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_read_and_left_exactly_as_it_was()
    {
        using (var game = new SaveGame(_folder.Path)) SaveManager.Save(new TestSaveable("currency_manager") { Data = { ["Coin"] = 50 } });
        // Read after the first game has closed, so these are the final bytes, to be compared with
        // what the read-only run leaves.
        var before = File.ReadAllBytes(Directory.GetFiles(Path.Combine(_folder.Path, SaveFileFormat.FolderName)).Single());

        using (var game = new SaveGame(_folder.Path, readOnlyData: true))
        {
            var wallet = new TestSaveable("currency_manager");
            Assert.True(SaveManager.Load(wallet));
            Assert.Equal(50, Assert.Single(wallet.Loads)!["Coin"]);
            SaveManager.Save(new TestSaveable("currency_manager") { Data = { ["Coin"] = 100 } });
            // One save would overwrite an existing file and the other would create a new one; the
            // single file with unchanged bytes below rules out both.
            SaveManager.Save(new TestSaveable("equipment") { Data = { ["Skin"] = 2 } });
            game.Flush();
            // The host has said once that this run saves nothing; the framework adds nothing to it.
            Assert.Empty(game.Warnings);
            Assert.Equal(before, File.ReadAllBytes(Assert.Single(Directory.GetFiles(game.SaveFolder))));
        }
    }

    [Fact]
    public void Two_games_keep_what_they_know_apart()
    {
        using var other = new TempFolder();
        using (var first = new SaveGame(_folder.Path))
        {
            SaveManager.Save(new TestSaveable("example") { Data = { ["n"] = 1 } });
            using (var second = new SaveGame(other.Path))
            {
                // The first game has saved this very key and is still open. Were that knowledge
                // shared, this load would return true with null and give no warning.
                Assert.False(SaveManager.Load(new TestSaveable("example")));
                Assert.Single(second.Warnings);
            }
        }
    }
}
