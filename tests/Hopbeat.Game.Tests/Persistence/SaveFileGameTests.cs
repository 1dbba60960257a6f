/*
 * Runs the whole game on temporary data folders and checks what it reads from save.json and
 * settings.json and what it leaves on disk. The damage tests build a bad file with WriteDamaged,
 * start the game, play and close it with PlayAndClose, then look at the copy set aside and the new
 * save. Others cover values out of range, a folder that is not to be written, and the moments at
 * which a save is due. Saves go through a background writer, so a test that reads save.json while
 * the game still runs calls Flush first.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Tests.Autoplay;

namespace Hopbeat.Game.Tests.Persistence;

/// <summary>The save file as the whole game meets it: damaged, out of range, read-only, and written as the player goes.</summary>
public class SaveFileGameTests
{
    /// <summary>A save of a player ten levels in, with the sound off.</summary>
    private const string TenLevelsIn =
        "{\"Stage\":{\"StageNum\":3,\"WorldNum\":1,\"AllClear\":false,\"TotalGameCount\":10},\"SoundManger\":{\"Sound\":false,\"Vibration\":true}}";

    /// <summary>
    /// The home screen's caption shows the loaded level count as the player sees it, such as "Level
    /// 10".
    /// </summary>
    private static string Caption(GameHarness game) => game.Scene.Ui.Home.StageText!.text;

    /// <summary>The warnings of the run, but for the framework's own word on a first start (these folders have no save/ files).</summary>
    private static IEnumerable<string> Warnings(GameHarness game)
        => game.Runtime.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message)
            .Where(m => !m.EndsWith(" failed. No save file exists!", StringComparison.Ordinal));

    /// <summary>Play, a focus loss and the window closing: every moment the game saves.</summary>
    private static void PlayAndClose(GameHarness game)
    {
        game.Key(KeyCode.Space);
        game.Step(60);
        game.Runtime.SetPaused(true);
        game.Runtime.SetPaused(false);
        game.Runtime.Shutdown();
    }

    /// <summary>
    /// Needs a platform whose C library has mkfifo. It returns 0 on success, which the caller
    /// asserts.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    /// <summary>Every shape an unreadable save.json can take, written into <paramref name="path"/>.</summary>
    private static void WriteDamaged(string kind, string path)
    {
        // Each name here must also stand in Damaged to be run, and a name in Damaged without a
        // case ends in the exception below. Most of the files hold a level count of 10 or sound
        // off, so a game that read even part of one would not look fresh.
        switch (kind)
        {
            case "a lone surrogate as a key":
                File.WriteAllText(path, "{\"Stage\":{\"StageNum\":3,\"WorldNum\":1,\"AllClear\":false,\"TotalGameCount\":10},\"\\uDFAA\":1,\"SoundManger\":{\"Sound\":false,\"Vibration\":true}}");
                break;
            case "a lone surrogate in a string":
                File.WriteAllText(path, "{\"Stage\":{\"TotalGameCount\":10},\"SkinManger\":{\"CurrentSkin\":\"\\uD800x\"}}");
                break;
            case "bytes that are not UTF-8":
                File.WriteAllBytes(path, [.. "{\"Stage\":{\"TotalGameCount\":10},\"S"u8, 0xFF, 0xFE, .. "\":{}}"u8]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                // The first 40 characters end inside the key AllClear, right after "All, so both
                // the string and the objects are left open.
                File.WriteAllText(path, TenLevelsIn[..40]);
                break;
            case "huge":
                // The text is well-formed JSON; only its length, over two million spaces, makes it
                // unreadable to the game.
                File.WriteAllText(path, "{\"Stage\":{\"TotalGameCount\":10},\"pad\":\"" + new string(' ', 2 << 20) + "\"}");
                break;
            case "a list, not an object":
                File.WriteAllText(path, "[" + TenLevelsIn + "]");
                break;
            case "a block that is not an object":
                // Only the Stage block has the wrong shape, yet the test expects the sound to be
                // on: the whole file is refused, not just that block.
                File.WriteAllText(path, "{\"Stage\":10,\"SoundManger\":{\"Sound\":false}}");
                break;
            case "a key twice":
                // The two Stage blocks disagree, 10 against 1. The file is set aside instead of
                // one of them being picked.
                File.WriteAllText(path, "{\"Stage\":{\"TotalGameCount\":10},\"Stage\":{\"TotalGameCount\":1}}");
                break;
            case "a folder in its place":
                Directory.CreateDirectory(path);
                // Gives the folder an entry, so its listing can be compared once it has been moved
                // aside.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "a FIFO in its place":
                // C# has no octal literals, so the mode is parsed in base 8: "644" gives 420.
                Assert.Equal(0, mkfifo(path, Convert.ToUInt32("644", 8)));
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string> Damaged =>
    [
        "a lone surrogate as a key", "a lone surrogate in a string", "bytes that are not UTF-8", "empty", "truncated", "huge",
        "a list, not an object", "a block that is not an object", "a key twice", "a folder in its place", "a FIFO in its place",
    ];

    /// <summary>What is at a path, to compare before and after: a file's bytes, a folder's listing, or "fifo".</summary>
    private static string Snapshot(string path)
    {
        // A folder is compared by the names of its entries only, not by what they contain.
        if (Directory.Exists(path)) return "folder:" + string.Join(",", Directory.GetFileSystemEntries(path).Select(Path.GetFileName));
        // A length of 0 gives an empty string without opening the path. Opening a FIFO for reading
        // would wait for a writer.
        var bytes = new FileInfo(path).Length == 0 ? [] : File.ReadAllBytes(path);
        return Convert.ToHexString(bytes);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void An_unreadable_save_is_set_aside_untouched_and_the_game_starts_fresh_and_saves_beside_it(string kind)
    {
        using var folder = new TempFolder();
        var save = folder.File("save.json");
        WriteDamaged(kind, save);
        bool fifo = kind.Contains("FIFO");
        // A FIFO has no stored bytes to compare, so for it only the move aside is checked.
        string before = fifo ? "" : Snapshot(save);

        // The inner block closes and disposes the game before the folder is inspected, so the
        // files are in their final state.
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            Assert.Equal("Level 1", Caption(game));
            Assert.Equal(1, game.Scene.StageManager.TotalGameCount);
            Assert.True(game.Scene.SoundManager.Sound.Value);
            Assert.Contains(Warnings(game), w => w.StartsWith("Save :: save.json could not be read (", StringComparison.Ordinal));
            PlayAndClose(game);
        }

        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "save.json.bad-*"));
        if (!fifo) Assert.Equal(before, Snapshot(aside)); // kept as it was, for whoever wants to look
        using var written = JsonDocument.Parse(File.ReadAllBytes(save));
        // PlayAndClose clears no level, so the new save holds the starting count of 1.
        Assert.Equal(1, written.RootElement.GetProperty("Stage").GetProperty("TotalGameCount").GetInt32());
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_is_read()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("save.json"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(TenLevelsIn)]);
        using var game = new GameHarness(dataPath: folder.Path);
        Assert.Equal("Level 10", Caption(game));
        // The sound setting comes from the second block of the file, so this shows that reading
        // went on past Stage.
        Assert.False(game.Scene.SoundManager.Sound.Value);
        Assert.Empty(Warnings(game));
    }

    [Theory]
    [InlineData("2147483647", 999_999_999)]
    [InlineData("1e300", 999_999_999)]
    [InlineData("-2147483648", 1)]
    [InlineData("0", 1)]
    [InlineData("\"ten\"", 1)]
    public void A_level_count_outside_its_range_is_clamped_with_a_warning(string saved, int count)
    {
        // The count is kept between 1 and 999,999,999. Numbers above it, even 1e300, which fits no
        // integer type, give the top; 0 and negative numbers give 1, and so does a string.
        using var folder = new TempFolder();
        folder.Write("save.json", "{\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":" + saved + "}}");
        using var game = new GameHarness(dataPath: folder.Path);
        Assert.Equal(count, game.Scene.StageManager.TotalGameCount);
        Assert.Equal($"Level {count}", Caption(game));
        Assert.Contains(Warnings(game), w => w.StartsWith("Save :: $.Stage.TotalGameCount is ", StringComparison.Ordinal) && w.EndsWith($"; using {count}", StringComparison.Ordinal));
        // A bad value is replaced in place: the file was readable, so it is not set aside.
        Assert.Empty(Directory.GetFiles(folder.Path, "save.json.bad-*"));

        game.Scene.StageManager.StageClear(); // one more clear never wraps round
        // Either holding at the top or counting on passes; a wrap to a negative number would not.
        Assert.True(game.Scene.StageManager.TotalGameCount >= count);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_read_and_left_exactly_as_it_was()
    {
        using var folder = new TempFolder();
        folder.Write("save.json", TenLevelsIn);
        folder.Write("settings.json", "{\"ints\":{\"RatingStart\":3},\"floats\":{},\"strings\":{}}");
        // The paths are sorted because the file system promises no order, and ToList takes the
        // snapshots now; a lazy query would read the files only after the game had run.
        var before = Directory.GetFiles(folder.Path).Order().Select(f => Snapshot(f)).ToList();

        using (var game = new GameHarness(dataPath: folder.Path, readOnlyData: true))
        {
            Assert.Equal("Level 10", Caption(game));
            Assert.False(game.Scene.SoundManager.Sound.Value);
            Assert.Equal(3, PlayerPrefs.GetInt("RatingStart"));
            // This and the next two calls each change something that would be saved in a writable
            // folder.
            PlayerPrefs.SetInt("RatingStart", 4);
            game.Scene.SoundManager.SoundOnOff();
            game.Scene.StageManager.StageClear();
            PlayAndClose(game);
            Assert.Equal(4, PlayerPrefs.GetInt("RatingStart")); // kept for this run
            // The host says once that the folder cannot be written; the stores add nothing each time they would save.
            Assert.Empty(Warnings(game));
        }
        // A changed file alters its snapshot and an added one makes the list longer, so both would
        // be noticed.
        Assert.Equal(before, Directory.GetFiles(folder.Path).Order().Select(f => Snapshot(f)).ToList());
    }

    [Fact]
    public void A_cleared_level_is_on_disk_as_soon_as_the_writer_has_it_without_any_pause()
    {
        using var game = new BotGame();
        var save = Path.Combine(game.Folder, "save.json");
        Assert.True(game.PlayUntil(() => game.Cleared == 1, 3600));
        game.Step(); // the frame of the clear has ended: nothing else has happened, no pause, no close
        // Waits at most 10 seconds for the writer, and true means it finished in time. Without
        // this the read below could come too early.
        Assert.True(Pelto.Save.SaveManager.Flush(TimeSpan.FromSeconds(10))); // the background writer, not the game, writes it
        using var written = JsonDocument.Parse(File.ReadAllBytes(save));
        // The new game starts at level 1, so one clear stores 2.
        Assert.Equal(2, written.RootElement.GetProperty("Stage").GetProperty("TotalGameCount").GetInt32());
    }

    [Fact]
    public void Flipping_a_sound_switch_or_changing_a_stored_setting_is_written_at_once()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(dataPath: folder.Path);
        var sound = game.Scene.SoundManager;

        sound.SoundOnOff();
        Pelto.Save.SaveManager.Flush(); // handed to the background writer at once; written as soon as it gets to it
        // The match is on exact text: save.json has no spaces here, and Sound comes before
        // Vibration. Both start as true, and each switch flips only its own value.
        Assert.Contains("\"SoundManger\":{\"Sound\":false,\"Vibration\":true}", File.ReadAllText(folder.File("save.json")));
        sound.VibrationOnOff();
        Pelto.Save.SaveManager.Flush();
        Assert.Contains("\"SoundManger\":{\"Sound\":false,\"Vibration\":false}", File.ReadAllText(folder.File("save.json")));

        PlayerPrefs.SetString("first_version", "0.1.0");
        // Settings do not go through the Flush used above; a frame has to end before settings.json
        // holds the new value.
        game.Step(); // written at the end of the frame
        Assert.Contains("\"first_version\": \"0.1.0\"", File.ReadAllText(folder.File("settings.json")));
    }
}
