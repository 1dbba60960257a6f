using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The mini-game's targets, built from primitives: round drums in a colour per look with the multiplier in that
/// colour on a cream face turned to the cannon (local -z), each breaking into eight pieces; and the golden clear
/// target. A target is modelled at 1/60 of its size: the mini-game scales it by 60 × its size factor, and its
/// debris takes the same scale.
/// </summary>
internal static class TargetTemplates
{
    /// <summary>The names the layouts may give a target's look.</summary>
    public static readonly IReadOnlyList<string> Looks = ["mint", "sky", "violet", "coral", "gold"];

    /// <summary>Radius of a target's hit volume at size factor 1, in world units.</summary>
    public const float HitRadius = 0.45f;

    private const float Unit = 1f / 60f;
    private const float Force = 420f;
    private static readonly Vector3 FaceCannon = new(90f, 0f, 0f);

    private static readonly Color Cream = Color.FromHex("#FFF9F0");
    private static readonly Color Ink = Color.FromHex("#3D405B");
    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Amber = Color.FromHex("#F4A93B");

    private static (Color Face, Color Rim) Colours(string look) => look switch
    {
        "mint" => (Color.FromHex("#5CC9A7"), Color.FromHex("#3E9E82")),
        "sky" => (Color.FromHex("#5BB8F0"), Color.FromHex("#3C8CC4")),
        "violet" => (Color.FromHex("#9B87F5"), Color.FromHex("#6F5BD1")),
        "coral" => (Color.FromHex("#FF7A8A"), Color.FromHex("#D9606F")),
        _ => (Gold, Amber),
    };

    /// <summary>One template per look.</summary>
    public static Dictionary<string, Prefab> Create(ModelKit kit)
    {
        var made = new Dictionary<string, Prefab>(Looks.Count);
        foreach (var look in Looks) made[look] = Target(kit, look, Debris(kit, look));
        return made;
    }

    // A shower of coins thrown out of a breaking target; its own scale undoes the target's modelling scale.
    private static ParticleSystem CoinShower(GameRuntime rt, Transform target)
    {
        var shower = ModelKit.Empty(rt, "Coins", target);
        shower.transform.localScale = new Vector3(Unit);
        var ps = ModelKit.Burst(shower, Gold, Amber.WithAlpha(0f), 24, 5f, 0.16f, 0.9f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.gravityModifier = 1f;
        return ps;
    }

    private static Prefab Target(ModelKit kit, string look, Prefab debris) => new("Target_" + look, rt =>
    {
        var (face, rim) = Colours(look);
        var root = new GameObject(rt, "Target_" + look);
        var target = root.AddComponent<MiniGameTarget>();
        target.Target = debris;
        target.m_force = Force;
        var model = ModelKit.Empty(rt, "Model", root.transform, Vector3.Zero, FaceCannon);
        model.transform.localScale = new Vector3(Unit);
        // The drum's axis is the model's y, turned to the target's z: its front is the cap at -y.
        target.meshes.Add(ModelKit.Part(rt, "Drum", model.transform, kit.Cylinder, kit.Lit(face), Vector3.Zero, new Vector3(1f, 0.07f, 1f)));
        target.meshes.Add(ModelKit.Part(rt, "Rim", model.transform, kit.Ring, kit.Lit(rim), new Vector3(0f, -0.07f, 0f), new Vector3(1f, 1.2f, 1f)));
        target.meshes.Add(ModelKit.Part(rt, "Face", model.transform, kit.Cylinder, kit.Glow(Cream), new Vector3(0f, -0.075f, 0f), new Vector3(0.74f, 0.005f, 0.74f)));
        var label = ModelKit.Empty(rt, "Label", root.transform, new Vector3(0f, 0f, -0.16f * Unit));
        label.transform.localScale = new Vector3(Unit);
        var text = label.AddComponent<TextMesh>();
        text.fontSize = 10;
        text.characterSize = 0.42f;
        text.color = rim;
        target.text = text;
        target.CoinParticle = CoinShower(rt, root.transform);
        var hit = root.AddComponent<SphereCollider>();
        hit.radius = HitRadius * Unit;
        hit.isTrigger = true;
        return root;
    });

    // Eight wedges round the rim and the bullseye, each flying off on its own. The debris is placed turned +45°
    // about x where the target was turned -45°: its frame turns back by 90°, so the pieces start where the drum stood.
    private static Prefab Debris(ModelKit kit, string look) => new("Debris_" + look, rt =>
    {
        var (face, rim) = Colours(look);
        var root = new GameObject(rt, "Debris_" + look);
        var frame = ModelKit.Empty(rt, "Frame", root.transform, Vector3.Zero, new Vector3(-90f, 0f, 0f));
        frame.transform.localScale = new Vector3(Unit);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var at = new Vector3(MathF.Cos(a) * 0.34f, 0f, MathF.Sin(a) * 0.34f);
            var piece = ModelKit.Part(rt, "Piece" + i, frame.transform, kit.Cube, kit.Lit(i % 2 == 0 ? face : rim), at,
                new Vector3(0.34f, 0.12f, 0.22f), new Vector3(0f, -a * MathUtil.Rad2Deg, 0f));
            Spin(piece.gameObject, i);
        }
        var eye = ModelKit.Part(rt, "Eye", frame.transform, kit.Cylinder, kit.Lit(Cream), Vector3.Zero, new Vector3(0.4f, 0.06f, 0.4f));
        Spin(eye.gameObject, 8);
        return root;
    });

    // Tumbling at rest, still: gravity and the blast are switched on when the target breaks.
    private static void Spin(GameObject piece, int i)
    {
        var body = piece.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.angularDrag = 0.2f;
        body.angularVelocity = new Vector3(3f + i % 3, (i % 2 == 0 ? 1f : -1f) * (2f + i % 4), 1.5f * ((i + 1) % 3 - 1));
    }

    /// <summary>The golden clear target at the end of the flight: a ring round a star-gold disc, reached whatever was hit.</summary>
    public static Prefab Clear(ModelKit kit) => new("ClearTarget", rt =>
    {
        var root = new GameObject(rt, "ClearTarget");
        var target = root.AddComponent<MiniGameTarget>();
        var model = ModelKit.Empty(rt, "Model", root.transform, Vector3.Zero, FaceCannon);
        target.meshes.Add(ModelKit.Part(rt, "Hoop", model.transform, kit.Ring, kit.Lit(Gold), Vector3.Zero, new Vector3(1.9f, 2.4f, 1.9f)));
        target.meshes.Add(ModelKit.Part(rt, "Disc", model.transform, kit.Cylinder, kit.Glow(Color.FromHex("#FFE7A3")), Vector3.Zero, new Vector3(1.5f, 0.04f, 1.5f)));
        target.meshes.Add(ModelKit.Part(rt, "Band", model.transform, kit.Cylinder, kit.Lit(Amber), new Vector3(0f, -0.05f, 0f), new Vector3(1.05f, 0.01f, 1.05f)));
        target.meshes.Add(ModelKit.Part(rt, "Core", model.transform, kit.Cylinder, kit.Glow(Cream), new Vector3(0f, -0.06f, 0f), new Vector3(0.6f, 0.01f, 0.6f)));
        var label = ModelKit.Empty(rt, "Label", root.transform, new Vector3(0f, 0f, -0.2f));
        var text = label.AddComponent<TextMesh>();
        text.text = "CLEAR";
        text.fontSize = 10;
        text.characterSize = 0.34f;
        text.color = Ink;
        target.text = text;
        var burst = ModelKit.Burst(ModelKit.Empty(rt, "Coins", root.transform), Gold, Amber.WithAlpha(0f), 60, 7f, 0.22f, 1.2f);
        burst.shape.shapeType = ParticleSystemShapeType.Sphere;
        burst.gravityModifier = 1f;
        target.CoinParticle = burst;
        var hit = root.AddComponent<SphereCollider>();
        hit.radius = 0.9f;
        hit.isTrigger = true;
        return root;
    });
}
