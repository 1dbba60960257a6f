namespace Hopbeat.Engine;

/// <summary>When enabled, each particle's start size is multiplied by a factor moving from <see cref="start"/> to <see cref="end"/> over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end;
}
