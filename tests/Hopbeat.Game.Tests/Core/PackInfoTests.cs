/*
 * Checks the two catalogue records: PackInfo creates its level records on the first read of
 * LevelDatas and then keeps them, and WorldInfo holds a name with its packs in order.
 */
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Core;

public class PackInfoTests
{
    [Fact]
    public void Builds_one_unparsed_level_per_file_on_first_access()
    {
        using var folder = new TempFolder();
        // The files do not exist: building the records must not read them.
        var files = new[] { "a", "b", "c" }.Select(n => TextAsset.FromFile($"levels/{n}.json", folder.File(n + ".json")));
        var pack = new PackInfo(7, files);

        Assert.False(pack.HasLevelDats);
        var levels = pack.LevelDatas;
        Assert.True(pack.HasLevelDats);
        // A second read must return the same list, or levels already parsed would be lost and read
        // again.
        Assert.Same(levels, pack.LevelDatas);

        // LevelIndex comes from the position in the file list, and StageNum is the pack's own 7
        // passed on to its levels.
        Assert.Equal(new[] { 0, 1, 2 }, levels.Select(l => l.LevelIndex));
        Assert.All(levels, l => Assert.Equal(7, l.StageNum));
        Assert.Equal(new[] { "levels/a.json", "levels/b.json", "levels/c.json" }, levels.Select(l => l.FileName));
    }

    [Fact]
    public void A_world_keeps_its_name_and_packs_in_order()
    {
        var packs = new[] { new PackInfo(0, []), new PackInfo(1, []) };
        var world = new WorldInfo("Meadow", packs);
        Assert.Equal("Meadow", world.WorldName);
        Assert.Equal(packs, world.PackInfos);
    }
}
