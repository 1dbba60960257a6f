using Hopbeat.Engine;

namespace Hopbeat.Game.Modes;

/// <summary>The background's cross-fader: five textures, one for no fever and one for each fever mode, and a spare.</summary>
public sealed class FeverBG : FeverFade
{
    public Material? BGmaterial;

    public Texture2D?[] textures = new Texture2D?[5];

    protected override Material? FadeMaterial => BGmaterial;

    protected override Texture2D?[] FadeTextures => textures;
}
