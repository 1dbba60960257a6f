namespace Hopbeat.Engine;

/// <summary>How many particles a system emits: a steady rate and bursts at set times of each cycle.</summary>
public sealed class EmissionModule
{
    internal Burst[] bursts = [];

    public bool enabled = true;

    /// <summary>Particles per second of system time.</summary>
    public float rateOverTime = 10f;

    public int burstCount => bursts.Length;

    public void SetBursts(params Burst[] value) => bursts = (Burst[])value.Clone();

    public Burst GetBurst(int index) => bursts[index];
}
