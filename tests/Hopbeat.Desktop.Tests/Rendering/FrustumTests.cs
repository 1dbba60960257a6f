/*
 * Checks the culling maths: which world boxes Frustum.Intersects lets through for a camera like
 * the game's, and whether Frustum.Bounds makes a box that holds a transformed mesh. View builds
 * the camera in a short-lived runtime and hands back a Frustum made from its combined matrix, in
 * perspective or orthographic form.
 */
using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests.Rendering;

public class FrustumTests
{
    // The game's own view: behind and above the board, looking down it, in a portrait window.
    private static Frustum View(bool orthographic = false)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        // The runtime is entered before the camera object is made, and both are released when the
        // method returns; the tests need only the Frustum.
        using var _ = rt.Enter();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0f, 8f, -6f);
        go.transform.rotation = MathUtil.Euler(53f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = 60f;
        cam.orthographic = orthographic;
        // System.Numerics multiplies row vectors, so the view matrix comes first and the
        // projection second.
        return new Frustum(cam.worldToCameraMatrix * cam.GetProjectionMatrix(540f / 960f));
    }

    /// <summary>
    /// Each vector is the centre of a box 1 × 0.5 × 1. The last one spans x from 2.7 to 3.7: being
    /// partly in view is enough to be drawn.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes => new()
    {
        { "a tile straight ahead", new Vector3(0f, 0f, 2f), true },
        { "a tile behind the camera", new Vector3(0f, 0f, -12f), false },
        { "a tile far off to the right", new Vector3(30f, 0f, 2f), false },
        { "a tile far off to the left", new Vector3(-30f, 0f, 2f), false },
        { "a tile beyond the far plane", new Vector3(0f, 0f, 80f), false },
        { "a tile high above the view", new Vector3(0f, 40f, 2f), false },
        { "a tile half across the right edge", new Vector3(3.2f, 0f, 2f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Only_boxes_the_camera_can_see_are_drawn(string what, Vector3 centre, bool seen)
    {
        var half = new Vector3(0.5f, 0.25f, 0.5f);
        Assert.True(View().Intersects(centre - half, centre + half) == seen, what);
    }

    /// <summary>
    /// Looking only for corners inside the view would drop this slab, whose corners lie out at x =
    /// ±40 while its middle crosses the picture.
    /// </summary>
    [Fact]
    public void A_box_around_the_whole_view_is_seen_though_none_of_its_corners_are()
    {
        Assert.True(View().Intersects(new Vector3(-40f, -1f, -20f), new Vector3(40f, 0f, 60f)));
    }

    /// <summary>
    /// Both boxes share their height and depth and differ only in x, so the sideways limit decides
    /// the result.
    /// </summary>
    [Fact]
    public void An_orthographic_view_culls_to_its_box()
    {
        var view = View(orthographic: true);
        Assert.True(view.Intersects(new Vector3(-0.5f, 0f, 1.5f), new Vector3(0.5f, 0.5f, 2.5f)));
        Assert.False(view.Intersects(new Vector3(20f, 0f, 1.5f), new Vector3(21f, 0.5f, 2.5f)));
    }

    [Fact]
    public void The_world_box_of_a_turned_and_scaled_mesh_holds_all_its_corners()
    {
        var mesh = Hopbeat.Engine.Mesh.Cube();
        // Scales first, then turns, then moves; the turn leaves the mesh's sides off the world
        // axes, so its extents have to be worked out anew.
        var m = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        Frustum.Bounds(mesh, m, out var min, out var max);
        foreach (var v in mesh.vertices)
        {
            var w = Vector3.Transform(v, m);
            // The small margin absorbs float rounding. A box that cut off a corner could get a
            // visible mesh culled.
            Assert.True(w.X >= min.X - 1e-4f && w.Y >= min.Y - 1e-4f && w.Z >= min.Z - 1e-4f, $"{w} below {min}");
            Assert.True(w.X <= max.X + 1e-4f && w.Y <= max.Y + 1e-4f && w.Z <= max.Z + 1e-4f, $"{w} above {max}");
        }
    }
}
