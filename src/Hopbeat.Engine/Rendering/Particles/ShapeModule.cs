namespace Hopbeat.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public sealed class ShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 0.5f;
    /// <summary>Half-angle of a cone in degrees.</summary>
    public float angle = 25f;
}
