using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Scenes;

/// <summary>Makes the character playable and gives it the death effects it bursts into.</summary>
internal static class CharacterRig
{
    private static readonly Color Burst = Color.FromHex("#FFB4A2");
    private static readonly Color BurstEnd = Color.FromHex("#FF8FA3").WithAlpha(0f);
    private static readonly Color Spark = Color.FromHex("#FFD166");

    public static PlayerMove Rig(GameRuntime rt, GameObject player, Transform effects, out PlayerEffectManager deathEffects)
    {
        var move = PlayerRig.Attach(player, player.transform.Find("Model")!);
        deathEffects = new GameObject(rt, "PlayerEffectManager").AddComponent<PlayerEffectManager>();
        deathEffects.parent = effects;
        deathEffects.Player = player.transform;
        deathEffects.ParticleInfos.Add(new ParticleInfo { CurrentSkin = "default", DieParticles = Puff("Pop", Burst, 36) });
        deathEffects.ParticleInfos.Add(new ParticleInfo { CurrentSkin = "default", DieParticles = Puff("Sparkle", Spark, 28) });
        return move;
    }

    private static Prefab Puff(string name, Color start, int count) => new(name, rt =>
    {
        var root = new GameObject(rt, name);
        var ps = ModelKit.Burst(ModelKit.Empty(rt, "Burst", root.transform, Vector3.Zero), start, BurstEnd, count, 3.2f, 0.16f, 0.7f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        return root;
    });
}
