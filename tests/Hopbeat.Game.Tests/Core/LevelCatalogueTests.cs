/*
 * Tests loading of the level catalogue, a JSON file that lists worlds, their packs and the level
 * files in each pack. Most tests write a temporary content folder, call LevelCatalogue.Load on it,
 * and check either the returned worlds or the LevelFormatException it throws. The Catalogue helper
 * builds text that is valid apart from one chosen defect, and the BadCatalogues table feeds such
 * texts to a single theory. The last test loads the game's real content folder instead and parses
 * the levels it lists.
 */
using System.Text;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Core;

public class LevelCatalogueTests
{
    /// <summary>A valid catalogue text: one world per entry of <paramref name="packsPerWorld"/>, one level per pack.</summary>
    private static string Catalogue(int[] packsPerWorld, string level = "\"levels/a.json\"")
    {
        // The level argument is raw JSON, quotes included, so a row can put a number or an awkward
        // path there. Catalogue([5, 4]) gives World0 packs 0 to 4 and World1 packs 0 to 3.
        var sb = new StringBuilder("{\"worlds\":[");
        for (int w = 0; w < packsPerWorld.Length; w++)
        {
            if (w > 0) sb.Append(',');
            sb.Append($"{{\"name\":\"World{w}\",\"packs\":[");
            for (int p = 0; p < packsPerWorld[w]; p++)
            {
                if (p > 0) sb.Append(',');
                // Just the first pack of the first world takes the given entry, so a rejected
                // entry is reported at "worlds"[0]."packs"[0]."levels"[0]. The other packs point
                // at levels/a.json, which the theory creates.
                var entry = w == 0 && p == 0 ? level : "\"levels/a.json\"";
                sb.Append($"{{\"stageNum\":{p},\"levels\":[{entry}]}}");
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    [Fact]
    public void Loads_worlds_packs_and_level_files_from_the_content_folder()
    {
        using var content = new TempFolder();
        content.Write("levels/w1/p1/l1.json", "{\"tileposition\":[[1,0,2]],\"BPM\":90}");
        content.Write("levels/w1/p1/l2.json", "{}");
        content.Write("levels/a.json", "{}");
        // Four filler packs, stageNum 1 to 4, join the hand-written pack 0 because a world with
        // fewer than 5 packs is refused.
        var packs = string.Join(',', Enumerable.Range(1, 4).Select(p => $"{{\"stageNum\":{p},\"levels\":[\"levels/a.json\"]}}"));
        content.Write("catalogue.json",
            "{\"worlds\":[{\"name\":\"Meadow\",\"packs\":[{\"stageNum\":0,\"levels\":[\"levels/w1/p1/l1.json\",\"levels/w1/p1/l2.json\"]}," + packs + "]}]}");

        var worlds = LevelCatalogue.Load(content.Path);

        var world = Assert.Single(worlds);
        Assert.Equal("Meadow", world.WorldName);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, world.PackInfos.Select(p => p.StageNum));
        var first = world.PackInfos[0];
        // Loading checks that the level files exist but builds no level records. This must be
        // asserted before LevelDatas is read below, since that read creates them.
        Assert.False(first.HasLevelDats);
        Assert.Equal(new[] { "levels/w1/p1/l1.json", "levels/w1/p1/l2.json" }, first.LevelDatas.Select(l => l.FileName));
        Assert.Equal(90f, first.LevelDatas[0].BPM);
        Assert.Single(first.LevelDatas[0].TilePositions);
    }

    /// <summary>
    /// Pairs a catalogue text with a piece of the expected message. Rows about structure stop at
    /// the first fault, so short texts will do; rows about a path or a pack count need the full
    /// five packs from Catalogue. Some rows give only the end of the message, which is enough
    /// because the theory looks for the text anywhere in it.
    /// </summary>
    public static TheoryData<string, string> BadCatalogues => new()
    {
        { "{\"worlds\":", "catalogue.json: is not valid JSON" },
        { "[]", "catalogue.json: is not a JSON object" },
        { "{}", "catalogue.json: \"worlds\" is missing" },
        { "{\"worlds\":{}}", "catalogue.json: \"worlds\" is not an array" },
        { "{\"worlds\":[]}", "catalogue.json: \"worlds\" is empty" },
        { "{\"worlds\":[3]}", "catalogue.json: \"worlds\"[0] is not an object" },
        { "{\"worlds\":[{\"packs\":[]}]}", "catalogue.json: \"worlds\"[0].\"name\" is missing" },
        { "{\"worlds\":[{\"name\":\"M\",\"packs\":[{\"stageNum\":\"0\",\"levels\":[]}]}]}", "catalogue.json: \"worlds\"[0].\"packs\"[0].\"stageNum\" is not a number" },
        { "{\"worlds\":[{\"name\":\"M\",\"packs\":[{\"stageNum\":0.5,\"levels\":[]}]}]}", "catalogue.json: \"worlds\"[0].\"packs\"[0].\"stageNum\" is not a whole number" },
        { "{\"worlds\":[{\"name\":\"M\",\"packs\":[{\"stageNum\":0,\"levels\":\"a\"}]}]}", "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\" is not an array" },
        { "{\"worlds\":[{\"name\":\"M\",\"packs\":[{\"stageNum\":0,\"levels\":[]}]}]}", "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\" is empty" },
        { Catalogue([5], "7"), "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\"[0] is not a string" },
        { Catalogue([5], "\"/etc/passwd\""), "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\"[0] \"/etc/passwd\" must be relative to the content folder" },
        { Catalogue([5], "\"C:/levels/a.json\""), "must be relative to the content folder" },
        { Catalogue([5], "\"levels/../../secret.json\""), "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\"[0] \"levels/../../secret.json\" must not contain \"..\"" },
        { Catalogue([5], "\"levels\\\\..\\\\a.json\""), "must not contain \"..\"" },
        { Catalogue([5], "\"levels/missing.json\""), "catalogue.json: \"worlds\"[0].\"packs\"[0].\"levels\"[0] \"levels/missing.json\" does not exist" },
        { Catalogue([5], "\"\""), "is an empty path" },
        { Catalogue([5, 4]), "catalogue.json: \"worlds\"[1].\"packs\" has 4 packs; every world needs at least 5" },
        { Catalogue([5, 6]), "catalogue.json: \"worlds\"[1].\"packs\" has 6 packs but \"worlds\"[0] has 5; every world needs the same number" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogues))]
    public void Rejects_a_bad_catalogue_naming_the_key(string json, string expected)
    {
        using var content = new TempFolder();
        // The level file named by the valid entries has to exist, otherwise a row about something
        // else, such as the pack count, could fail on a missing file.
        content.Write("levels/a.json", "{}");
        content.Write("catalogue.json", json);
        var e = Assert.Throws<LevelFormatException>(() => LevelCatalogue.Load(content.Path));
        Assert.Contains(expected, e.Message);
        // File carries the catalogue's name even when the fault concerns a level path inside it.
        Assert.Equal("catalogue.json", e.File);
    }

    [Fact]
    public void A_missing_catalogue_is_reported_by_name()
    {
        using var content = new TempFolder();
        // The folder exists but is empty, so the failure comes from reading the catalogue itself.
        var e = Assert.Throws<LevelFormatException>(() => LevelCatalogue.Load(content.Path));
        Assert.StartsWith("catalogue.json: cannot be read", e.Message);
    }

    [Fact]
    public void Every_shipped_level_parses()
    {
        // The content folder travels with the game; whatever it holds must load and parse.
        var root = LevelCatalogue.DefaultContentRoot;
        // Without a catalogue in the default folder the test passes without checking anything.
        if (!File.Exists(Path.Combine(root, LevelCatalogue.FileName))) return;
        // Load does not parse the level files. Reading ViliansNum and TilePositions does, so a
        // malformed level throws here with its own file name, and the assertion then requires at
        // least one obstacle kind per tile.
        foreach (var world in LevelCatalogue.Load(root))
            foreach (var pack in world.PackInfos)
                foreach (var level in pack.LevelDatas)
                    Assert.True(level.ViliansNum.Count >= level.TilePositions.Count, level.FileName + ": fewer obstacle kinds than tiles");
    }
}
