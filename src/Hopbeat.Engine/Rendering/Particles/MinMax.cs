namespace Hopbeat.Engine;

/// <summary>A value picked at random between two bounds for each particle (the same bound twice gives a constant).</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);

    public float constant => max;

    public float Pick(GameRandom random) => min == max ? min : random.Range(min, max);
}
