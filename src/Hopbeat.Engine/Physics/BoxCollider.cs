/*
 * Places a box of local size and centre in the world as an oriented shape. Collider.Refresh asks
 * SettingsChanged whether size differs from _builtSize, and Build records the size as it makes the
 * new shape.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>A box; rotated or scaled with its object it becomes an oriented box.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _builtSize;

    public Vector3 size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    private protected override bool SettingsChanged() => size != _builtSize;

    private protected override void Build(in Matrix4x4 world, out WorldShape placed)
    {
        _builtSize = size;
        var ax = Axis(world, 0, out float sx);
        var ay = Axis(world, 1, out float sy);
        var az = Axis(world, 2, out float sz);
        // Abs keeps the half extents from going negative when size is.
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        placed = WorldShape.Box(Vector3.Transform(center, world), ax, ay, az, half);
    }
}
