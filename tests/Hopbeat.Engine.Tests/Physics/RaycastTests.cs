/*
 * Checks ray and overlap queries against colliders placed at known positions, so that expected
 * distances can be worked out by hand. Each test makes its own runtime and enters it, builds a
 * scene, and calls the static Physics methods, which act on the entered runtime. Queries run right
 * after the scene is built, without a physics step. Several tests share the boxes of Row, whose
 * front faces lie at z = 1.5, 4.5 and 7.5.
 */
using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

public class RaycastTests
{
    // Unit boxes at z = 8, 2 and 5 (created out of order), each 1 deep.
    private static BoxCollider[] Row()
    {
        // Callers index by creation order, not by distance: 0 is c, 1 is a, the nearest to the
        // origin, and 2 is b.
        var boxes = new[] { Box("c", new Vector3(0, 0, 8f)), Box("a", new Vector3(0, 0, 2f)), Box("b", new Vector3(0, 0, 5f)) };
        boxes[2].Body(gravity: false);
        return boxes;
    }

    [Fact]
    public void Raycast_reports_the_nearest_hit_with_point_normal_and_owner()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var boxes = Row();

        // The direction is 3 long, yet the distance below is 1.5 world units, so it has to be
        // normalised before measuring.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3f), out var hit));

        Assert.Same(boxes[1], hit.collider);
        Assert.Same(boxes[1].transform, hit.transform);
        Assert.Null(hit.rigidbody);
        Assert.Equal(1.5f, hit.distance, 5);
        AssertNear(new Vector3(0, 0, 1.5f), hit.point);
        AssertNear(new Vector3(0, 0, -1f), hit.normal);

        // Starting at z = 3, beyond a's back face at 2.5, leaves b as the nearest box ahead.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 3f), Vector3.UnitZ), out hit));
        Assert.Same(boxes[2], hit.collider);
        Assert.Same(boxes[2].attachedRigidbody, hit.rigidbody);
    }

    [Fact]
    public void RaycastAll_and_RaycastNonAlloc_order_hits_nearest_first()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Row();

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        var room = new RaycastHit[5];
        int count = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), room);
        // With two slots for three hits, the call must keep the two nearest, not the first two
        // found, and return the number written. Creation order would have given c and a.
        var small = new RaycastHit[2];
        int kept = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), small);

        Assert.Equal(new[] { "a", "b", "c" }, all.Select(h => h.collider.gameObject.name));
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, all.Select(h => MathF.Round(h.distance, 4)));
        Assert.Equal(3, count);
        Assert.Equal(new[] { "a", "b", "c" }, room.Take(count).Select(h => h.collider.gameObject.name));
        Assert.Equal(2, kept); // no room for the farthest
        Assert.Equal(new[] { "a", "b" }, small.Select(h => h.collider.gameObject.name));
    }

    /// <summary>
    /// The limit is inclusive: 1.4 stops short of a's face at 1.5, and 1.5 just hits it. A limit of
    /// 5 passes b's face at 4.5 but not c's at 7.5.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0)]
    [InlineData(1.5f, 1)]
    [InlineData(5f, 2)]
    [InlineData(float.PositiveInfinity, 3)]
    public void Max_distance_limits_what_is_hit(float maxDistance, int expectedHits)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Row();

        Assert.Equal(expectedHits > 0, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
        Assert.Equal(expectedHits, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, maxDistance).Length);
    }

    /// <summary>
    /// Bit n of the mask admits layer n. With a on layer 3 and the others on the default layer 0, 1
    /// &lt;&lt; 0 skips a and finds b, 1 &lt;&lt; 3 finds a, and 1 &lt;&lt; 5 matches nothing. -1
    /// has all bits set, so the nearest box wins.
    /// </summary>
    [Theory]
    [InlineData(-1, "a")]
    [InlineData(1 << 0, "b")]
    [InlineData(1 << 3, "a")]
    [InlineData(1 << 5, null)]
    public void The_layer_mask_filters_by_object_layer(int mask, string? expected)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var boxes = Row();
        boxes[1].gameObject.layer = 3;

        bool found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, float.PositiveInfinity, mask);

        Assert.Equal(expected is not null, found);
        if (found) Assert.Equal(expected, hit.collider.gameObject.name);
    }

    [Fact]
    public void Triggers_are_hit_unless_asked_to_ignore_them()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Box("zone", new Vector3(0, -1f, 0), trigger: true);
        Box("floor", new Vector3(0, -3f, 0));

        Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var any);
        Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var solid, 10f, -1, QueryTriggerInteraction.Ignore);

        Assert.Equal("zone", any.collider.gameObject.name);
        Assert.Equal("floor", solid.collider.gameObject.name);
    }

    [Theory]
    [InlineData(2f, 1f, false)]   // stretched by its own scale
    [InlineData(1f, 2f, false)]   // under a parent scaled 2
    [InlineData(4f, 0.5f, true)]  // turned by its parent instead of itself
    public void A_rotated_scaled_box_is_hit_on_its_oriented_face(float scaleX, float parentScale, bool rotateParent)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var parent = At("parent", Vector3.Zero);
        parent.transform.localScale = new Vector3(parentScale);
        // Whatever the mix of scales, the box is 2 long on its own x axis and 1 across.
        var size = new Vector3(2f / (scaleX * parentScale), 1f / parentScale, 1f / parentScale);
        // Row three gives size (1, 2, 2): 1 · 4 · 0.5 = 2 along x, and 2 · 0.5 = 1 across.
        var box = Box("box", Vector3.Zero, size, parent: parent.transform);
        box.transform.localScale = new Vector3(scaleX, 1f, 1f);
        (rotateParent ? parent.transform : box.transform).rotation = MathUtil.Euler(0, 45f, 0);

        Assert.True(Physics.Raycast(new Vector3(-5f, 0, 0), Vector3.UnitX, out var hit));

        // Turned 45° in the ground plane, the ray meets a long face 0.5·√2 from the centre.
        Assert.Equal(5f - 0.5f * MathF.Sqrt(2f), hit.distance, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.normal.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(hit.normal.Z), 4);
        // At 45° a long face and an end face would both show these normal components; only a long
        // face is perpendicular to the box's x axis.
        Assert.Equal(0f, Vector3.Dot(hit.normal, box.transform.right), 4);
    }

    /// <summary>
    /// The sphere takes the largest scale factor for its radius, even for a ray along x, so the
    /// distance is 5 - 1.5 = 3.5. The z capsule has its core from -1.5 to 1.5; at z = 1.9 the cap
    /// surface is √(0.5² - 0.4²) = 0.3 high, which gives 5 - 0.3 = 4.7.
    /// </summary>
    [Theory]
    [InlineData("sphere", -5f, 0f, 0f, 1f, 0f, 0f, 3.5f)]        // scaled (1,3,1): radius 1.5
    [InlineData("capsule", 0f, 0f, -10f, 0f, 0f, 1f, 8f)]       // along z, height 4: cap at z = -2
    [InlineData("capsule", -5f, 0f, 1.2f, 1f, 0f, 0f, 4.5f)]    // side of the cylinder
    [InlineData("capsule", 0f, 5f, 1.9f, 0f, -1f, 0f, 4.7f)]   // end cap, 0.4 past the core: top at y = 0.3
    public void Spheres_and_capsules_are_hit_where_expected(string shape, float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        if (shape == "sphere") Sphere("s", Vector3.Zero).transform.localScale = new Vector3(1f, 3f, 1f);
        else Capsule("c", Vector3.Zero, direction: 2, height: 4f);

        Assert.True(Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out var hit));

        Assert.Equal(expected, hit.distance, 4);
        Assert.Equal(1f, hit.normal.Length(), 4);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_hits_at_distance_zero(string shape)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var origin = new Vector3(0.1f, 0.2f, 0f);
        if (shape == "box") Box("x", Vector3.Zero);
        else if (shape == "sphere") Sphere("x", Vector3.Zero);
        else Capsule("x", Vector3.Zero);

        Assert.True(Physics.Raycast(origin, Vector3.UnitX, out var hit));

        Assert.Equal(0f, hit.distance);
        Assert.Equal(origin, hit.point);
        // With no entry surface to report, the normal is the reversed ray direction rather than a
        // face normal.
        Assert.Equal(-Vector3.UnitX, hit.normal);
    }

    /// <summary>
    /// From z = 0.5 the row starts 1 unit ahead, so a ray along x passes in front of it. A zero
    /// direction can't be normalised and must count as a miss rather than yield NaN results.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)] // pointing away
    [InlineData(1f, 0f, 0f)]  // parallel to the row, off to the side
    [InlineData(0f, 0f, 0f)]  // no direction at all
    public void Rays_that_miss_report_nothing(float dx, float dy, float dz)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Row();

        Assert.False(Physics.Raycast(new Vector3(0, 0, 0.5f), new Vector3(dx, dy, dz), out var hit));
        Assert.Null(hit.collider);
        Assert.Empty(Physics.RaycastAll(new Vector3(0, 0, 0.5f), new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void Queries_see_moves_at_once_and_skip_disabled_or_inactive_colliders()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var tile = Box("tile", new Vector3(0, -1f, 0));
        var below = Box("below", new Vector3(0, -5f, 0));

        tile.transform.position = new Vector3(0, -2f, 0); // no physics step in between
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit));
        // The top of tile is now at -1.5; its old place would have given 0.5.
        Assert.Equal(1.5f, hit.distance, 5);

        tile.enabled = false;
        Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out hit);
        Assert.Same(below, hit.collider);

        // Enabled again, so that the inactive object is the only reason it is skipped below.
        tile.enabled = true;
        below.gameObject.SetActive(false);
        tile.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _));
    }

    [Fact]
    public void OverlapSphere_returns_the_colliders_it_touches()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Row();
        Sphere("ball", new Vector3(0, 2f, 2f), 0.5f, trigger: true);

        // The query centre is 0.5 above a's top face and 0.5 below the ball's surface, both within
        // 0.6; b is more than 2 units away.
        var found = Physics.OverlapSphere(new Vector3(0, 1f, 2f), 0.6f);
        var solids = Physics.OverlapSphere(new Vector3(0, 1f, 2f), 0.6f, -1, QueryTriggerInteraction.Ignore);

        Assert.Equal(new[] { "a", "ball" }, found.Select(c => c.gameObject.name).OrderBy(n => n));
        Assert.Equal(new[] { "a" }, solids.Select(c => c.gameObject.name));
    }
}
