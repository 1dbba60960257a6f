/*
 * Fills a temporary data folder with three good stores, overwrites one with unreadable bytes and
 * starts the game on it. The damaged store must fall back to its defaults and leave one ".bad-"
 * copy beside it, while the other two load what was written.
 */
using Hopbeat.Engine;
using Pelto.Save;

namespace Hopbeat.Game.Tests.Persistence;

/// <summary>The real game on a data folder where one store is damaged: that store is set aside and starts fresh, the others keep their data.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Relative to the data folder. It must stay above Stores, since static fields are set in the
    /// order they are written.
    /// </summary>
    private static readonly string Wallet = Path.Combine(SaveFileFormat.FolderName, SaveFileFormat.FileName("currency_manager")!);

    private static readonly Dictionary<string, string> Stores = new()
    {
        ["save.json"] = "save.json",
        ["settings.json"] = "settings.json",
        ["wallet"] = Wallet,
    };

    public static TheoryData<string> Damaged => new(Stores.Keys);

    // Neither JSON nor CBOR: an escaped lone surrogate, then a byte that is not UTF-8.
    private static readonly byte[] Garbage = [.. "{\"Coin\": \"\\uDFAA"u8.ToArray(), 0xFF];

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Only_the_damaged_store_is_set_aside_and_starts_fresh(string damaged)
    {
        using var folder = new TempFolder();
        folder.Write("save.json", GameHarness.SaveAt(world: 0, pack: 3, totalGameCount: 10));
        folder.Write("settings.json", "{\"ints\":{\"StageMode\":1},\"floats\":{},\"strings\":{}}");
        Directory.CreateDirectory(folder.File(SaveFileFormat.FolderName));
        File.WriteAllBytes(folder.File(Wallet), SaveFileFormat.Encode(new() { ["Coin"] = 120 }));
        var broken = folder.File(Stores[damaged]);
        // Overwrites the good file written above, so the expected values below differ only for
        // this store.
        File.WriteAllBytes(broken, Garbage);

        using var game = new GameHarness(dataPath: folder.Path);

        // The written values are level 10, stage mode on and 120 coins; a fresh store gives level
        // 1, stage mode off and 0 coins.
        Assert.Equal(damaged == "save.json" ? 1 : 10, game.Scene.StageManager.TotalGameCount);
        Assert.Equal(damaged != "settings.json", game.Flow.IsStageMode);
        Assert.Equal(damaged == "wallet" ? 0 : 120, game.Scene.CoinManager.Balance);
        var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(broken)!, Path.GetFileName(broken) + ".bad-*"));
        // The copy keeps the damaged bytes exactly.
        Assert.Equal(Garbage, File.ReadAllBytes(aside));
        Assert.Contains(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains(Path.GetFileName(broken), StringComparison.Ordinal));
        foreach (var (name, path) in Stores)
            if (name != damaged) Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(folder.File(path))!, Path.GetFileName(path) + ".bad-*"));
    }
}
