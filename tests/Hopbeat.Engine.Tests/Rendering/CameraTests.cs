/*
 * Checks a Camera's mapping from world to screen and back on a 540 by 960 screen, and which camera
 * Camera.main picks. Make moves and turns the camera away from the origin, so a position or
 * rotation left out of the mapping would show. The tests place their points from the camera's own
 * axes or rays and so do not depend on that particular pose.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class CameraTests
{
    private static (GameRuntime rt, Camera cam) Make(bool orthographic = false)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = rt.Enter();
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = new Vector3(1, 5, -4);
        go.transform.rotation = MathUtil.Euler(40, 10, 0);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        return (rt, cam);
    }

    [Fact]
    public void Right_up_and_ahead_land_where_a_player_expects_on_screen()
    {
        var (rt, cam) = Make();
        using var _ = rt;
        var t = cam.transform;
        var ahead = t.position + t.forward * 10;
        // A point straight ahead lands in the middle, 540 / 2 = 270 and 960 / 2 = 480, and Z gives
        // its distance along the view, here 10.
        var centre = cam.WorldToScreenPoint(ahead);
        Assert.Equal(270f, centre.X, 1);
        Assert.Equal(480f, centre.Y, 1);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(ahead + t.right).X > 300f, "+x of the camera shows on the right");
        Assert.True(cam.WorldToScreenPoint(ahead + t.up).Y < 450f, "up shows towards the top (y grows down)");
    }

    [Theory]
    [InlineData(false, 10f, 20f)]
    [InlineData(false, 270f, 480f)]
    [InlineData(false, 530f, 900f)]
    [InlineData(true, 10f, 20f)]
    [InlineData(true, 400f, 100f)]
    public void A_ray_through_a_pixel_passes_through_what_shows_there(bool orthographic, float px, float py)
    {
        var (rt, cam) = Make(orthographic);
        using var _ = rt;
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        // The direction must have unit length for the argument of GetPoint to be a distance.
        Assert.Equal(1f, ray.direction.Length(), 4);
        // The distance is arbitrary: whatever point on the ray is taken, it must project back to
        // the pixel the ray came from, in perspective and orthographic mode alike.
        var p = ray.GetPoint(7.5f);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        // Made first, so it would be picked if the tag were ignored.
        var untagged = new GameObject("a").AddComponent<Camera>();
        Assert.Null(Camera.main);
        var first = new GameObject("b") { tag = "MainCamera" }.AddComponent<Camera>();
        var second = new GameObject("c") { tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(first, Camera.main);
        // A disabled camera is passed over though it keeps its tag and its earlier place.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Destroyed at once rather than at the end of a frame, so the next read must already miss
        // it. Only a disabled camera and an untagged one are left, hence null.
        Object.DestroyImmediate(second.gameObject);
        Assert.Null(Camera.main);
        Assert.NotNull(untagged);
    }
}
