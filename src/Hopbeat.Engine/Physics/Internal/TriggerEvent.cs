namespace Hopbeat.Engine;

/// <summary>One pending trigger callback pair; the generations let a collider that left since be skipped.</summary>
internal readonly struct TriggerEvent
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly int GenerationA;
    public readonly int GenerationB;

    public TriggerEvent(Collider a, Collider b)
    {
        A = a;
        B = b;
        GenerationA = a.generation;
        GenerationB = b.generation;
    }
}
