/*
 * Turns trigger callbacks into short text entries that tests compare, and passes them on to an
 * optional handler.
 */
namespace Hopbeat.Engine.Tests;

/// <summary>Records the trigger callbacks its object hears as "frame:Phase:other".</summary>
internal sealed class TriggerLog : Behaviour
{
    public readonly List<string> Events = new();

    public Action<TriggerPhase, Collider>? Handler;

    public override string ToString() => string.Join(" ", Events);

    protected override void OnTriggerEnter(Collider other) => Add(TriggerPhase.Enter, other);

    protected override void OnTriggerStay(Collider other) => Add(TriggerPhase.Stay, other);

    protected override void OnTriggerExit(Collider other) => Add(TriggerPhase.Exit, other);

    private void Add(TriggerPhase phase, Collider other)
    {
        // Recorded before the handler runs, because a handler may destroy the other object.
        Events.Add($"{Time.frameCount}:{phase}:{other.gameObject.name}");
        Handler?.Invoke(phase, other);
    }
}
