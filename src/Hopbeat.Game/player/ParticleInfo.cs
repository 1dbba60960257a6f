using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>One death effect the character may burst into.</summary>
public sealed class ParticleInfo
{
    /// <summary>Which skin the effect was made for; a note for whoever lays out the effects.</summary>
    public string CurrentSkin = "";

    /// <summary>The effect spawned where the character died.</summary>
    public Prefab? DieParticles;
}
