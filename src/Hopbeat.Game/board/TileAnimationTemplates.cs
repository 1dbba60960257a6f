using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>The effect templates the tiles share.</summary>
public sealed class TileAnimationTemplates
{
    /// <summary>Dust spawned where a hammer strikes a tile.</summary>
    public Prefab? HammerParticle;

    // Per-world tile art; the tiles take their colours from their templates instead.
    public Sprite? World1;
    public Sprite? World2;
    public Sprite? World3;
    public Sprite? World4;
}
