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
        set => Set(ref _radius, value);
    }

    private protected override bool SettingsChanged() => radius != _builtRadius;

    private protected override void Build(in Matrix4x4 world, out WorldShape placed)
    {
        _builtRadius = radius;
        // The longest axis, from squared lengths: the square root of the largest is the largest square root.
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var c = Vector3.Transform(center, world);
        placed = WorldShape.Round(c, c, MathF.Abs(radius) * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
