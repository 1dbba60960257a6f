using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>One live particle. Position and velocity are in world space or in the system's local space, as its simulation space says.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Seconds it lives in all.</summary>
    public float startLifetime;
    /// <summary>Seconds it has left.</summary>
    public float remainingLifetime;
    public float startSize;
    public Color startColor;
    /// <summary>Size and colour now, after the over-lifetime changes.</summary>
    public float size;
    public Color color;
    public float rotation;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
