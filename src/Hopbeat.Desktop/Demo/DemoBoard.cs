using System.Numerics;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Demo;

/// <summary>The demo's hex board: five columns, rows along +z, one hop the game's.</summary>
internal static class DemoBoard
{
    public const float HopX = HexGrid.HopWidth;
    public const float HopZ = HexGrid.HopDepth;
    public const int HalfWidth = 2;
    public const int Rows = 64;

    /// <summary>Tile centres sit where column + row is even.</summary>
    public static bool HasTile(int column, int row) => Math.Abs(column) <= HalfWidth && row >= 0 && row < Rows && ((column + row) & 1) == 0;

    public static Vector3 Centre(int column, int row) => new(column * HopX, 0f, row * HopZ);
}
