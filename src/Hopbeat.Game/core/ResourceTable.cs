namespace Hopbeat.Game.Core;

/// <summary>The per-game store behind <see cref="Resources"/>.</summary>
internal sealed class ResourceTable
{
    public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);
}
