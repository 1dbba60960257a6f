using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Makes the character playable: its body, hit volume, tail and launch trail, movement, landing
/// check, announcer and animation state, and the death effects it bursts into.
/// </summary>
internal static class CharacterRig
{
    private const float BodyRadius = 0.2f;

    private static readonly Color Burst = Color.FromHex("#FFB4A2");
    private static readonly Color BurstEnd = Color.FromHex("#FF8FA3").WithAlpha(0f);
    private static readonly Color Spark = Color.FromHex("#FFD166");

    public static PlayerMove Rig(GameRuntime rt, GameObject player, Transform effects, out PlayerEffectManager deathEffects)
    {
        var model = player.transform.Find("Model")!;
        var body = player.AddComponent<SphereCollider>();
        body.radius = BodyRadius;
        // Tweens carry the character between tiles; only the cannon's launch gives it a velocity.
        var rigid = player.AddComponent<Rigidbody>();
        rigid.useGravity = false;

        var manager = player.AddComponent<PlayerManager>();
        var tiles = player.AddComponent<TileDetector>();
        tiles.playerManager = manager;

        // A volume of its own, untagged, so obstacles looking for "Player" hear of the character once.
        var hitVolume = ModelKit.Empty(rt, "Detector", player.transform);
        var hit = hitVolume.AddComponent<SphereCollider>();
        hit.radius = BodyRadius;
        hit.isTrigger = true;
        hitVolume.AddComponent<PlayerDetector>().playerManager = manager;

        var tail = ModelKit.Empty(rt, "Tail", player.transform);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.time = 0.4f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;

        var bonusTail = ModelKit.Empty(rt, "BonusTail", player.transform).AddComponent<ParticleSystem>();
        bonusTail.playOnAwake = false;
        bonusTail.loop = true;
        bonusTail.startLifetime = new MinMax(0.4f, 0.6f);
        bonusTail.startSpeed = new MinMax(0f, 0.3f);
        bonusTail.startSize = new MinMax(0.1f, 0.2f);
        bonusTail.simulationSpace = ParticleSystemSimulationSpace.World;
        bonusTail.emission.rateOverTime = 40f;

        model.gameObject.AddComponent<State>();
        var move = player.AddComponent<PlayerMove>();
        move.tileDetector = tiles;
        move.thiscollider = body;
        move.thisRigid = rigid;
        move.Player = model;
        move.Tail = tail;
        move.BonusTail = bonusTail;
        // Sixteen units a second up the flight line: a second or so past the targets.
        move.LaunchSpeed = 1.6f;
        manager.playerMove = move;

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
