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
}
