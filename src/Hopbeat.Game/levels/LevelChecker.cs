using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// Validates level files: the JSON shapes, the rules a board needs before it is built (list lengths per kind,
/// teleport pairs, turn-switch bindings, hidden tiles after a tile switch, one goal at the end, 8-step patterns,
/// one tile per position, positions on the hex grid, a sane beat), and that the goal can be reached from the start
/// tile. Every problem names the file, the key and the element. Whatever a file holds, it gets its own answer.
/// </summary>
public static class LevelChecker
{
    /// <summary>A content file larger than this is refused unread: no level comes near it.</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>Checks one level file; the problems are labelled with the path as given. Empty means ok.</summary>
    public static IReadOnlyList<string> Check(string path) => Check(path, path);

    /// <summary>Checks one level file, labelling its problems with label.</summary>
    public static IReadOnlyList<string> Check(string path, string label)
    {
        if (!TryReadText(path, label, out var text, out var problem)) return [problem];
        return CheckText(text, label);
    }

    /// <summary>Checks the text of one level file. Empty means ok.</summary>
    public static IReadOnlyList<string> CheckText(string json, string label)
    {
        var problems = new Findings(label);
        try
        {
            var level = LevelLayout.Read(json, problems);
            if (level is not null && problems.Count == 0)
            {
                LevelRules.Check(level, label, problems);
                // The search walks the per-kind lists, so it only runs on a level that meets the rules.
                if (problems.Count == 0) ReachabilitySearch.Run(level, label, problems);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problems.Add(CouldNotFinish(label, e));
        }
        return problems.ToList();
    }

    /// <summary>
    /// Checks a content folder: catalogue.json first, then every level it lists in catalogue order, then any level
    /// file under "levels/" that it does not list (reported as stray). A folder without a catalogue has every .json
    /// file below it checked as a level. Paths are relative to dir, with '/' separators. The results come one file
    /// at a time, as each is checked; anything among the level files that is not a regular file is skipped unread.
    /// </summary>
    public static IEnumerable<LevelFileResult> CheckFolder(string dir)
    {
        var root = Path.GetFullPath(dir);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"no such folder: {dir}");
        return CheckFolderAt(root);
    }

    private static IEnumerable<LevelFileResult> CheckFolderAt(string root)
    {
        var cataloguePath = Path.Combine(root, CatalogueFile.FileName);
        var listed = new HashSet<string>(StringComparer.Ordinal);
        var hasCatalogue = FileKinds.Of(cataloguePath) != FileKind.Missing;
        var strayRoot = hasCatalogue ? Path.Combine(root, "levels") : root;
        if (hasCatalogue)
        {
            var (result, worlds) = CheckCatalogue(cataloguePath);
            yield return result;
            foreach (var world in worlds)
                foreach (var pack in world.Packs)
                    foreach (var level in pack.Levels)
                        if (listed.Add(level)) yield return CheckListed(root, level);
        }

        if (!Directory.Exists(strayRoot)) yield break;
        var strays = new List<string>();
        var everything = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = 0 };
        foreach (var file in Directory.EnumerateFiles(strayRoot, "*.json", everything))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative != CatalogueFile.FileName && !listed.Contains(relative)) strays.Add(relative);
        }
        strays.Sort(StringComparer.Ordinal);
        foreach (var relative in strays)
        {
            var full = Path.Combine(root, relative);
            var kind = FileKinds.Of(full);
            if (kind is FileKind.Pipe or FileKind.Socket or FileKind.Device)
            {
                yield return new LevelFileResult(relative, [], $"{FileKinds.Describe(kind)}, not a regular file");
                continue;
            }
            var problems = new List<string>(Check(full, relative));
            if (hasCatalogue) problems.Insert(0, $"{relative}: not listed in {CatalogueFile.FileName}");
            yield return new LevelFileResult(relative, problems);
        }
    }

    private static (LevelFileResult Result, List<CatalogueWorld> Worlds) CheckCatalogue(string path)
    {
        const string label = CatalogueFile.FileName;
        if (!TryReadText(path, label, out var text, out var problem)) return (new LevelFileResult(label, [problem]), []);
        var problems = new List<string>();
        try
        {
            var worlds = CatalogueFile.Read(text, problems);
            return (new LevelFileResult(label, problems), worlds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problems.Add(CouldNotFinish(label, e));
            return (new LevelFileResult(label, problems), []);
        }
    }

    private static LevelFileResult CheckListed(string root, string relative)
    {
        var full = Path.Combine(root, relative);
        if (FileKinds.Of(full) == FileKind.Missing)
            return new LevelFileResult(relative, [$"{relative}: listed in {CatalogueFile.FileName}, but the file does not exist"]);
        return new LevelFileResult(relative, Check(full, relative));
    }

    /// <summary>
    /// Reads a content file whole, but only a regular file of a sane size: a named pipe would wait for a writer
    /// for ever, a device or a huge file would never end.
    /// </summary>
    internal static bool TryReadText(string path, string label, out string text, out string problem)
    {
        text = "";
        problem = "";
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
        {
            problem = kind == FileKind.Missing
                ? $"{label}: cannot read the file: it does not exist"
                : $"{label}: cannot read the file: it is {FileKinds.Describe(kind)}, not a regular file";
            return false;
        }
        try
        {
            var bytes = new FileInfo(path).Length;
            if (bytes > MaxFileBytes)
            {
                problem = $"{label}: cannot read the file: it holds {bytes} bytes, more than the {MaxFileBytes >> 20} MB a content file may hold";
                return false;
            }
            text = File.ReadAllText(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{label}: cannot read the file: {ContentJson.OneLine(e.Message)}";
            return false;
        }
    }

    // A file the checker has no answer for still gets its line, and the next file its own.
    private static string CouldNotFinish(string label, Exception e) =>
        $"{label}: the checker could not finish: {e.GetType().Name}: {ContentJson.OneLine(e.Message)}";
}
