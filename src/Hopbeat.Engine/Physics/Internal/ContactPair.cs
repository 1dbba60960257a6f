namespace Hopbeat.Engine;

/// <summary>Two colliders touching, where at least one is a trigger.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;

    /// <summary>The last physics step that confirmed the overlap.</summary>
    public int Seen;

    /// <summary>The physics step the overlap began.</summary>
    public int Entered;
}
