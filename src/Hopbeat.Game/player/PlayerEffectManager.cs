using System.Numerics;
using Hopbeat.Engine;
using Random = Hopbeat.Engine.Random;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Player;

/// <summary>Bursts the character into one of its death effects, and clears the effects away on reset.</summary>
public sealed class PlayerEffectManager : SingletonComponent<PlayerEffectManager>
{
    /// <summary>The death effects to choose from.</summary>
    public List<ParticleInfo> ParticleInfos = new();

    /// <summary>Holds every spawned effect, so a reset finds them all.</summary>
    public Transform? parent;

    /// <summary>The character.</summary>
    public Transform? Player;

    /// <summary>Plays one death effect, picked at random, where the character is, and hides the character.</summary>
    public void DieEffectPlay()
    {
        if (Player is null) return;
        if (ParticleInfos.Count > 0 && ParticleInfos[Random.Range(0, ParticleInfos.Count)].DieParticles is { } template)
        {
            var effect = Instantiate(template, Player.position, Quaternion.Identity);
            effect.transform.SetParent(parent, true);
            var systems = effect.GetComponentsInChildren<ParticleSystem>();
            for (int i = 0; i < systems.Count; i++) systems[i].Play();
        }
        Player.gameObject.SetActive(false);
    }

    /// <summary>Removes every spawned effect.</summary>
    public void Reset()
    {
        if (parent is null) return;
        for (int i = parent.childCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).gameObject);
    }
}
