namespace Hopbeat.Game.Core;

/// <summary>
/// The problems found in one file, each a line naming the file, the key and the element. A file broken in every
/// element would make a flood of lines, so only the first <see cref="MaxListed"/> are kept and the rest counted.
/// </summary>
internal sealed class Findings(string file)
{
    public const int MaxListed = 100;

    private readonly List<string> listed = [];
    private int unlisted;

    /// <summary>The file the problems are about, as the lines name it.</summary>
    public string File { get; } = file;

    /// <summary>Every problem found, listed or not.</summary>
    public int Count => listed.Count + unlisted;

    /// <summary>Adds a problem already written as "file: where: what".</summary>
    public void Add(string line)
    {
        if (listed.Count < MaxListed) listed.Add(line);
        else unlisted++;
    }

    /// <summary>The listed problems, and a last line saying how many more there were.</summary>
    public IReadOnlyList<string> ToList() =>
        unlisted == 0 ? [.. listed] : [.. listed, $"{File}: {unlisted} more problems not listed"];
}
