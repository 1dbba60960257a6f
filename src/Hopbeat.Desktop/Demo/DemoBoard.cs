using System.Numerics;

namespace Hopbeat.Desktop.Demo;

/// <summary>The demo's hex board: five columns, rows along +z, one hop = (±0.87, 0.5).</summary>
internal static class DemoBoard
{
    public const float HopX = 0.87f;
    public const float HopZ = 0.5f;
    public const int HalfWidth = 2;
    public const int Rows = 64;

    /// <summary>Tile centres sit where column + row is even.</summary>
    public static bool HasTile(int column, int row) => Math.Abs(column) <= HalfWidth && row >= 0 && row < Rows && ((column + row) & 1) == 0;

    public static Vector3 Centre(int column, int row) => new(column * HopX, 0f, row * HopZ);
}
