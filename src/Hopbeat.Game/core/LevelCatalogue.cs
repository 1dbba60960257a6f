/*
 * Turns the catalogue text into a list of worlds, stopping with an exception at the first problem,
 * so a caller gets a complete list or none. Load reads the file and hands its text to Parse, which
 * walks worlds, packs and levels in file order and adds a pack or world only once its contents
 * have passed. Each JSON value has its kind checked before it is read, and each level path goes
 * through ResolveLevelPath before its asset is made. No state is kept between calls.
 */
using System.Text.Json;
using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// Loads the worlds → packs → level files catalogue from "catalogue.json" in the content folder:
/// {"worlds":[{"name":"Meadow","packs":[{"stageNum":0,"levels":["levels/w1/p1/l1.json"]}]}]}.
/// Level paths are relative to the content folder and must stay inside it. The level files are
/// checked to exist but are parsed only when played. Every problem is a
/// <see cref="LevelFormatException"/> naming the file, the key and the element.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>
    /// Also the file that the errors name, even for a bad level path, which is located by its
    /// element.
    /// </summary>
    public const string FileName = "catalogue.json";

    /// <summary>The bonus stage plays the level of the fifth pack, so every world needs at least five.</summary>
    public const int MinPacksPerWorld = 5;

    /// <summary>The content folder shipped beside the game.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static List<WorldInfo> Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FileName);
        // Only a regular file is read: a named pipe in its place would keep the game waiting for ever.
        var kind = FileKinds.Of(path);
        // A missing file is let through on purpose: the read below then throws an IOException,
        // which is reported as "cannot be read" with the system's own message.
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new LevelFormatException(FileName, $"cannot be read (it is {FileKinds.Describe(kind)}, not a regular file)");
        string text;
        try { text = File.ReadAllText(path, System.Text.Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(FileName, "cannot be read (" + e.Message + ")", e);
        }
        return Parse(text, contentRoot);
    }

    /// <summary>
    /// Needs the content folder as well as the text, because each level file is looked up on disk
    /// while parsing.
    /// </summary>
    public static List<WorldInfo> Parse(string text, string contentRoot)
    {
        const string file = FileName;
        var root = Path.GetFullPath(contentRoot);
        // The elements read below belong to this document and are unusable once it is disposed, so
        // the lists may keep only strings, numbers and assets.
        using var doc = ParseObject(text);
        var worldsNode = Required(doc.RootElement, "worlds", JsonValueKind.Array, "\"worlds\"");
        var worlds = new List<WorldInfo>();
        int w = 0;
        foreach (var worldNode in worldsNode.EnumerateArray())
        {
            // Positions count from 0 and lengthen with the nesting, as in
            // "worlds"[0]."packs"[2]."levels"[1].
            var where = $"\"worlds\"[{w}]";
            Expect(worldNode, JsonValueKind.Object, where);
            var name = Text(Required(worldNode, "name", JsonValueKind.String, where + ".\"name\""), where + ".\"name\"");
            var packsNode = Required(worldNode, "packs", JsonValueKind.Array, where + ".\"packs\"");
            var packs = new List<PackInfo>();
            int p = 0;
            foreach (var packNode in packsNode.EnumerateArray())
            {
                var packWhere = $"{where}.\"packs\"[{p}]";
                Expect(packNode, JsonValueKind.Object, packWhere);
                var stageNode = Required(packNode, "stageNum", JsonValueKind.Number, packWhere + ".\"stageNum\"");
                // Fails for a fraction such as 1.5 and also for a whole number beyond the int
                // range, such as 3000000000.
                if (!stageNode.TryGetInt32(out var stageNum))
                    throw new LevelFormatException(file, packWhere + ".\"stageNum\" is not a whole number");
                var levelsNode = Required(packNode, "levels", JsonValueKind.Array, packWhere + ".\"levels\"");
                var levels = new List<TextAsset>();
                int l = 0;
                foreach (var levelNode in levelsNode.EnumerateArray())
                {
                    var levelWhere = $"{packWhere}.\"levels\"[{l}]";
                    Expect(levelNode, JsonValueKind.String, levelWhere);
                    var relative = Text(levelNode, levelWhere);
                    levels.Add(TextAsset.FromFile(relative, ResolveLevelPath(root, relative, levelWhere)));
                    l++;
                }
                // Ordinary play always starts a pack at its first level.
                if (levels.Count == 0) throw new LevelFormatException(file, packWhere + ".\"levels\" is empty");
                packs.Add(new PackInfo(stageNum, levels));
                p++;
            }
            if (packs.Count < MinPacksPerWorld)
                throw new LevelFormatException(file, $"{where}.\"packs\" has {packs.Count} packs; every world needs at least {MinPacksPerWorld} (the bonus stage plays the fifth)");
            // After the last world is cleared, a pack index drawn in one world is played in another.
            if (worlds.Count > 0 && packs.Count != worlds[0].PackInfos.Count)
                throw new LevelFormatException(file, $"{where}.\"packs\" has {packs.Count} packs but \"worlds\"[0] has {worlds[0].PackInfos.Count}; every world needs the same number");
            worlds.Add(new WorldInfo(name, packs));
            w++;
        }
        if (worlds.Count == 0) throw new LevelFormatException(file, "\"worlds\" is empty");
        return worlds;
    }

    /// <summary>
    /// Returns the full path of a level file, or throws. The written path is tested first and the
    /// disk is touched last, so a malformed path is never looked up.
    /// </summary>
    private static string ResolveLevelPath(string root, string relative, string where)
    {
        const string file = FileName;
        if (relative.Length == 0) throw new LevelFormatException(file, where + " is an empty path");
        if (relative.Any(char.IsControl)) throw new LevelFormatException(file, $"{where} {ContentJson.Quoted(relative)} holds a control character");
        // The slash, backslash and colon tests do not depend on the platform, whereas IsPathRooted
        // does: "C:l1.json" is refused everywhere.
        if (Path.IsPathRooted(relative) || relative.StartsWith('/') || relative.StartsWith('\\') || relative.Contains(':'))
            throw new LevelFormatException(file, $"{where} \"{relative}\" must be relative to the content folder");
        // Splitting on both separators catches "a\..\b" too; only a whole segment counts, so
        // "a..b.json" passes.
        foreach (var segment in relative.Split('/', '\\'))
            if (segment == "..") throw new LevelFormatException(file, $"{where} \"{relative}\" must not contain \"..\"");
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // The separator added to the root keeps a sibling folder from matching: with root
        // "/game/content", "/game/content2/l1.json" fails. A path of "." fails too, as it resolves
        // to the root itself.
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new LevelFormatException(file, $"{where} \"{relative}\" leaves the content folder");
        var kind = FileKinds.Of(full);
        if (kind == FileKind.Missing) throw new LevelFormatException(file, $"{where} \"{relative}\" does not exist");
        if (kind != FileKind.Regular) throw new LevelFormatException(file, $"{where} \"{relative}\" is {FileKinds.Describe(kind)}, not a regular file");
        return full;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; when the root is not an object it
    /// is disposed here instead.
    /// </summary>
    private static JsonDocument ParseObject(string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new LevelFormatException(FileName, "is not valid JSON (" + ContentJson.OneLine(e.Message) + ")", e); }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // Read before the disposal, since the root element cannot be asked for its kind
            // afterwards.
            var kind = doc.RootElement.ValueKind;
            doc.Dispose();
            throw new LevelFormatException(FileName, "is not a JSON object (found " + ContentJson.Describe(kind) + ")");
        }
        return doc;
    }

    /// <summary>
    /// Call only on an element already known to be a string; a null from TextOf becomes the error.
    /// </summary>
    private static string Text(JsonElement e, string where) =>
        ContentJson.TextOf(e) ?? throw new LevelFormatException(FileName, where + " is not valid text (it holds a lone UTF-16 surrogate)");

    /// <summary>
    /// The location names the wanted value, not its parent, and serves both errors: key missing and
    /// wrong kind.
    /// </summary>
    private static JsonElement Required(JsonElement parent, string key, JsonValueKind kind, string where)
    {
        if (!ContentJson.TryProperty(parent, key, out var value)) throw new LevelFormatException(FileName, where + " is missing");
        Expect(value, kind, where);
        return value;
    }

    private static void Expect(JsonElement e, JsonValueKind kind, string where)
    {
        if (e.ValueKind != kind)
            throw new LevelFormatException(FileName, $"{where} is not {ContentJson.Describe(kind)} (found {ContentJson.Describe(e.ValueKind)})");
    }
}
