using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The bonus stage: its spinning coin with the burst it leaves, and the bonus ground, a warm golden floor with
/// a pattern of stars that takes the standard ground's place (and, like it, ends a run that lands on it).
/// </summary>
internal static class BonusBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Amber = Color.FromHex("#F4A93B");
    private static readonly Color Shine = Color.FromHex("#FFF3C4");

    public static BonusStage Build(GameRuntime rt, ModelKit kit, StageManager stageManager, GameObject standardGround, Transform effects, CoinManager coins)
    {
        var bonus = new GameObject(rt, "BonusStage").AddComponent<BonusStage>();
        bonus.stageManager = stageManager;
        bonus.Coin = Coin(kit, Sparkle());
        bonus.EffectParent = effects;
        bonus.StandardPlane = standardGround;
        bonus.BonusPlane = Ground(rt, standardGround.transform);
        bonus.coinManager = coins;
        return bonus;
    }

    // A gold coin standing on its edge, with a rim and a raised middle, spinning about the vertical.
    private static Prefab Coin(ModelKit kit, Prefab sparkle) => new("Coin", rt =>
    {
        var root = new GameObject(rt, "Coin");
        var model = ModelKit.Empty(rt, "Model", root.transform, Vector3.Zero, new Vector3(90f, 0f, 0f));
        var face = ModelKit.Part(rt, "Face", model.transform, kit.Cylinder, kit.Lit(Gold), Vector3.Zero, new Vector3(0.46f, 0.05f, 0.46f));
        face.blobShadow = true;
        face.blobShadowSize = 0.6f;
        ModelKit.Part(rt, "Rim", model.transform, kit.Ring, kit.Lit(Amber), Vector3.Zero, new Vector3(0.47f, 0.7f, 0.47f));
        ModelKit.Part(rt, "Mark", model.transform, kit.Cylinder, kit.Glow(Shine), Vector3.Zero, new Vector3(0.2f, 0.06f, 0.2f));
        var coin = root.AddComponent<CoinObject>();
        coin.coineffect = sparkle;
        var hit = root.AddComponent<SphereCollider>();
        hit.radius = 0.28f;
        hit.isTrigger = true;
        return root;
    });

    private static Prefab Sparkle() => new("CoinEffect", rt =>
    {
        var root = new GameObject(rt, "CoinEffect");
        ModelKit.Burst(ModelKit.Empty(rt, "Sparkle", root.transform), Shine, Gold.WithAlpha(0f), 16, 2.6f, 0.12f, 0.5f);
        return root;
    });

    // Where the standard ground lies and as large, hidden until a bonus stage puts it down.
    private static GameObject Ground(GameRuntime rt, Transform standard)
    {
        var ground = ModelKit.Empty(rt, "BonusGround", null, standard.position);
        ground.tag = "Terrain";
        var scale = standard.localScale;
        ground.transform.localScale = scale;
        // The cross-fade material is the one that repeats its picture across the ground; it never fades here.
        var stars = StarTexture();
        var material = new Material(ShaderKind.CrossFade, "BonusGround");
        material.SetTexture("_Tex", stars);
        material.SetTexture("_Tex2", stars);
        material.SetFloat("_Fading", 0f);
        ModelKit.AddMesh(ground, FeverLook.GroundMesh(scale), material);
        ModelKit.Box(ground, new Vector3(10f, 0.2f, 10f), new Vector3(0f, -0.1f, 0f), trigger: false);
        ground.SetActive(false);
        return ground;
    }

    // Soft gold with a lighter diamond lattice and a small star in every other cell; repeats seamlessly.
    private static Texture2D StarTexture()
    {
        const int size = 128;
        return new Texture2D("BonusGround", size, size).Fill(static (u, v) =>
        {
            float du = MathF.Abs(u - 0.5f), dv = MathF.Abs(v - 0.5f);
            float lattice = MathF.Abs(du + dv - 0.5f);
            var c = Color.Lerp(Amber, Gold, 0.55f);
            if (lattice < 0.025f) c = Color.Lerp(c, Shine, 0.7f);
            float star = Star(u - 0.5f, v - 0.5f);
            if (star < 0f) c = Color.Lerp(c, Shine, 0.85f);
            float corner = Star(u < 0.5f ? u : u - 1f, v < 0.5f ? v : v - 1f);
            if (corner < 0f) c = Color.Lerp(c, Color.white, 0.45f);
            return c;
        });
    }

    // Negative inside a small five-pointed star centred on the origin.
    private static float Star(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        float points = 0.5f + 0.5f * MathF.Cos(5f * a);
        return r - (0.05f + 0.06f * points);
    }
}
