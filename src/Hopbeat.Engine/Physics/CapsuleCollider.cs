using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along a local axis. The axis scale stretches
/// the height; the larger of the other two scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private float _builtRadius;
    private float _builtHeight;
    private int _builtDirection;

    public float radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    public float height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    /// <summary>The local axis the capsule runs along: 0 x, 1 y, 2 z.</summary>
    public int direction
    {
        get => _direction;
        set => Set(ref _direction, value);
    }

    private protected override bool SettingsChanged() =>
        radius != _builtRadius || height != _builtHeight || direction != _builtDirection;

    private protected override void Build(in Matrix4x4 world, out WorldShape placed)
    {
        _builtRadius = radius;
        _builtHeight = height;
        _builtDirection = direction;
        int along = direction is >= 0 and <= 2 ? direction : 1;
        var dir = Axis(world, along, out float length);
        Axis(world, (along + 1) % 3, out float s1);
        Axis(world, (along + 2) % 3, out float s2);
        float r = MathF.Abs(radius) * MathF.Max(s1, s2);
        float halfCore = MathF.Max(0f, MathF.Abs(height) * length * 0.5f - r);
        var c = Vector3.Transform(center, world);
        placed = WorldShape.Round(c - dir * halfCore, c + dir * halfCore, r);
    }
}
