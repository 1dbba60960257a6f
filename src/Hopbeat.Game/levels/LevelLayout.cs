using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// One level as the checker and the generator see it: grid coordinates per tile, the obstacle kind per tile and
/// the per-kind lists, each indexed by the running count of tiles of its kind in tile order.
/// </summary>
internal sealed class LevelLayout
{
    public List<GridPoint> TilePositions { get; } = [];
    public List<int> ViliansNum { get; } = [];
    public List<List<bool>> Vilian4Bits { get; } = [];
    public List<List<bool>> Vilian5Bits { get; } = [];
    public List<List<bool>> Vilian2Bits { get; } = [];
    public List<int> Vilian5Rotation { get; } = [];
    public List<List<GridPoint>> Vilian3Arrivalpoint { get; } = [];
    public List<int> Vilian3DirectionNum { get; } = [];
    public List<int> Vilian3Direction { get; } = [];
    public List<int> Vilian3Num { get; } = [];
    public List<int> Vilian1Telpo { get; } = [];
    public List<int> Vilian2Direction { get; } = [];
    public float Bpm { get; set; }
    public float Vilian2StarTime { get; set; }

    /// <summary>The kind of tile i; tiles beyond the end of "ViliansNum" read as plain.</summary>
    public int KindAt(int i) => i < ViliansNum.Count ? ViliansNum[i] : TileKind.Plain;

    /// <summary>
    /// Reads a level file strictly: the layout, or null when the text is not a JSON object; every problem of the
    /// file goes to <paramref name="problems"/>, labelled with <paramref name="label"/>.
    /// </summary>
    public static LevelLayout? Read(string text, string label, List<string> problems)
    {
        var findings = new Findings(label);
        var layout = Read(text, findings);
        problems.AddRange(findings.ToList());
        return layout;
    }

    internal static LevelLayout? Read(string text, Findings findings)
    {
        var file = LevelFileReader.ReadStrict(text, findings);
        return file is null ? null : From(file);
    }

    /// <summary>
    /// The grid view of what the game loads. Exact for a file with no strict findings, whose every point is a
    /// whole grid point near enough to the middle for a float to hold it.
    /// </summary>
    private static LevelLayout From(LevelFileContent file)
    {
        var level = new LevelLayout { Bpm = file.BPM, Vilian2StarTime = file.Vilian2StarTime };
        foreach (var p in file.TilePositions) level.TilePositions.Add(HexGrid.Nearest(p));
        foreach (var points in file.Vilian3Arrivalpoint) level.Vilian3Arrivalpoint.Add(points.ConvertAll(HexGrid.Nearest));
        level.ViliansNum.AddRange(file.ViliansNum);
        level.Vilian4Bits.AddRange(file.Vilian4Bits);
        level.Vilian5Bits.AddRange(file.Vilian5Bits);
        level.Vilian2Bits.AddRange(file.Vilian2Bits);
        level.Vilian5Rotation.AddRange(file.Vilian5Rotation);
        level.Vilian3DirectionNum.AddRange(file.Vilian3DirectionNum);
        level.Vilian3Direction.AddRange(file.Vilian3Direction);
        level.Vilian3Num.AddRange(file.Vilian3Num);
        level.Vilian1Telpo.AddRange(file.Vilian1Telpo);
        level.Vilian2Direction.AddRange(file.Vilian2Direction);
        return level;
    }
}
