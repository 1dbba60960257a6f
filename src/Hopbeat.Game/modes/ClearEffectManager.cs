using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Modes;

/// <summary>The bursts that celebrate every cleared level.</summary>
public sealed class ClearEffectManager : Behaviour, IClearEffectManager
{
    public List<ParticleSystem> clearEffects = new();

    /// <summary>Plays every burst.</summary>
    public void Clear()
    {
        foreach (var effect in clearEffects) effect.Play();
    }
}
