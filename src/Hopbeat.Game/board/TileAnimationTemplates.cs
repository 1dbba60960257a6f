using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>The effect templates the tiles share, and the hammer dust clouds they throw up in turn.</summary>
public sealed class TileAnimationTemplates
{
    // Clouds made so far, each with its burst; one whose burst is over is thrown up again.
    private readonly List<(GameObject Cloud, ParticleSystem? Burst)> dust = new();

    /// <summary>The pop-up and press tweens the board's tiles share.</summary>
    public TileTweens Tweens { get; } = new();

    /// <summary>Dust spawned where a hammer strikes a tile.</summary>
    public Prefab? HammerParticle;

    // Per-world tile art; the tiles take their colours from their templates instead.
    public Sprite? World1;
    public Sprite? World2;
    public Sprite? World3;
    public Sprite? World4;

    /// <summary>
    /// Throws up a cloud of hammer dust at <paramref name="position"/>: one whose last burst has died away is taken
    /// again (switched off and on, so it plays after the effects already running, as a new one would), and a new
    /// one is made only while every cloud is still busy.
    /// </summary>
    public void ThrowDust(Vector3 position, Quaternion rotation)
    {
        if (HammerParticle is null) return;
        for (int i = 0; i < dust.Count; i++)
        {
            var (cloud, burst) = dust[i];
            if (!cloud)
            {
                dust.RemoveAt(i--);
                continue;
            }
            if (burst is not null && burst.IsAlive()) continue;
            cloud.SetActive(false);
            cloud.transform.SetPositionAndRotation(position, rotation);
            cloud.SetActive(true);
            burst?.Play();
            return;
        }
        var made = Hopbeat.Engine.Object.Instantiate(HammerParticle, position, rotation);
        var effect = made.GetComponentInChildren<ParticleSystem>();
        effect?.Play();
        dust.Add((made, effect));
    }
}
