/*
 * Turns a finite world-space box into an inclusive block of integer cells and packs cell
 * coordinates into one long key. TryFrom returns false for non-finite bounds and for blocks above
 * MaxCells.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>The block of spatial-hash cells a bounding box covers.</summary>
internal struct CellRange : IEquatable<CellRange>
{
    public const float CellSize = 1f;

    // A collider covering more cells than this (a ground plate) is kept in one list tested against every mover.
    public const int MaxCells = 512;

    /// <summary>
    /// Cell clamps to -Limit..Limit - 1, exactly the signed range that Key's 21-bit fields can
    /// hold.
    /// </summary>
    private const int Limit = 1 << 20;

    public int X0, Y0, Z0, X1, Y1, Z1;

    public static bool TryFrom(Vector3 min, Vector3 max, out CellRange range)
    {
        range = default;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Y) || !float.IsFinite(min.Z)
            || !float.IsFinite(max.X) || !float.IsFinite(max.Y) || !float.IsFinite(max.Z)) return false;
        range.X0 = Cell(min.X);
        range.Y0 = Cell(min.Y);
        range.Z0 = Cell(min.Z);
        range.X1 = Cell(max.X);
        range.Y1 = Cell(max.Y);
        range.Z1 = Cell(max.Z);
        // Both ends count: 0.2 to 1.5 on one axis covers cells 0 and 1, so 2.
        long count = (long)(range.X1 - range.X0 + 1) * (range.Y1 - range.Y0 + 1) * (range.Z1 - range.Z0 + 1);
        return count <= MaxCells;
    }

    /// <summary>
    /// The mask drops the sign extension, so -1 packs as 0x1FFFFF and cannot spill into its
    /// neighbour's bits.
    /// </summary>
    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -Limit, Limit - 1);

    public readonly bool Equals(CellRange o) =>
        X0 == o.X0 && Y0 == o.Y0 && Z0 == o.Z0 && X1 == o.X1 && Y1 == o.Y1 && Z1 == o.Z1;

    public override readonly bool Equals(object? obj) => obj is CellRange r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X0, Y0, Z0, X1, Y1, Z1);
}
