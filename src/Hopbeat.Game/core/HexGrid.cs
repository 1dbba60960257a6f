using System.Numerics;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Core;

/// <summary>
/// The board's hex grid. A tile at file coordinates [a, b, c] stands at x = <see cref="HopWidth"/>·a,
/// z = <see cref="HopDepth"/>·c; a hop moves a by ±1 and c by 1. Tiles further along than
/// <see cref="VisibleDepth"/> start hidden and rise once they come within <see cref="RevealDepth"/> of the player.
/// </summary>
public static class HexGrid
{
    /// <summary>Sideways length of a hop: the distance between neighbouring columns.</summary>
    public const float HopWidth = 0.87f;

    /// <summary>Forward length of a hop: the distance between neighbouring rows.</summary>
    public const float HopDepth = 0.5f;

    /// <summary>Tiles up to this far along the board stand from the start.</summary>
    public const float VisibleDepth = 4.0f;

    /// <summary>How far ahead of the player hidden tiles rise.</summary>
    public const float RevealDepth = 4.3f;

    /// <summary>Rows that stand from the start: a tile in row c is visible while c ≤ this.</summary>
    public const int VisibleRows = (int)(VisibleDepth / HopDepth);

    /// <summary>Rows ahead of the player that rise into view.</summary>
    public const int RevealRows = (int)(RevealDepth / HopDepth);

    /// <summary>Where the tile at grid point <paramref name="p"/> stands, at height <paramref name="y"/>.</summary>
    internal static Vector3 World(GridPoint p, float y) => new(p.A * HopWidth, y, p.C * HopDepth);

    /// <summary>The grid point nearest a world position; exact for the positions <see cref="World"/> gives.</summary>
    internal static GridPoint Nearest(Vector3 p) =>
        new((int)MathF.Round(p.X / HopWidth), (int)MathF.Round(p.Z / HopDepth));
}
