using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>A collider's shape placed in the world, rebuilt only when its transform or settings change.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Oriented box: unit axes and half sizes along them.
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;

    // Round: the core segment and radius.
    public Vector3 P0, P1;
    public float Radius;

    // World-space bounding box of either kind.
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        var ext = new Vector3(
            MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z,
            MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z,
            MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            P0 = center,
            P1 = center,
            Min = center - ext,
            Max = center + ext,
        };
    }

    public static WorldShape Round(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Round,
            Center = (p0 + p1) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>
    /// True when a rebuilt shape is the one already placed: a box exactly, a sphere or capsule with equal core ends
    /// and a radius within the last bits of rounding that a turning matrix puts on the scale it carries.
    /// </summary>
    public readonly bool Same(in WorldShape other)
    {
        if (Kind != other.Kind) return false;
        if (Kind == ShapeKind.Box)
            return Center == other.Center && Half == other.Half && AxisX == other.AxisX && AxisY == other.AxisY && AxisZ == other.AxisZ;
        return P0 == other.P0 && P1 == other.P1 && MathF.Abs(Radius - other.Radius) <= 1e-6f * MathF.Abs(other.Radius);
    }

    /// <summary>Radius of a sphere around <see cref="Center"/> that holds the whole shape.</summary>
    public readonly float BoundingRadius => Kind == ShapeKind.Box ? Half.Length() : (P1 - P0).Length() * 0.5f + Radius;

    /// <summary>The thinnest extent of the shape: a step shorter than this cannot jump over anything.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? 2f * MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : 2f * Radius;

    public readonly bool BoundsOverlap(in WorldShape other) => BoundsOverlap(other.Min, other.Max);

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X
        && Min.Y <= max.Y && Max.Y >= min.Y
        && Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>A point in the box's own frame (offsets along its axes from its centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToBoxLocalDirection(Vector3 dir) =>
        new(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 FromBoxLocalDirection(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
