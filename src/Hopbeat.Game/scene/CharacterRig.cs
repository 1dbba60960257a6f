using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Makes the character playable: its movement, hit volume, landing check, announcer and animation
/// state, and the death effects it bursts into.
/// </summary>
internal static class CharacterRig
{
    private static readonly Color Burst = Color.FromHex("#FFB4A2");
    private static readonly Color BurstEnd = Color.FromHex("#FF8FA3").WithAlpha(0f);
    private static readonly Color Spark = Color.FromHex("#FFD166");

    public static PlayerMove Rig(GameRuntime rt, GameObject player, Transform effects, out PlayerManager manager, out PlayerEffectManager deathEffects, out State state)
    {
        var body = player.AddComponent<SphereCollider>();
        body.radius = 0.2f;
        var rigid = player.AddComponent<Rigidbody>();
        // Tweens carry the character between tiles; only the cannon's launch gives it a velocity.
        rigid.useGravity = false;

        var move = player.AddComponent<PlayerMove>();
        manager = player.AddComponent<PlayerManager>();
        var detector = player.AddComponent<TileDetector>();
        // One volume is both body and hit volume, so a hazard touching it is reported once.
        player.AddComponent<PlayerDetector>().playerManager = manager;
        state = player.AddComponent<State>();

        move.tileDetector = detector;
        move.thiscollider = body;
        move.thisRigid = rigid;
        move.Player = player.transform.Find("Model");
        manager.playerMove = move;
        detector.playerManager = manager;

        deathEffects = new GameObject(rt, "PlayerEffectManager").AddComponent<PlayerEffectManager>();
        deathEffects.parent = effects;
        deathEffects.Player = player.transform;
        deathEffects.ParticleInfos.Add(new ParticleInfo { CurrentSkin = "default", DieParticles = Puff("Pop", Burst, BurstEnd, 36) });
        deathEffects.ParticleInfos.Add(new ParticleInfo { CurrentSkin = "default", DieParticles = Puff("Sparkle", Spark, BurstEnd, 28) });
        return move;
    }

    private static Prefab Puff(string name, Color start, Color end, int count) => new(name, rt =>
    {
        var root = new GameObject(rt, name);
        var ps = ModelKit.Burst(ModelKit.Empty(rt, "Burst", root.transform, Vector3.Zero), start, end, count, 3.2f, 0.16f, 0.7f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        return root;
    });
}
