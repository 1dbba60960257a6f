/*
 * Checks how PlayerPrefs values live in memory and in settings.json, mostly by closing one game
 * and opening a second on the same folder. A runtime reads the file when it is created and writes
 * changes on Save, at the end of a frame, on pause and on shutdown, normally no more than once per
 * frame. Step moves to the next frame, so where it stands between saves decides which of them
 * reach the disk. The static PlayerPrefs acts on the runtime that is entered, while rt.Prefs
 * reaches the same store directly.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Hopbeat.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call is a fresh start on the same folder, so a second call plays the next launch.
    /// Without canSave there is no path, and the settings stay in memory.
    /// </summary>
    private GameRuntime NewGame(bool canSave = true) => new(new RuntimeOptions { Seed = 1, PersistentDataPath = canSave ? _dir.Path : null });

    private string SettingsFile => _dir.File("settings.json");

    [Fact]
    public void Values_survive_into_the_next_game_with_the_same_folder()
    {
        using (var rt = NewGame())
        using (rt.Enter())
        {
            PlayerPrefs.SetInt("RatingStart", 1);
            PlayerPrefs.SetInt("request_rating_count", -7);
            PlayerPrefs.SetFloat("volume", 0.1f);
            // JSON has no number for NaN or the infinities, so these two check that such floats
            // still survive the file.
            PlayerPrefs.SetFloat("nan", float.NaN);
            PlayerPrefs.SetFloat("inf", float.NegativeInfinity);
            PlayerPrefs.SetString("first_version", "1.2.3");
            PlayerPrefs.SetString("payment_Skins", "\"quoted\" \u00e4 \n line");
            PlayerPrefs.Save();
        }
        using var next = NewGame();
        var p = next.Prefs;
        Assert.Equal(1, p.GetInt("RatingStart"));
        Assert.Equal(-7, p.GetInt("request_rating_count"));
        Assert.Equal(0.1f, p.GetFloat("volume"));
        Assert.True(float.IsNaN(p.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, p.GetFloat("inf"));
        Assert.Equal("1.2.3", p.GetString("first_version"));
        Assert.Equal("\"quoted\" \u00e4 \n line", p.GetString("payment_Skins"));
        Assert.Equal(["settings.json"], _dir.Names());
    }

    [Fact]
    public void A_key_holds_one_type_and_other_getters_give_their_defaults()
    {
        using var rt = NewGame(canSave: false);
        var p = rt.Prefs;
        // One key goes through int, string and float here. Each Set replaces the earlier value
        // together with its type, and nothing is converted.
        p.SetInt("k", 5);
        Assert.Equal(5, p.GetInt("k"));
        Assert.Equal("none", p.GetString("k", "none"));
        Assert.Equal(2.5f, p.GetFloat("k", 2.5f));
        Assert.True(p.HasKey("k"));

        p.SetString("k", "five");
        Assert.Equal(-1, p.GetInt("k", -1));
        Assert.Equal("five", p.GetString("k"));

        p.SetFloat("k", 5f);
        Assert.Equal("", p.GetString("k"));
        Assert.Equal(5f, p.GetFloat("k"));
        // The float 5 is not turned into the int 5; the int getter finds nothing and gives its
        // default, 0.
        Assert.Equal(0, p.GetInt("k"));

        p.DeleteKey("k");
        Assert.False(p.HasKey("k"));
        Assert.Equal(3f, p.GetFloat("k", 3f));

        p.SetInt("a", 1);
        p.SetString("b", "x");
        p.DeleteAll();
        Assert.False(p.HasKey("a"));
        Assert.False(p.HasKey("b"));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_in_the_next_game()
    {
        using (var rt = NewGame())
        {
            rt.Prefs.SetInt("keep", 1);
            rt.Prefs.SetInt("drop", 2);
            rt.Prefs.Save();
            // A frame writes once, so this step lets the second Save write the deletion in a frame
            // of its own.
            rt.Step(1f / 60);
            rt.Prefs.DeleteKey("drop");
            rt.Prefs.Save();
        }
        using var next = NewGame();
        Assert.True(next.Prefs.HasKey("keep"));
        Assert.False(next.Prefs.HasKey("drop"));
    }

    /// <summary>
    /// The rows are cut-off text, text that isn't JSON, a wrong root, and sections or values of the
    /// wrong type. 99999999999 is valid JSON but lies beyond the int maximum of 2147483647. One bad
    /// value condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"one\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":{\"a\":99999999999}}")]
    [InlineData("{\"floats\":[1]}")]
    [InlineData("{\"floats\":{\"f\":\"loud\"}}")]
    [InlineData("{\"strings\":{\"s\":3}}")]
    public void A_damaged_file_is_set_aside_and_the_game_starts_on_defaults(string content)
    {
        File.WriteAllText(SettingsFile, content);
        // A healthy neighbour, to show that only the settings file is moved.
        File.WriteAllText(_dir.File("save.json"), "{\"Stage\":{}}");
        using var rt = NewGame();

        // The default comes back even for the cut-off row, where a 1 for "a" could be made out: a
        // damaged file is not used in part.
        Assert.Equal(7, rt.Prefs.GetInt("a", 7));
        // The reason in the brackets differs from row to row, so only the text around it is
        // compared.
        Assert.Contains(rt.Log.Entries, l => l.Type == LogType.Warning
            && l.Message.StartsWith($"PlayerPrefs :: settings file {SettingsFile} could not be read (", StringComparison.Ordinal)
            && l.Message.EndsWith("), starting with defaults", StringComparison.Ordinal));

        var names = _dir.Names();
        Assert.Equal(2, names.Length);
        Assert.StartsWith("save.json", names[0], StringComparison.Ordinal);
        Assert.StartsWith("settings.json.bad-", names[1], StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(_dir.File(names[1])));
        Assert.Equal("{\"Stage\":{}}", File.ReadAllText(_dir.File("save.json")));

        // With the damaged file moved away its name is free again, and saving works as usual.
        rt.Prefs.SetInt("a", 1);
        rt.Prefs.Save();
        using var next = NewGame();
        Assert.Equal(1, next.Prefs.GetInt("a"));
    }

    /// <summary>
    /// Calls the C library because .NET has no method of its own for making a FIFO; it returns 0 on
    /// success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Theory]
    [InlineData("a lone surrogate as a name")]
    [InlineData("a lone surrogate as a value")]
    [InlineData("bytes that are not UTF-8")]
    [InlineData("huge")]
    [InlineData("a folder in its place")]
    [InlineData("a FIFO in its place")]
    public void A_settings_file_of_any_unreadable_shape_is_set_aside_and_a_fresh_one_written_beside_it(string kind)
    {
        switch (kind)
        {
            case "a lone surrogate as a name": File.WriteAllText(SettingsFile, "{\"ints\":{\"a\":1,\"\\uDFAA\":2}}"); break;
            case "a lone surrogate as a value": File.WriteAllText(SettingsFile, "{\"strings\":{\"s\":\"\\uD800\"}}"); break;
            // C3 announces a two-byte character, but 28 can't be its second byte.
            case "bytes that are not UTF-8": File.WriteAllBytes(SettingsFile, [.. "{\"strings\":{\"s\":\""u8, 0xC3, 0x28, .. "\"}}"u8]); break;
            // The string alone has MaxFileBytes characters, so the JSON around it pushes the file
            // over the limit. Nothing else is wrong with it.
            case "huge": File.WriteAllText(SettingsFile, "{\"strings\":{\"s\":\"" + new string('x', PlayerPrefsStore.MaxFileBytes) + "\"}}"); break;
            case "a folder in its place": Directory.CreateDirectory(SettingsFile); break;
            // Opening a FIFO for reading normally waits for a writer, so a store that simply
            // opened it would hang here. C# has no octal literals, hence the conversion: 644 in
            // base 8 is 420.
            case "a FIFO in its place": Assert.Equal(0, mkfifo(SettingsFile, Convert.ToUInt32("644", 8))); break;
        }
        using (var rt = NewGame())
        {
            Assert.Equal(7, rt.Prefs.GetInt("a", 7));
            Assert.Contains(rt.Log.Entries, l => l.Type == LogType.Warning
                && l.Message.StartsWith($"PlayerPrefs :: settings file {SettingsFile} could not be read (", StringComparison.Ordinal));
            rt.Prefs.SetInt("a", 1);
            // No Save was called, so it is closing the game that writes the fresh file.
            rt.Shutdown();
        }
        var names = _dir.Names();
        Assert.Equal(2, names.Length);
        Assert.Equal("settings.json", names[0]);
        Assert.StartsWith("settings.json.bad-", names[1], StringComparison.Ordinal);
        using var next = NewGame();
        Assert.Equal(1, next.Prefs.GetInt("a"));
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put at the start of a file.
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"a\":3}}"u8]);
        using var rt = NewGame();
        Assert.Equal(3, rt.Prefs.GetInt("a"));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_change_is_written_at_the_end_of_its_frame_without_a_save_call()
    {
        using var rt = NewGame();
        rt.Step(1f / 60);
        rt.Prefs.SetInt("a", 1);
        rt.Prefs.SetInt("b", 2);
        // Setting a value only changes memory; the step below writes both changes in a single
        // write.
        Assert.False(File.Exists(SettingsFile));
        rt.Step(1f / 60);
        Assert.Equal(1, rt.Prefs.WriteCount);
        using var next = NewGame();
        Assert.Equal((1, 2), (next.Prefs.GetInt("a"), next.Prefs.GetInt("b")));
    }

    [Fact]
    public void In_a_folder_that_cannot_be_written_the_file_is_read_and_never_touched()
    {
        File.WriteAllText(SettingsFile, "{\"ints\":{\"a\":3}}");
        // Built directly because NewGame has no read-only choice.
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = _dir.Path, ReadOnlyData = true });
        Assert.Equal(3, rt.Prefs.GetInt("a"));
        rt.Prefs.SetInt("a", 4);
        rt.Prefs.Save();
        rt.Step(1f / 60);
        rt.Shutdown();
        // The change holds in memory for this run, while the file keeps its 3.
        Assert.Equal(4, rt.Prefs.GetInt("a"));
        Assert.Equal(0, rt.Prefs.WriteCount);
        Assert.Equal("{\"ints\":{\"a\":3}}", File.ReadAllText(SettingsFile));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Unknown_sections_are_ignored()
    {
        File.WriteAllText(SettingsFile, "{\"ints\":{\"a\":1},\"extra\":[true]}");
        using var rt = NewGame();
        Assert.Equal(1, rt.Prefs.GetInt("a"));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_block_written_by_hand_is_kept_through_writes_and_read_as_it_stands()
    {
        File.WriteAllText(SettingsFile, "{\"ints\":{\"a\":1},\"Ads\":{\"Fill\":\"never\",\"n\":[1,2]},\"extra\":[true]}");
        using (var rt = NewGame())
        using (rt.Enter())
        {
            Assert.Equal("never", rt.Prefs.GetSection("Ads")!.Value.GetProperty("Fill").GetString());
            Assert.Null(rt.Prefs.GetSection("None"));
            PlayerPrefs.SetInt("b", 2);
            PlayerPrefs.Save();
        }
        // This game reads the file as the first one rewrote it, so finding both blocks shows that
        // they came through a write.
        using (var next = NewGame())
        using (next.Enter())
        {
            Assert.Equal(2, next.Prefs.GetInt("b"));
            Assert.Equal([1, 2], next.Prefs.GetSection("Ads")!.Value.GetProperty("n").EnumerateArray().Select(e => e.GetInt32()));
            Assert.True(next.Prefs.GetSection("extra")!.Value[0].GetBoolean());
            // Deleting every setting takes the blocks with it.
            PlayerPrefs.DeleteAll();
            PlayerPrefs.Save();
        }
        using var last = NewGame();
        Assert.Null(last.Prefs.GetSection("Ads"));
    }

    /// <summary>
    /// A setting may stand at the top level or under "ints", and true and false count as 1 and 0. A
    /// top-level string or fraction gives the caller's default without a warning, whereas 1.5 under
    /// "ints" makes the whole file damaged.
    /// </summary>
    [Theory]
    [InlineData("{\"StageMode\":true}", 1)]
    [InlineData("{\"StageMode\":false}", 0)]
    [InlineData("{\"StageMode\":2}", 2)]
    [InlineData("{\"ints\":{\"StageMode\":true}}", 1)]
    [InlineData("{\"StageMode\":\"yes\"}", -1)]
    [InlineData("{\"StageMode\":1.5}", -1)]
    public void A_switch_written_by_hand_reads_as_an_int(string content, int expected)
    {
        File.WriteAllText(SettingsFile, content);
        using var rt = NewGame();
        Assert.Equal(expected, rt.Prefs.GetInt("StageMode", -1));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Without_a_data_folder_settings_live_in_memory()
    {
        using var rt = NewGame(canSave: false);
        Assert.Null(rt.Prefs.FilePath);
        rt.Prefs.SetString("s", "v");
        // Save, pause and shutdown would each write if there were a file; without one they must do
        // nothing and stay quiet.
        rt.Prefs.Save();
        rt.SetPaused(true);
        rt.Shutdown();
        Assert.Equal("v", rt.Prefs.GetString("s"));
        Assert.Equal(0, rt.Prefs.WriteCount);
        Assert.DoesNotContain(rt.Log.Entries, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Pausing_saves_and_closing_saves_what_changed_after()
    {
        using (var rt = NewGame())
        {
            rt.Step(1f / 60);
            rt.Prefs.SetInt("a", 1);
            rt.SetPaused(true);
            Assert.True(File.Exists(SettingsFile));
            rt.SetPaused(false);
            // This change comes in the same frame as the write made by the pause. Closing must
            // write it all the same, since no later frame will.
            rt.Prefs.SetInt("b", 2);
            rt.Shutdown();
        }
        using var next = NewGame();
        Assert.Equal(1, next.Prefs.GetInt("a"));
        Assert.Equal(2, next.Prefs.GetInt("b"));
    }

    [Fact]
    public void Saves_are_written_at_most_once_per_frame_and_the_later_one_is_not_lost()
    {
        using var rt = NewGame();
        rt.Step(1f / 60);
        rt.Prefs.SetInt("n", 1);
        rt.Prefs.Save();
        rt.Prefs.SetInt("n", 2);
        rt.Prefs.Save();
        // Pausing does not get round the limit: this frame has already written, so the count stays
        // at 1 and the file still holds the first value.
        rt.SetPaused(true);
        Assert.Equal(1, rt.Prefs.WriteCount);
        Assert.Contains("\"n\": 1", File.ReadAllText(SettingsFile), StringComparison.Ordinal);

        // The next frame catches up on the save that was held back, with the newest value.
        rt.Step(1f / 60);
        Assert.Equal(2, rt.Prefs.WriteCount);
        Assert.Contains("\"n\": 2", File.ReadAllText(SettingsFile), StringComparison.Ordinal);

        rt.Prefs.Save(); // nothing changed
        rt.Step(1f / 60);
        Assert.Equal(2, rt.Prefs.WriteCount);
    }

    [Fact]
    public void A_save_that_cannot_write_warns_once_and_keeps_the_values()
    {
        using var rt = NewGame();
        rt.Prefs.SetInt("a", 1);
        Directory.CreateDirectory(SettingsFile); // something in the way of the file, after it was read
        // Saving is tried again in every round, but only the first failure may warn.
        for (int i = 0; i < 3; i++)
        {
            rt.Prefs.Save();
            rt.Step(1f / 60);
        }
        Assert.Equal(1, rt.Prefs.GetInt("a"));
        Assert.Single(rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.StartsWith("PlayerPrefs :: settings could not be saved", StringComparison.Ordinal));
        Assert.True(Directory.Exists(SettingsFile));

        Directory.Delete(SettingsFile);
        // The failed writes left the change marked as unsaved, so it still goes out once the way
        // is clear.
        rt.Prefs.Save();
        rt.Step(1f / 60); // one write a frame: this frame already tried
        using var next = NewGame();
        Assert.Equal(1, next.Prefs.GetInt("a"));
    }

    [Fact]
    public void Floats_are_written_with_a_dot_and_read_back_exactly_under_any_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 as "1,5", so any formatting or parsing that follows the current
            // culture would show up here.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // These include the most negative float and the smallest positive one, where a lost
            // digit or rounding would change the value.
            float[] values = [1.5f, 0.1f, 1234567.9f, -3.4028235E+38f, 1E-45f];
            using (var rt = NewGame())
            {
                for (int i = 0; i < values.Length; i++) rt.Prefs.SetFloat("f" + i, values[i]);
                rt.Prefs.Save();
            }
            var text = File.ReadAllText(SettingsFile);
            Assert.Contains("\"f0\": 1.5", text, StringComparison.Ordinal);
            Assert.DoesNotContain("1,5", text, StringComparison.Ordinal);

            using var next = NewGame();
            // Comparing the bits allows no tolerance, so each float must come back exactly.
            for (int i = 0; i < values.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(values[i]), BitConverter.SingleToInt32Bits(next.Prefs.GetFloat("f" + i)));
        }
        finally
        {
            // The culture belongs to the thread, and later tests may run on the same one.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Two_games_keep_their_settings_apart()
    {
        using var a = NewGame(canSave: false);
        using var b = NewGame(canSave: false);
        // The same static call lands in a different store depending on which runtime is entered.
        using (a.Enter()) PlayerPrefs.SetInt("k", 1);
        using (b.Enter()) Assert.False(PlayerPrefs.HasKey("k"));
    }
}
