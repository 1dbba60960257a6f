using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>A sphere; under non-uniform scale it stays round and takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private float _builtRadius;

    public float radius
    {
        get => _radius;
        set { _radius = value; Changed(); }
    }

    private protected override bool SettingsChanged() => radius != _builtRadius;

    private protected override void Build(in Matrix4x4 world, out WorldShape placed)
    {
        _builtRadius = radius;
        Axis(world, 0, out float sx);
        Axis(world, 1, out float sy);
        Axis(world, 2, out float sz);
        var c = Vector3.Transform(center, world);
        placed = WorldShape.Round(c, c, MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
