namespace Hopbeat.Game.Levels;

/// <summary>
/// Validates level files: the JSON shapes, the rules a board needs before it is built (list lengths per kind,
/// teleport pairs, turn-switch bindings, hidden tiles after a tile switch, one goal at the end, 8-step patterns,
/// one tile per position, positions on the hex grid), and that the goal can be reached from the start tile.
/// Every problem names the file, the key and the element.
/// </summary>
public static class LevelChecker
{
    /// <summary>Checks one level file; the problems are labelled with the path as given. Empty means ok.</summary>
    public static IReadOnlyList<string> Check(string path) => Check(path, path);

    /// <summary>Checks one level file, labelling its problems with label.</summary>
    public static IReadOnlyList<string> Check(string path, string label)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"{label}: cannot read the file: {e.Message}"];
        }
        return CheckText(text, label);
    }

    /// <summary>Checks the text of one level file. Empty means ok.</summary>
    public static IReadOnlyList<string> CheckText(string json, string label)
    {
        var problems = new List<string>();
        var level = LevelLayoutReader.Read(json, label, problems);
        if (level is null || problems.Count > 0) return problems;
        LevelRules.Check(level, label, problems);
        // The search walks the per-kind lists, so it only runs on a level that meets the rules.
        if (problems.Count == 0) ReachabilitySearch.Run(level, label, problems);
        return problems;
    }

    /// <summary>
    /// Checks a content folder: catalogue.json first, then every level it lists in catalogue order, then any level
    /// file under "levels/" that it does not list (reported as stray). A folder without a catalogue has every .json
    /// file below it checked as a level. Paths are relative to dir, with '/' separators.
    /// </summary>
    public static IReadOnlyList<LevelFileResult> CheckFolder(string dir)
    {
        var root = Path.GetFullPath(dir);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no such folder: {dir}");

        var results = new List<LevelFileResult>();
        var cataloguePath = Path.Combine(root, CatalogueFile.FileName);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var hasCatalogue = File.Exists(cataloguePath);
        var strayRoot = hasCatalogue ? Path.Combine(root, "levels") : root;
        if (hasCatalogue)
        {
            var problems = new List<string>();
            var worlds = CatalogueFile.Read(File.ReadAllText(cataloguePath), problems);
            results.Add(new LevelFileResult(CatalogueFile.FileName, problems));
            foreach (var world in worlds)
                foreach (var pack in world.Packs)
                    foreach (var level in pack.Levels)
                        if (listed.Add(level)) results.Add(CheckListed(root, level));
        }

        if (!Directory.Exists(strayRoot)) return results;
        var strays = new List<string>();
        foreach (var file in Directory.EnumerateFiles(strayRoot, "*.json", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative != CatalogueFile.FileName && !listed.Contains(relative)) strays.Add(relative);
        }
        strays.Sort(StringComparer.Ordinal);
        foreach (var relative in strays)
        {
            var problems = new List<string>(Check(Path.Combine(root, relative), relative));
            if (hasCatalogue) problems.Insert(0, $"{relative}: not listed in {CatalogueFile.FileName}");
            results.Add(new LevelFileResult(relative, problems));
        }
        return results;
    }

    private static LevelFileResult CheckListed(string root, string relative)
    {
        var full = Path.Combine(root, relative);
        if (!File.Exists(full)) return new LevelFileResult(relative, [$"{relative}: listed in {CatalogueFile.FileName}, but the file does not exist"]);
        return new LevelFileResult(relative, Check(full, relative));
    }
}
