/*
 * Carries one file's values from LevelFileReader, which fills the lists in place and sets the two
 * numbers as it meets their keys, to LevelData, which takes them over.
 */
using System.Numerics;

namespace Hopbeat.Game.Core;

/// <summary>What a level file holds after the format's conversions, under the level record's names.</summary>
internal sealed class LevelFileContent
{
    public float BPM { get; set; }
    /// <summary>
    /// The point [3, 9, 5.7] is stored as (3 × HopWidth, 0, 5 × HopDepth).
    /// </summary>
    public List<Vector3> TilePositions { get; } = [];
    public List<int> ViliansNum { get; } = [];
    public List<List<bool>> Vilian2Bits { get; } = [];
    public List<List<bool>> Vilian4Bits { get; } = [];
    public List<List<bool>> Vilian5Bits { get; } = [];
    public List<int> Vilian5Rotation { get; } = [];
    /// <summary>
    /// Converted like tile positions, but with y at ArrivalHeight, 0.4.
    /// </summary>
    public List<List<Vector3>> Vilian3Arrivalpoint { get; } = [];
    public List<int> Vilian3DirectionNum { get; } = [];
    public List<int> Vilian3Direction { get; } = [];
    public List<int> Vilian3Num { get; } = [];
    public List<int> Vilian1Telpo { get; } = [];
    public List<int> Vilian2Direction { get; } = [];
    public float Vilian2StarTime { get; set; }
}
