/*
 * Separates a trigger overlap's start, continuation and end; the default value is Enter.
 */
namespace Hopbeat.Engine;

public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
