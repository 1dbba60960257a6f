namespace Hopbeat.Engine;

/// <summary>Where particles start and which way they fly. Cones and hemispheres open along the object's up (+y).</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Inside a sphere of the shape's radius, flying outwards.</summary>
    Sphere,
    /// <summary>Inside the upper half of the sphere, flying outwards and up.</summary>
    Hemisphere,
    /// <summary>On a disc of the shape's radius, flying up within the shape's angle.</summary>
    Cone,
    /// <summary>At the centre, straight up.</summary>
    Point,
}
