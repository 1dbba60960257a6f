namespace Hopbeat.Engine;

/// <summary>The main settings of a particle system.</summary>
public sealed class MainModule
{
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public MinMax startLifetime = 1f;
    public MinMax startSpeed = 2f;
    public MinMax startSize = 0.2f;
    public Color startColor = Color.white;
    /// <summary>Multiple of the usual gravity (9.81 units/s² down).</summary>
    public float gravityModifier;
    /// <summary>Multiplies the time the whole system runs on.</summary>
    public float simulationSpeed = 1f;
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    public int maxParticles = 200;
}
