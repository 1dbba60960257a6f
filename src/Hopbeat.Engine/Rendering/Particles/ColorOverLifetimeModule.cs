namespace Hopbeat.Engine;

/// <summary>When enabled, each particle's start colour is multiplied by a colour moving from <see cref="start"/> to <see cref="end"/> over its life.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = Color.white.WithAlpha(0f);
}
