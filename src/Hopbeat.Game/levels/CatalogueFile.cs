/*
 * Turns the level catalogue into JSON text and back, touching no files itself. Reading runs in two
 * passes: the first walks the parsed document world by world and pack by pack, the second compares
 * the worlds and packs that came out of it. Faults in the content are added to the caller's
 * problem list instead of being thrown, and reading goes on past them where it can, so one run
 * reports many. The returned worlds may therefore be partial, and only the problem list tells
 * whether they are.
 */
using System.Text;
using System.Text.Json;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// catalogue.json: {"worlds":[{"name":…,"packs":[{"stageNum":…,"levels":["levels/w1/p1/l1.json", …]}, …]}, …]}.
/// </summary>
internal static class CatalogueFile
{
    public const string FileName = "catalogue.json";

    /// <summary>The bonus stage reads its board from the pack at this index of every world.</summary>
    public const int BonusPack = 4;

    /// <summary>
    /// Nothing is checked here: stage numbers and paths go out as given, and faults in them only
    /// come to light when the text is read back.
    /// </summary>
    public static string Write(IReadOnlyList<CatalogueWorld> worlds)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"worlds\": [\n");
        for (var w = 0; w < worlds.Count; w++)
        {
            // The layout is written by hand to keep one pack to a line, but names and paths go
            // through the serializer, which adds the quotes and escapes what is inside them.
            sb.Append("    {\n      \"name\": ").Append(JsonSerializer.Serialize(worlds[w].Name, StringJson.Default.String)).Append(",\n      \"packs\": [\n");
            var packs = worlds[w].Packs;
            for (var p = 0; p < packs.Count; p++)
            {
                sb.Append("        {\"stageNum\": ").Append(packs[p].StageNum.ToString(System.Globalization.CultureInfo.InvariantCulture))
                  .Append(", \"levels\": [");
                for (var l = 0; l < packs[p].Levels.Count; l++)
                {
                    if (l > 0) sb.Append(", ");
                    sb.Append(JsonSerializer.Serialize(packs[p].Levels[l], StringJson.Default.String));
                }
                // The last element gets no comma, because the parser's default options reject a
                // trailing one.
                sb.Append("]}").Append(p < packs.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("      ]\n    }").Append(w < worlds.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Reads the catalogue; shape and consistency faults go to problems, each naming the element.</summary>
    public static List<CatalogueWorld> Read(string text, List<string> problems)
    {
        var worlds = new List<CatalogueWorld>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // Without a document there is nothing to walk, so this is the only problem reported
            // and the shape check is skipped.
            problems.Add($"{FileName}: not valid JSON: {ContentJson.OneLine(e.Message)}");
            return worlds;
        }

        // Elements are views into the document and can't be read once it is disposed. The worlds
        // keep only strings and numbers, so the shape check can run after this block.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !ContentJson.TryProperty(doc.RootElement, "worlds", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{FileName}: expected an object with a \"worlds\" array");
                return worlds;
            }

            var w = 0;
            foreach (var world in list.EnumerateArray())
            {
                var where = $"{FileName}: \"worlds\"[{w}]";
                if (world.ValueKind != JsonValueKind.Object
                    || !ContentJson.TryProperty(world, "name", out var name) || name.ValueKind != JsonValueKind.String
                    || !ContentJson.TryProperty(world, "packs", out var packs) || packs.ValueKind != JsonValueKind.Array)
                {
                    problems.Add($"{where}: expected {{\"name\": a name, \"packs\": an array}}");
                    // The index moves on for a skipped world too, so later messages still name the
                    // element's place in the file.
                    w++;
                    continue;
                }
                var worldName = ContentJson.TextOf(name);
                if (string.IsNullOrWhiteSpace(worldName))
                    problems.Add(worldName is null
                        ? $"{where}: \"name\": {ContentJson.Shown(name)} is not valid text (it holds a lone UTF-16 surrogate)"
                        : $"{where}: \"name\": the world needs a name");
                // A world with a bad name is kept, under an empty name if need be, so that its
                // packs are checked as well.
                worlds.Add(new CatalogueWorld(worldName ?? "", ReadPacks(packs, where, problems)));
                w++;
            }
        }

        CheckShape(worlds, problems);
        return worlds;
    }

    /// <summary>
    /// Gives exactly one pack per array element, so a pack's index in the result is its index in
    /// the file.
    /// </summary>
    private static List<CataloguePack> ReadPacks(JsonElement packs, string where, List<string> problems)
    {
        var result = new List<CataloguePack>();
        var p = 0;
        foreach (var pack in packs.EnumerateArray())
        {
            var at = $"{where}: \"packs\"[{p}]";
            var stageNum = 0;
            if (pack.ValueKind != JsonValueKind.Object
                || !ContentJson.TryProperty(pack, "stageNum", out var stage) || stage.ValueKind != JsonValueKind.Number || !stage.TryGetInt32(out stageNum)
                || !ContentJson.TryProperty(pack, "levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{at}: expected {{\"stageNum\": a whole number, \"levels\": an array}}");
                // An empty pack holds the place of a malformed one; without it the pack count
                // would be short and the shape check would report a second, misleading problem.
                result.Add(new CataloguePack(p, []));
                p++;
                continue;
            }
            if (stageNum != p) problems.Add($"{at}: \"stageNum\" is {stageNum}, but the pack is number {p} of its world");

            var files = new List<string>();
            var l = 0;
            foreach (var level in levels.EnumerateArray())
            {
                // An element that isn't a string becomes an empty path, which the path check
                // refuses; null is left to mean text that can't be decoded.
                var path = level.ValueKind == JsonValueKind.String ? ContentJson.TextOf(level) : "";
                if (path is null)
                    problems.Add($"{at}: \"levels\"[{l}]: {ContentJson.Shown(level)} is not valid text (it holds a lone UTF-16 surrogate)");
                else if (!IsSafeLevelPath(path))
                    problems.Add($"{at}: \"levels\"[{l}]: {ContentJson.Shown(level)} must be a relative path to a .json file inside the content folder");
                else files.Add(path);
                l++;
            }
            // Counts the elements seen, not the paths accepted: a pack whose paths were all
            // refused has had its problems reported already.
            if (l == 0) problems.Add($"{at}: the pack has no levels");
            result.Add(new CataloguePack(stageNum, files));
            p++;
        }
        return result;
    }

    private static void CheckShape(List<CatalogueWorld> worlds, List<string> problems)
    {
        if (worlds.Count == 0)
        {
            problems.Add($"{FileName}: the catalogue has no worlds");
            return;
        }
        for (var w = 0; w < worlds.Count; w++)
        {
            var packs = worlds[w].Packs;
            var where = $"{FileName}: \"worlds\"[{w}]";
            if (packs.Count <= BonusPack)
                problems.Add($"{where}: {packs.Count} packs; the bonus stage needs a pack at index {BonusPack}");
            // A pack index chosen in one world is used in another once everything is cleared.
            if (packs.Count != worlds[0].Packs.Count)
                problems.Add($"{where}: {packs.Count} packs, but world 0 has {worlds[0].Packs.Count}; all worlds need the same number");
            if (packs.Count > BonusPack)
            {
                // With packs of 3, 3, 5 and 3 levels and a bonus pack of 4, the most is 5 and the
                // bonus pack is reported; an equal count passes. Refused paths are not counted.
                var most = 0;
                foreach (var pack in packs) most = Math.Max(most, pack.Levels.Count);
                if (packs[BonusPack].Levels.Count < most)
                    problems.Add($"{where}: \"packs\"[{BonusPack}]: the bonus pack has {packs[BonusPack].Levels.Count} levels, fewer than the {most} of another pack");
            }
        }
    }

    /// <summary>Catalogue paths choose files to read, so they may only name .json files below the content folder.</summary>
    public static bool IsSafeLevelPath(string path)
    {
        if (path.Length == 0 || path.Contains('\\') || path.Contains(':') || path.StartsWith('/') || path.Any(char.IsControl)
            || !path.EndsWith(".json", StringComparison.Ordinal))
            return false;
        // An empty part comes from a doubled slash, as in "levels//l1.json"; ".." would climb out
        // of the folder, as in "levels/../../l1.json".
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
