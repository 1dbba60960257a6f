using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>The tiles' cross-fader: every tile shares <see cref="Tilematerial"/>, so one fade turns the whole board.</summary>
public sealed class FeverTile : FeverFade
{
    public Material? Tilematerial;

    public Texture2D?[] TileTexture = new Texture2D?[5];

    protected override Material? FadeMaterial => Tilematerial;

    protected override Texture2D?[] FadeTextures => TileTexture;
}
