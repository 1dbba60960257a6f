using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The obstacle templates, built from primitives. Pads, spikes and bouncers are placed turned -90°
/// about x by the board, so their "up" is their local +z; the rest stand upright.
/// </summary>
internal static class ObstacleTemplates
{
    private static readonly Vector3 ZUp = new(90f, 0f, 0f);

    private static readonly Color Steel = Color.FromHex("#8D99AE");
    private static readonly Color Violet = Color.FromHex("#8E7CFF");
    private static readonly Color Lavender = Color.FromHex("#CFC6FF");
    private static readonly Color Coral = Color.FromHex("#FF5C7A");
    private static readonly Color Butter = Color.FromHex("#FFD166");
    private static readonly Color Tangerine = Color.FromHex("#FF8C42");
    private static readonly Color Cloud = Color.FromHex("#E9EEF5");
    private static readonly Color Cocoa = Color.FromHex("#A1887F");
    private static readonly Color Rose = Color.FromHex("#FF8FA3");
    private static readonly Color Aqua = Color.FromHex("#4DD0E1");
    private static readonly Color Bubble = Color.FromHex("#FF9EC7");
    private static readonly Color Lime = Color.FromHex("#A0E46E");
    private static readonly Color Slate = Color.FromHex("#6D8BA6");
    private static readonly Color Navy = Color.FromHex("#4A5D73");

    public static VilianTemplates Create(ModelKit kit)
    {
        var templates = new VilianTemplates();
        var v = templates.vilians;
        var telegraph = new TelegraphLook();
        v[1] = TeleportPad(kit);
        v[2] = Laser(kit, telegraph);
        v[3] = JumpTile(kit);
        v[4] = Spike(kit, telegraph);
        v[5] = Hammer(kit, telegraph);
        v[6] = Switch(kit, "TurnSwitch", Aqua);
        v[7] = Bouncer(kit);
        v[9] = Switch(kit, "TileSwitch", Lime);
        v[10] = Cannon(kit, "GoalCannon", 1f, Slate);
        v[11] = LaunchCannon(kit);
        return templates;
    }

    // Modelled five times too large: the board shrinks the pad to a fifth once it stands on its tile.
    private static Prefab TeleportPad(ModelKit kit)
    {
        var arrival = new Prefab("TelpoEffect", rt =>
        {
            var root = new GameObject(rt, "TelpoEffect");
            var burst = ModelKit.Empty(rt, "Sparkles", root.transform, Vector3.Zero, ZUp);
            ModelKit.Burst(burst, Lavender, Violet.WithAlpha(0f), 18, 2.4f, 0.12f, 0.6f);
            return root;
        });
        return new Prefab("TeleportPad", rt =>
        {
            var root = new GameObject(rt, "TeleportPad");
            var model = ModelKit.Empty(rt, "Model", root.transform, Vector3.Zero, ZUp);
            ModelKit.Part(rt, "Disc", model.transform, kit.Cylinder, kit.Lit(Lavender), new Vector3(0f, 0.1f, 0f), new Vector3(3.6f, 0.1f, 3.6f));
            ModelKit.Part(rt, "Ring", model.transform, kit.Ring, kit.Glow(Violet), new Vector3(0f, 0.35f, 0f), new Vector3(4f, 4f, 4f));
            ModelKit.Part(rt, "Core", model.transform, kit.Cylinder, kit.Glow(Cloud), new Vector3(0f, 0.25f, 0f), new Vector3(1.2f, 0.05f, 1.2f));
            ModelKit.Box(root, new Vector3(3.6f, 3.6f, 3f), new Vector3(0f, 0f, 1.5f));
            root.AddComponent<Vilian1Function>().TelpoEffect = arrival;
            return root;
        });
    }

    private static Prefab Laser(ModelKit kit, TelegraphLook telegraph)
    {
        const float length = Vilian2Function.BeamLength;
        var beam = new Prefab("LaserBeam", rt =>
        {
            var root = new GameObject(rt, "LaserBeam") { tag = "Laser" };
            var rod = ModelKit.Part(rt, "Beam", root.transform, kit.Cylinder, kit.Glow(Coral), new Vector3(0f, 0f, length / 2f), new Vector3(0.07f, length / 2f, 0.07f), ZUp);
            var effect = root.AddComponent<LaserBeam>();
            effect.beam = rod;
            effect.beamCollider = ModelKit.Box(root, new Vector3(0.1f, 0.1f, length), new Vector3(0f, 0f, length / 2f));
            return root;
        });
        return new Prefab("Laser", rt =>
        {
            var root = new GameObject(rt, "Laser");
            ModelKit.Part(rt, "Foot", root.transform, kit.Cylinder, kit.Lit(Navy), new Vector3(0f, -0.05f, 0f), new Vector3(0.36f, 0.03f, 0.36f));
            ModelKit.Part(rt, "Post", root.transform, kit.Cylinder, kit.Lit(Steel), new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.14f, 0.16f));
            ModelKit.Part(rt, "Emitter", root.transform, kit.Sphere, kit.Glow(Coral), new Vector3(0f, 0.32f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            var laser = root.AddComponent<Vilian2Function>();
            laser.FirePoint = ModelKit.Empty(rt, "FirePoint", root.transform, new Vector3(0f, 0.32f, 0.1f));
            laser.BeamTemplate = beam;
            HazardMarks.Laser(rt, kit, root, -0.1f);
            telegraph.Attach(rt, root, laser);
            return root;
        });
    }

    // The arrow points along +z, the tile's direction 0; the tile turns to point elsewhere.
    private static Prefab JumpTile(ModelKit kit) => new("JumpTile", rt =>
    {
        var root = new GameObject(rt, "JumpTile");
        var pad = ModelKit.Part(rt, "Pad", root.transform, kit.Cylinder, kit.Lit(Butter), new Vector3(0f, -0.06f, 0f), new Vector3(0.72f, 0.03f, 0.72f));
        var arrow = ModelKit.Empty(rt, "Arrow", root.transform, new Vector3(0f, -0.01f, 0f));
        ModelKit.Part(rt, "Shaft", arrow.transform, kit.Cube, kit.Lit(Tangerine), new Vector3(0f, 0f, -0.08f), new Vector3(0.1f, 0.03f, 0.26f));
        ModelKit.Part(rt, "Head", arrow.transform, kit.Cone, kit.Lit(Tangerine), new Vector3(0f, 0f, 0.13f), new Vector3(0.26f, 0.18f, 0.06f), ZUp);
        var animator = pad.gameObject.AddComponent<Animator>();
        animator.AddClip("Idle", 1f, static (_, _) => { }, loop: true);
        animator.AddClip("Action", 0.3f, static (t, k) =>
        {
            float squash = 1f - 0.5f * MathF.Sin(k * MathF.PI);
            t.localScale = new Vector3(0.72f, 0.03f * squash, 0.72f);
        });
        animator.AddTransition("Action", "Action");
        ModelKit.Box(root, new Vector3(0.7f, 0.4f, 0.7f), new Vector3(0f, 0.1f, 0f));
        root.AddComponent<Vilian3Function>();
        return root;
    });

    // Modelled at unit height, then retracted: the spike's own z scale is its height, 0 when down,
    // so it stands hidden and harmless until its first beat raises it.
    private static Prefab Spike(ModelKit kit, TelegraphLook telegraph)
    {
        const float height = 0.35f;
        const float unit = 1f / Vilian4Function.RaisedScale;
        Span<Matrix4x4> cones = stackalloc Matrix4x4[7];
        for (int i = 0; i < 7; i++)
        {
            var at = i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(i * MathF.PI / 3f), MathF.Sin(i * MathF.PI / 3f)) * 0.2f;
            cones[i] = Matrix4x4.CreateScale(0.13f, height * unit, 0.13f)
                * Matrix4x4.CreateTranslation(0f, 0.5f * height * unit - 0.1f * unit, 0f)
                * Matrix4x4.CreateRotationX(MathF.PI / 2f)
                * Matrix4x4.CreateTranslation(at.X, at.Y, 0f);
        }
        var cluster = ModelKit.Merge("SpikeCluster", kit.Cone, cones);
        var marker = SpikeMarker();
        return new Prefab("Spike", rt =>
        {
            var root = new GameObject(rt, "Spike") { tag = "Thorn" };
            root.transform.localScale = new Vector3(1f, 1f, 0f);
            var spike = root.AddComponent<Vilian4Function>();
            spike.meshRenderer = ModelKit.AddMesh(root, cluster, kit.Lit(Steel));
            spike.meshRenderer.enabled = false;
            spike.boxCollider = ModelKit.Box(root, new Vector3(0.5f, 0.5f, height * unit), new Vector3(0f, 0f, (0.5f * height - 0.1f) * unit));
            spike.boxCollider.enabled = false;
            spike.TutorialImg = marker;
            telegraph.Attach(rt, root, spike);
            return root;
        });
    }

    // The spike tutorial's countdown marker. It lies flat beside the spike tile, its arrow pointing at
    // the spike; the countdown stands on a round badge facing the camera.
    private static Prefab SpikeMarker()
    {
        var arrow = new Sprite("MarkerArrow", new Texture2D("MarkerArrow", 64, 64).Fill(static (u, v) =>
        {
            // Pointing left (towards the spike): a triangle head and a short shaft, white with a coral rim.
            float head = u < 0.55f ? MathF.Abs(v - 0.5f) - (u - 0.08f) * 0.9f : 1f;
            float shaft = u >= 0.45f && u < 0.92f ? MathF.Abs(v - 0.5f) - 0.13f : 1f;
            float d = MathF.Min(head, shaft) * 64f;
            var c = d < -3f ? Color.white : Coral;
            return c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        }));
        var badge = new Sprite("MarkerBadge", new Texture2D("MarkerBadge", 64, 64).Fill(static (u, v) =>
        {
            float d = (MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) - 0.47f) * 64f;
            var c = d < -5f ? Coral : Color.white;
            return c.WithAlpha(Math.Clamp(0.5f - d, 0f, 1f));
        }));
        return new Prefab("ThornTutorial", rt =>
        {
            var root = new GameObject(rt, "ThornTutorial");
            var pointer = ModelKit.Empty(rt, "Arrow", root.transform);
            var drawn = pointer.AddComponent<SpriteRenderer>();
            drawn.sprite = arrow;
            pointer.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
            var face = ModelKit.Empty(rt, "Badge", root.transform, new Vector3(0.6f, 0f, -0.3f));
            var disc = face.AddComponent<SpriteRenderer>();
            disc.sprite = badge;
            disc.billboard = true;
            face.transform.localScale = Vector3.One;
            var text = face.AddComponent<TextMesh>();
            text.fontSize = 10;
            text.characterSize = 0.4f;
            text.color = Color.white;
            return root;
        });
    }

    // The head swings on a long arm over the tile: 0.1° about x is up, 179° is down on the tile. Raised, the
    // mallet rides above the highest point of a hop, so the character can land on the tile and leave it
    // between swings; down, its striking face reaches from just above the tile to the character standing
    // there. The face is a slim blade so that, sweeping past the neighbouring tiles, it touches none of them.
    private static Prefab Hammer(ModelKit kit, TelegraphLook telegraph) => new("Hammer", rt =>
    {
        const float pivot = 1.55f;
        const float down = 0.33f;
        const float arm = pivot - down;
        var root = new GameObject(rt, "Hammer");
        ModelKit.Part(rt, "Post", root.transform, kit.Cylinder, kit.Lit(Cocoa), new Vector3(-0.42f, pivot / 2f, 0f), new Vector3(0.1f, pivot / 2f, 0.1f));
        ModelKit.Part(rt, "Axle", root.transform, kit.Cube, kit.Lit(Steel), new Vector3(-0.21f, pivot, 0f), new Vector3(0.42f, 0.06f, 0.06f));
        var head = ModelKit.Empty(rt, "Head", root.transform, new Vector3(0f, pivot, 0f), new Vector3(0.1f, 0f, 0f));
        head.tag = "Hammer";
        ModelKit.Part(rt, "Handle", head.transform, kit.Cube, kit.Lit(Cocoa), new Vector3(0f, arm / 2f, 0f), new Vector3(0.06f, arm - 0.02f, 0.06f));
        ModelKit.Part(rt, "Mallet", head.transform, kit.Cylinder, kit.Lit(Rose), new Vector3(0f, arm, 0f), new Vector3(0.22f, 0.2f, 0.22f), new Vector3(0f, 0f, 90f));
        ModelKit.Box(head, new Vector3(0.1f, 0.46f, 0.1f), new Vector3(0f, arm, 0f));
        var hammer = root.AddComponent<Vilian5Function>();
        hammer.Head = head.transform;
        HazardMarks.Hammer(rt, kit, root, 0.1f);
        telegraph.Attach(rt, root, hammer);
        return root;
    });

    // The button is the first child and rests at local height 0, so it can be pressed down and let back up.
    // Its volume reaches well into the standing character (centre 0.55, radius 0.2): pressed, with the tile
    // under it pressed too (0.17 lower in all), it still holds the character, so the button stays down.
    private static Prefab Switch(ModelKit kit, string name, Color colour) => new(name, rt =>
    {
        var root = new GameObject(rt, name);
        var button = ModelKit.Empty(rt, "Button", root.transform);
        ModelKit.Part(rt, "Cap", button.transform, kit.Cylinder, kit.Lit(colour), new Vector3(0f, 0.17f, 0f), new Vector3(0.34f, 0.035f, 0.34f));
        ModelKit.Box(button, new Vector3(0.5f, 0.7f, 0.5f), new Vector3(0f, 0.35f, 0f));
        ModelKit.Part(rt, "Base", root.transform, kit.Cylinder, kit.Lit(Steel), new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.03f, 0.5f));
        return root;
    });

    // The bouncer's punch adds (6, 6, 6) to its scale: the root is modelled at scale 60 (its parts at
    // 1/60) so the punch is a springy 10 % bounce rather than a flash seven times its size.
    private const float BouncerRootScale = 60f;

    private static Prefab Bouncer(ModelKit kit) => new("Bouncer", rt =>
    {
        var root = new GameObject(rt, "Bouncer");
        root.transform.localScale = new Vector3(BouncerRootScale, BouncerRootScale, BouncerRootScale);
        var model = ModelKit.Empty(rt, "Model", root.transform, Vector3.Zero, ZUp);
        model.transform.localScale = Vector3.One / BouncerRootScale;
        ModelKit.Part(rt, "Spring", model.transform, kit.Cylinder, kit.Lit(Steel), new Vector3(0f, -0.05f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
        ModelKit.Part(rt, "Dome", model.transform, kit.Sphere, kit.Lit(Bubble), new Vector3(0f, 0.02f, 0f), new Vector3(0.56f, 0.3f, 0.56f));
        ModelKit.Box(root, new Vector3(0.6f, 0.6f, 0.4f) / BouncerRootScale, new Vector3(0f, 0f, 0.1f) / BouncerRootScale);
        root.AddComponent<Vilian7Function>();
        return root;
    });

    // The cannon proper is a child: the board looks for it among the goal's children.
    private static Prefab Cannon(ModelKit kit, string name, float size, Color barrel) => new(name, rt =>
    {
        var root = new GameObject(rt, name);
        var cannon = ModelKit.Empty(rt, "Cannon", root.transform);
        cannon.transform.localScale = new Vector3(size, size, size);
        var body = ModelKit.Empty(rt, "Parent", cannon.transform);
        ModelKit.Part(rt, "Base", body.transform, kit.Cylinder, kit.Lit(Navy), new Vector3(0f, 0.08f, 0f), new Vector3(0.66f, 0.08f, 0.66f));
        var turn = ModelKit.Empty(rt, "RotateTransform", body.transform, new Vector3(0f, 0.16f, 0f));
        ModelKit.Part(rt, "Barrel", turn.transform, kit.Cylinder, kit.Lit(barrel), new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.3f, 0.36f));
        ModelKit.Part(rt, "Rim", turn.transform, kit.Ring, kit.Lit(Butter), new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 0.6f, 0.4f));
        ModelKit.Part(rt, "Band", turn.transform, kit.Cylinder, kit.Lit(Butter), new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.03f, 0.4f));
        var mouth = ModelKit.Empty(rt, "Mouth", cannon.transform, new Vector3(0f, 0.8f, 0f));
        AddGoal(rt, cannon, body, turn, mouth);
        return root;
    });

    // The goal of a bonus or mini-game level, on a pedestal 0.81 high. It stands turned 30° aside on a mount;
    // loading turns it (its local rotation to (0, 30, 0)) to face straight up the board, where its barrel, tilted
    // 30° above the horizon from the cannon's own origin, lies along the flight line. The turret spins once as it
    // loads, barrel and all, and the studs on its ring show the turn.
    private static Prefab LaunchCannon(ModelKit kit) => new("MiniGameCannon", rt =>
    {
        const float size = 1.3f;
        const float raised = 0.81f;
        var root = new GameObject(rt, "MiniGameCannon");
        ModelKit.Part(rt, "Pedestal", root.transform, kit.Cylinder, kit.Lit(Cloud), new Vector3(0f, -raised / 2f, 0f), new Vector3(0.55f * size, raised / 2f, 0.55f * size));
        var mount = ModelKit.Empty(rt, "Mount", root.transform, Vector3.Zero, new Vector3(0f, -30f, 0f));
        var cannon = ModelKit.Empty(rt, "Cannon", mount.transform);
        var body = ModelKit.Empty(rt, "Parent", cannon.transform);
        body.transform.localScale = new Vector3(size);
        ModelKit.Part(rt, "Base", body.transform, kit.Cylinder, kit.Lit(Navy), new Vector3(0f, 0.06f, 0f), new Vector3(0.7f, 0.06f, 0.7f));
        var turn = ModelKit.Empty(rt, "RotateTransform", body.transform, new Vector3(0f, 0.12f, 0f));
        ModelKit.Part(rt, "Turret", turn.transform, kit.Cylinder, kit.Lit(Butter), new Vector3(0f, 0.05f, 0f), new Vector3(0.56f, 0.05f, 0.56f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            ModelKit.Part(rt, "Stud" + i, turn.transform, kit.Sphere, kit.Lit(Tangerine), new Vector3(MathF.Cos(a) * 0.26f, 0.1f, MathF.Sin(a) * 0.26f), new Vector3(0.08f, 0.08f, 0.08f));
        }
        // Tilted 60° forward from the vertical, about the cannon's origin.
        var aim = ModelKit.Empty(rt, "Aim", turn.transform, new Vector3(0f, -0.12f, 0f), new Vector3(60f, 0f, 0f));
        ModelKit.Part(rt, "Barrel", aim.transform, kit.Cylinder, kit.Lit(Coral), new Vector3(0f, 0.42f, 0f), new Vector3(0.32f, 0.34f, 0.32f));
        ModelKit.Part(rt, "Band", aim.transform, kit.Cylinder, kit.Lit(Butter), new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.03f, 0.36f));
        ModelKit.Part(rt, "Rim", aim.transform, kit.Ring, kit.Lit(Butter), new Vector3(0f, 0.76f, 0f), new Vector3(0.36f, 0.6f, 0.36f));
        var mouth = ModelKit.Empty(rt, "Mouth", aim.transform, new Vector3(0f, 0.8f, 0f), new Vector3(-60f, 0f, 0f));
        AddGoal(rt, cannon, body, turn, mouth);
        return root;
    });

    // What makes a cannon a goal: its function, the bursts at its mouth and the box the character lands in.
    private static void AddGoal(GameRuntime rt, GameObject cannon, GameObject body, GameObject turn, GameObject mouth)
    {
        var goal = cannon.AddComponent<Vilian10Function>();
        goal.Parent = body.transform;
        goal.RotateTransform = turn.transform;
        goal.Spark = ModelKit.Burst(ModelKit.Empty(rt, "Spark", mouth.transform), Butter, Tangerine.WithAlpha(0f), 20, 2.5f, 0.1f, 0.5f);
        goal.Charging = ModelKit.Burst(ModelKit.Empty(rt, "Charging", mouth.transform), Aqua, Cloud.WithAlpha(0f), 30, 1f, 0.14f, 0.8f);
        goal.Bomb = ModelKit.Burst(ModelKit.Empty(rt, "Bomb", mouth.transform), Coral, Butter.WithAlpha(0f), 40, 4f, 0.2f, 0.7f);
        ModelKit.Box(cannon, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 0.4f, 0f));
    }
}
