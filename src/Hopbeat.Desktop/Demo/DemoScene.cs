/*
 * Builds the whole demo scene in one pass: light and fog, board, markers, text, player, camera and
 * HUD. Build creates the objects and wires them together, and the components do the work
 * afterwards. Hopper moves the player object, triggers the body's animator and emits the landing
 * puff, while FollowCamera tracks the player's transform. The player therefore has to exist before
 * the camera and the HUD, which are handed references to it.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Demo;

/// <summary>
/// A small playable scene that shows what the host draws until the game's own scene replaces it:
/// lit pastel hex tiles, a hopping ball with a trail, a shadow and landing puffs, a follow camera,
/// floating 3D text, a red cube on the right (+x) and a blue one on the left (−x), and a HUD.
/// </summary>
public static class DemoScene
{
    public static void Build(GameRuntime runtime)
    {
        var scene = runtime.Scene;
        var lit = new Material(ShaderKind.Lit, "Tile");
        var environment = RenderWorld.Of(runtime).Environment;
        environment.ambientLight = new Color(0.7f, 0.7f, 0.82f);
        environment.fog = true;
        // Same colour as the camera background, so distant tiles fade into the sky instead of
        // ending at a visible edge.
        environment.fogColor = DemoPalette.Sky;
        environment.fogStartDistance = 14f;
        environment.fogEndDistance = 34f;

        var sun = scene.Create("Sun");
        sun.transform.rotation = MathUtil.Euler(52f, -32f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1.05f;

        var ground = scene.Create("Ground", null, new Vector3(0f, -0.55f, 12f));
        ground.transform.localScale = new Vector3(4f, 1f, 5f);
        AddMesh(ground, Mesh.Plane(), DemoPalette.Ground, lit);

        // One mesh serves all tiles; only their materials differ.
        var hex = Mesh.HexPrism(0.54f, 0.5f);
        var board = scene.Create("Board");
        for (int row = 0; row < DemoBoard.Rows; row++)
        {
            for (int col = -DemoBoard.HalfWidth; col <= DemoBoard.HalfWidth; col++)
            {
                if (!DemoBoard.HasTile(col, row)) continue;
                var tile = scene.Create($"Tile {col},{row}", board.transform, DemoBoard.Centre(col, row) - new Vector3(0, 0.25f, 0));
                tile.tag = "Tile";
                // Integer division shifts the colours by one every two rows, and the 10 keeps the
                // index from going negative for columns down to -10. Column -2 in row 3 gives 1 -
                // 2 + 10 = 9, and 9 % 5 = 4, the last colour.
                AddMesh(tile, hex, DemoPalette.Tiles[(row / 2 + col + 10) % DemoPalette.Tiles.Length], lit);
            }
        }

        // Which way is right: red on +x, blue on −x.
        var red = scene.Create("Right marker", null, new Vector3(2.8f, -0.15f, 7f));
        red.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        red.transform.rotation = MathUtil.Euler(0f, 20f, 0f);
        AddMesh(red, Mesh.Cube(), Color.FromHex("#FF6B6B"), lit);
        var blue = scene.Create("Left marker", null, new Vector3(-2.8f, -0.15f, 7f));
        blue.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        blue.transform.rotation = MathUtil.Euler(0f, -20f, 0f);
        AddMesh(blue, Mesh.Cube(), Color.FromHex("#4D96FF"), lit);

        var title = scene.Create("Title", null, new Vector3(0f, 1.9f, 5.5f));
        var text = title.AddComponent<TextMesh>();
        text.text = "HOPBEAT";
        text.color = DemoPalette.Ink;
        text.characterSize = 0.75f;
        var hint = scene.Create("Hint", null, new Vector3(0f, 1.25f, 5.5f));
        var hintText = hint.AddComponent<TextMesh>();
        hintText.text = "tap left or right";
        hintText.color = DemoPalette.Ink.WithAlpha(0.75f);
        hintText.characterSize = 0.3f;

        var player = scene.Create("Hopper");
        player.tag = "Player";
        var hopper = player.AddComponent<Hopper>();
        // Sits on the same object as Hopper, which looks it up with GetComponent to clear it when
        // a lap restarts; otherwise the jump back would leave a streak.
        var trail = player.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.32f;
        trail.endWidth = 0f;
        trail.colorGradient = Gradient.FromTo(DemoPalette.Coral.WithAlpha(0.8f), DemoPalette.Butter.WithAlpha(0f));

        // The body is a child so that its clips can change local scale and position while Hopper
        // moves the parent, without either overwriting the other.
        var bodyObject = scene.Create("Body", player.transform);
        bodyObject.transform.localScale = new Vector3(0.56f, 0.56f, 0.56f);
        var body = AddMesh(bodyObject, Mesh.Sphere(), DemoPalette.Hopper, lit);
        body.blobShadow = true;
        body.blobShadowSize = 1.25f;
        var animator = bodyObject.AddComponent<Animator>();
        animator.AddClip("Idle", 1.2f, static (t, k) =>
        {
            // A full sine turn starts and ends at 1, so the loop has no jump. Dividing width and
            // depth by the square root of the height factor keeps the volume constant.
            float wobble = 1f + 0.03f * MathF.Sin(k * MathF.Tau);
            t.localScale = new Vector3(0.56f / MathF.Sqrt(wobble), 0.56f * wobble, 0.56f / MathF.Sqrt(wobble));
        }, loop: true);
        animator.AddClip("Land", 0.22f, static (t, k) =>
        {
            // Half a sine turn goes from full height to 0.72 at k = 0.5 and back, so the clip ends
            // at the resting shape.
            float squash = 1f - 0.28f * MathF.Sin(k * MathF.PI);
            t.localScale = new Vector3(0.56f / MathF.Sqrt(squash), 0.56f * squash, 0.56f / MathF.Sqrt(squash));
            // Lowers the centre by the half-height lost, keeping the underside in place: at squash
            // 0.72 the half-height falls from 0.28 to about 0.2 and the centre drops about 0.08.
            t.localPosition = new Vector3(0f, -0.28f * (1f - squash), 0f);
        });
        // The name must match the trigger Hopper sets on landing.
        animator.AddTransition("Land", "Land");
        hopper.body = animator;

        var puffObject = scene.Create("Landing puff", player.transform, new Vector3(0f, -0.25f, 0f));
        var puff = puffObject.AddComponent<ParticleSystem>();
        puff.playOnAwake = false;
        puff.loop = false;
        // With no steady rate and no play on awake, particles come from Hopper's Emit call on
        // landing.
        puff.emission.rateOverTime = 0f;
        puff.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        puff.shape.radius = 0.25f;
        puff.startSpeed = new MinMax(1.2f, 2.6f);
        puff.startLifetime = new MinMax(0.35f, 0.7f);
        puff.startSize = new MinMax(0.08f, 0.17f);
        puff.startColor = Color.white;
        puff.gravityModifier = 0.45f;
        // World space leaves the puff where the ball landed while its parent hops on.
        puff.simulationSpace = ParticleSystemSimulationSpace.World;
        puff.colorOverLifetime.enabled = true;
        puff.colorOverLifetime.start = DemoPalette.Butter;
        puff.colorOverLifetime.end = DemoPalette.Coral.WithAlpha(0f);
        puff.sizeOverLifetime.enabled = true;
        puff.sizeOverLifetime.end = 0.3f;
        hopper.landingPuff = puff;

        var cameraObject = scene.Create("Main Camera");
        cameraObject.tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = DemoPalette.Sky;
        camera.fieldOfView = 55f;
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.target = player.transform;

        DemoHud.Build(hopper);
    }

    private static MeshRenderer AddMesh(GameObject go, Mesh mesh, Color colour, Material template)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        // Each object gets its own material built from the template, so setting its colour doesn't
        // tint the others.
        r.sharedMaterial = new Material(template) { color = colour };
        return r;
    }
}
