/*
 * Checks how SaveManager gathers the blocks of registered owners into save.json and hands them
 * back on the next start, using real files in a temporary folder. A Launch stands for one run of
 * the game: it builds the manager, the stage progression and optional fake owners, and pausing it
 * triggers a save. Tests that need a relaunch dispose one Launch and open another on the same
 * folder. The rest cover damaged or missing files, a missing data folder, and when the disk is
 * read or written.
 */
using System.Text;
using System.Text.RegularExpressions;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Persistence;
using Object = Hopbeat.Engine.Object;

namespace Hopbeat.Game.Tests.Persistence;

public class SaveManagerTests
{
    /// <summary>
    /// The Stage values are StageManager's own defaults, with TotalGameCount already 1; the other
    /// blocks are those Launch registers. Key spelling and order are part of the comparison, so
    /// renaming a key or reordering the owners breaks it.
    /// </summary>
    private const string NewPlayerFile =
        "{\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":1}," +
        "\"SkinManger\":{\"GetedSkins\":[true,true,false,false,false,false,false,false,false,false],\"CurrentSkin\":\"Standard\",\"SkinGauge\":0.5,\"SkinCount\":2}," +
        "\"SoundManger\":{\"Sound\":true,\"Vibration\":false}," +
        "\"MiniGameManager\":{\"MiniGameNum\":3}," +
        "\"FireBase\":{\"TS\":1234.5,\"totalCoinReward\":7,\"totalSkinReward\":1,\"ToTalPlayCount\":12,\"totalCoinRewardx2\":0,\"totalIn\":4,\"totalNotShowIn\":2}}";

    /// <summary>
    /// Matches a name without a collision suffix only: eight digits, a dash, six digits and then
    /// the end.
    /// </summary>
    private static readonly Regex BadName = new(@"^save\.json\.bad-\d{8}-\d{6}$");

    /// <summary>One launch of the game on a data folder: a save manager, the stage progression and the other blocks' owners.</summary>
    private sealed class Launch : IDisposable
    {
        private readonly GameRuntime.Scope _scope;

        /// <summary>
        /// The order of creation here is the order the blocks are expected in the file. With
        /// withBlocks false only the manager and the stage exist, and Skins, Sound and FireBase
        /// stay null despite their non-null types.
        /// </summary>
        public Launch(string? dataFolder, bool withBlocks = true)
        {
            Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = dataFolder });
            _scope = Runtime.Enter();
            Runtime.Scene.Build(() =>
            {
                Manager = new GameObject("save").AddComponent<SaveManager>();
                Stage = new GameObject("stage").AddComponent<StageManager>();
                if (!withBlocks) return;
                Skins = Block("SkinManger", new()
                {
                    ["GetedSkins"] = new List<object?> { true, true, false, false, false, false, false, false, false, false },
                    ["CurrentSkin"] = "Standard",
                    ["SkinGauge"] = 0.5f,
                    ["SkinCount"] = 2,
                });
                Sound = Block("SoundManger", new() { ["Sound"] = true, ["Vibration"] = false });
                Block("MiniGameManager", new() { ["MiniGameNum"] = 3 });
                FireBase = Block("FireBase", new()
                {
                    ["TS"] = 1234.5f,
                    ["totalCoinReward"] = 7,
                    ["totalSkinReward"] = 1,
                    ["ToTalPlayCount"] = 12,
                    ["totalCoinRewardx2"] = 0,
                    ["totalIn"] = 4,
                    ["totalNotShowIn"] = 2,
                });
            });
        }

        public GameRuntime Runtime { get; }
        public SaveManager Manager { get; private set; } = null!;
        public StageManager Stage { get; private set; } = null!;
        public FakeSaveable Skins { get; private set; } = null!;
        public FakeSaveable Sound { get; private set; } = null!;
        public FakeSaveable FireBase { get; private set; } = null!;

        /// <summary>
        /// The id and block are assigned after AddComponent returns, so neither is set yet while
        /// the component is being added.
        /// </summary>
        private static FakeSaveable Block(string id, OrderedDictionary<string, object?> block)
        {
            var s = new GameObject(id).AddComponent<FakeSaveable>();
            s.id = id;
            s.block = block;
            return s;
        }

        /// <summary>
        /// The scope goes before the runtime it was entered on, the reverse of the order in the
        /// constructor.
        /// </summary>
        public void Dispose()
        {
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    private static string SaveText(TempFolder folder) => File.ReadAllText(folder.File("save.json"));

    [Fact]
    public void A_pause_writes_the_blocks_in_registration_order_as_one_line()
    {
        using var culture = new CultureScope("de-DE");
        using var folder = new TempFolder();
        using (var launch = new Launch(folder.Path)) launch.Runtime.SetPaused(true);

        var bytes = File.ReadAllBytes(folder.File("save.json"));
        Assert.Equal(NewPlayerFile, Encoding.UTF8.GetString(bytes));
        Assert.Equal((byte)'{', bytes[0]); // no byte-order mark
        // The folder must hold nothing but the save, so a temporary file left behind by the write
        // would fail here.
        Assert.Equal(new[] { "save.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Every_value_survives_a_relaunch_on_a_decimal_comma_device()
    {
        using var culture = new CultureScope("de-DE");
        using var folder = new TempFolder();
        // This block ends the first launch before the second one starts, so the values can only
        // come back through the file.
        using (var first = new Launch(folder.Path))
        {
            first.Stage.StageNum = 3;
            first.Stage.WorldNum = 1;
            first.Stage.AllClear = true;
            first.Stage.TotalGameCount = 42;
            first.Runtime.SetPaused(true);
        }

        using var second = new Launch(folder.Path);
        Assert.Equal((3, 1, true, 42), (second.Stage.StageNum, second.Stage.WorldNum, second.Stage.AllClear, second.Stage.TotalGameCount));
        var skins = second.Skins.Loaded;
        Assert.Equal(0.5f, skins.ReadFloat("SkinGauge"));
        Assert.Equal("Standard", skins.ReadString("CurrentSkin"));
        Assert.Equal(2, skins.ReadInt("SkinCount"));
        var owned = skins.ReadArray("GetedSkins")!;
        Assert.Equal(new[] { true, true, false }, owned.Take(3).Select(n => n.AsBool()));
        Assert.True(second.Sound.Loaded.ReadBool("Sound"));
        Assert.False(second.Sound.Loaded.ReadBool("Vibration"));
        Assert.Equal(1234.5f, second.FireBase.Loaded.ReadFloat("TS"));
        // A key missing from a present block reads as 0, false or null.
        Assert.Equal(0, skins.ReadInt("Nope"));
        // These keys do exist but hold another type: CurrentSkin is a string and SkinCount a
        // number. A mismatched read gives false or null instead of throwing.
        Assert.False(skins.ReadBool("CurrentSkin"));
        Assert.Null(skins.ReadString("SkinCount"));
    }

    [Fact]
    public void A_missing_block_leaves_only_its_owner_on_defaults()
    {
        using var folder = new TempFolder();
        // SkinManger and FireBase are absent from this file, so their owners' Loaded stays null
        // while Stage and SoundManger still get their values.
        folder.Write("save.json", "{\"Stage\":{\"StageNum\":2,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":3},\"SoundManger\":{\"Sound\":false,\"Vibration\":true}}");

        using var launch = new Launch(folder.Path);
        Assert.Null(launch.FireBase.Loaded);
        Assert.Null(launch.Skins.Loaded);
        Assert.False(launch.Sound.Loaded.ReadBool("Sound"));
        Assert.Equal(2, launch.Stage.StageNum);
        Assert.Equal(3, launch.Stage.TotalGameCount);
    }

    /// <summary>
    /// Damage here means more than broken syntax: a root that is not an object, a duplicate key, a
    /// key holding half a surrogate pair, and a Stage block that is an array. Several cases carry a
    /// readable StageNum of 2 and still expect 0, because one bad part rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"Stage\":{\"StageNum\":2")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"Stage\":{\"StageNum\":1,\"StageNum\":2}}")]
    [InlineData("{\"Stage\":{\"StageNum\":2,\"TotalGameCount\":10},\"\\uDFAA\":1,\"SoundManger\":{\"Sound\":false}}")]
    [InlineData("{\"Stage\":{\"StageNum\":2},\"SoundManger\":{\"\\uD800\":true}}")]
    [InlineData("{\"Stage\":[2,0,false,10]}")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_on_defaults(string damaged)
    {
        using var folder = new TempFolder();
        folder.Write("save.json", damaged);

        using (var launch = new Launch(folder.Path, withBlocks: false))
        {
            Assert.Equal((0, 0, false, 1), (launch.Stage.StageNum, launch.Stage.WorldNum, launch.Stage.AllClear, launch.Stage.TotalGameCount));
            Assert.Contains(launch.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Save :: save.json could not be read", StringComparison.Ordinal));
            // A single file in the folder shows that the damaged save was moved, not copied, and
            // that no new save.json is written until the pause below.
            var aside = Assert.Single(Directory.GetFiles(folder.Path));
            Assert.Matches(BadName, Path.GetFileName(aside));
            Assert.Equal(damaged, File.ReadAllText(aside)); // kept for whoever wants to look
            launch.Runtime.SetPaused(true);
        }
        Assert.Equal("{\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":1}}", SaveText(folder));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        using var folder = new TempFolder();
        var now = DateTime.UtcNow;
        var earlier = new List<string>();
        // Takes the names for this second and the next two, so the move still collides if the
        // clock ticks before the launch. If now ends in 120005, the names ending in 120005, 120006
        // and 120007 are occupied.
        for (int s = 0; s < 3; s++)
            earlier.Add(folder.Write("save.json.bad-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss"), "earlier " + s));
        folder.Write("save.json", "damaged");

        using var launch = new Launch(folder.Path, withBlocks: false);
        for (int s = 0; s < 3; s++) Assert.Equal("earlier " + s, File.ReadAllText(earlier[s]));
        // The occupied name gets the suffix -1 instead of being overwritten.
        var moved = Assert.Single(Directory.GetFiles(folder.Path, "save.json.bad-*-1"));
        Assert.Equal("damaged", File.ReadAllText(moved));
    }

    [Fact]
    public void The_file_is_read_once_and_blocks_keep_the_start_up_state()
    {
        using var folder = new TempFolder();
        folder.Write("save.json", "{\"Stage\":{\"StageNum\":1}}");
        using var launch = new Launch(folder.Path, withBlocks: false);

        // Changing the file behind the running game must have no effect: the next read still gives
        // 1, from the state loaded at start-up.
        folder.Write("save.json", "{\"Stage\":{\"StageNum\":4}}");
        Assert.Equal(1, launch.Manager.LoadSave("Stage").ReadInt("StageNum"));

        launch.Stage.StageNum = 3;
        launch.Runtime.SetPaused(true);
        // The pause has just written 3, yet LoadSave still answers with the 1 from start-up.
        // Asking by owner gives the same result as asking by id.
        Assert.Equal(1, launch.Manager.LoadSave(launch.Stage).ReadInt("StageNum"));
        Assert.Contains("\"StageNum\":3", SaveText(folder));
        Assert.Null(launch.Manager.LoadSave("Nobody"));
    }

    [Fact]
    public void Without_a_file_each_ask_looks_again()
    {
        using var folder = new TempFolder();
        using var launch = new Launch(folder.Path, withBlocks: false);
        // A missing file is not remembered as an empty save, so the file written next is found by
        // the same manager without a relaunch.
        Assert.Null(launch.Manager.LoadSave("Stage"));

        folder.Write("save.json", "{\"Stage\":{\"StageNum\":2}}");
        Assert.Equal(2, launch.Manager.LoadSave("Stage").ReadInt("StageNum"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_read_or_written()
    {
        using var launch = new Launch(null, withBlocks: false);
        // SaveFilePath is static and is read here while the Launch's runtime is entered; without a
        // data folder it is empty, not null.
        Assert.Equal("", SaveManager.SaveFilePath);
        Assert.Null(launch.Manager.LoadSave("Stage"));
        launch.Runtime.Shutdown();
        // Having no folder is a quiet case: neither the load nor the shutdown may log a warning or
        // anything more severe.
        Assert.DoesNotContain(launch.Runtime.Log.Entries, e => e.Type >= LogType.Warning);
        Assert.Equal(1, launch.Stage.TotalGameCount);
    }

    [Fact]
    public void Destroying_the_manager_saves_and_creates_the_data_folder_if_needed()
    {
        using var folder = new TempFolder();
        // Two nested folders that do not exist yet, so the save has to create both levels.
        var data = Path.Combine(folder.Path, "not", "yet");
        using var launch = new Launch(data, withBlocks: false);
        Assert.Equal(Path.Combine(data, "save.json"), SaveManager.SaveFilePath);
        launch.Runtime.SetPaused(false); // resuming writes nothing
        Assert.False(Directory.Exists(data));

        // The file is read straight after this call, so the save must be complete by the time
        // DestroyImmediate returns.
        Object.DestroyImmediate(launch.Manager.gameObject);
        Assert.Equal("{\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":1}}", File.ReadAllText(Path.Combine(data, "save.json")));
    }

    [Fact]
    public void Writing_with_nothing_registered_gives_an_empty_object()
    {
        using var folder = new TempFolder();
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = folder.Path });
        using var _ = rt.Enter();
        // Built without Launch because that always adds a StageManager, which would register a
        // block.
        new GameObject("save").AddComponent<SaveManager>();
        // The old key must be gone afterwards: a save replaces the whole file and does not merge
        // with what was there.
        folder.Write("save.json", "{\"old\":1}");
        rt.SetPaused(true);
        Assert.Equal("{}", SaveText(folder));
    }
}
