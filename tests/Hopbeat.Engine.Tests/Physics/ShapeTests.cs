/*
 * Checks the geometry under the physics: Bounds arithmetic, the world bounds of colliders, the
 * search for an attached body, and the overlap test between pairs of shapes. The Bounds tests need
 * no runtime; the others enter one first. The overlap tests place shapes with Make or the kit's
 * builders, run one step, and read the pair count or a TriggerLog. Touching counts as contact for
 * Bounds, but not as overlap for colliders.
 */
using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

public class ShapeTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, -1f, 0f, true)]   // on the surface
    [InlineData(1.01f, 0f, 0f, false)]
    public void Bounds_contains_points_inside_or_on_the_surface(float x, float y, float z, bool inside)
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.Equal(inside, b.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void Bounds_exposes_min_max_and_intersects()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));

        Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);
        Assert.Equal(new Vector3(0f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.max);
        // This box covers x from 2 to 3 and only touches b's face at x = 2; the next one starts at
        // 2.6.
        Assert.True(b.Intersects(new Bounds(new Vector3(2.5f, 0, 0), Vector3.One)));
        Assert.False(b.Intersects(new Bounds(new Vector3(3.1f, 0, 0), Vector3.One)));
    }

    [Fact]
    public void Collider_bounds_follow_rotation_scale_and_center()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var box = Box("box", new Vector3(0, 1f, 0));
        box.center = new Vector3(1f, 0, 0);
        box.transform.rotation = MathUtil.Euler(0, 45f, 0);
        var sphere = Sphere("sphere", Vector3.Zero);
        sphere.transform.localScale = new Vector3(1f, -2f, 3f);
        var capsule = Capsule("capsule", Vector3.Zero, direction: 0, height: 3f, radius: 0.5f);
        capsule.transform.localScale = new Vector3(2f, 1f, 1f);

        float h = MathF.Sqrt(0.5f);
        AssertNear(box.transform.TransformPoint(new Vector3(1f, 0, 0)), box.bounds.center);
        // A unit box turned 45° reaches 0.5 · (cos 45° + sin 45°) = √0.5 along x and z.
        AssertNear(new Vector3(h, 0.5f, h), box.bounds.extents);
        // The largest scale factor, 3, sets the sphere's radius to 1.5 on all three axes.
        AssertNear(new Vector3(1.5f), sphere.bounds.extents);
        // Scale along the capsule's axis stretches its height to 6 but leaves the radius at 0.5.
        AssertNear(new Vector3(3f, 0.5f, 0.5f), capsule.bounds.extents);
    }

    [Fact]
    public void The_attached_rigidbody_is_the_nearest_enabled_one_up_the_hierarchy()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var root = At("root", Vector3.Zero);
        var mid = At("mid", Vector3.Zero, root.transform);
        var leaf = Sphere("leaf", Vector3.Zero, parent: mid.transform);
        Assert.Null(leaf.attachedRigidbody);

        var outer = root.AddComponent<Rigidbody>();
        Assert.Same(outer, leaf.attachedRigidbody);
        var inner = mid.AddComponent<Rigidbody>();
        Assert.Same(inner, leaf.attachedRigidbody);
        // Disabling inner must uncover outer again, with no step in between.
        inner.enabled = false;
        Assert.Same(outer, leaf.attachedRigidbody);
        leaf.transform.SetParent(null);
        Assert.Null(leaf.attachedRigidbody);
    }

    // Shapes: sphere r 0.5, box 1, capsule height 2 r 0.5 along y ("capsuleY") or x ("capsuleX"), "box45" turned 45° about y.
    [Theory]
    [InlineData("sphere", "sphere", 0.9f, 0f, true)]
    [InlineData("sphere", "sphere", 1.1f, 0f, false)]
    [InlineData("sphere", "box", 0.95f, 0f, true)]
    [InlineData("sphere", "box", 1.05f, 0f, false)]
    [InlineData("sphere", "box", 0.8f, 0.8f, true)]    // near a box edge: 0.42 from it
    [InlineData("sphere", "box", 0.9f, 0.9f, false)]   // 0.57 from it
    [InlineData("capsuleY", "sphere", 0f, 1.4f, true)]
    [InlineData("capsuleY", "sphere", 0f, 1.6f, false)]
    [InlineData("capsuleY", "box", 0f, 1.45f, true)]
    [InlineData("capsuleY", "box", 0f, 1.55f, false)]
    [InlineData("capsuleX", "box", 1.2f, 0.9f, true)]  // lying across the top
    [InlineData("capsuleX", "box", 1.2f, 1.05f, false)]
    [InlineData("capsuleY", "capsuleX", 0f, 1.45f, true)]
    [InlineData("capsuleY", "capsuleX", 0f, 1.55f, false)]
    [InlineData("box", "box45", 1.2f, 0f, true)]       // the turned box reaches 0.71 along x
    [InlineData("box", "box45", 1.25f, 0f, false)]
    [InlineData("box", "box", 0.5f, 0.99f, true)]
    [InlineData("box", "box", 0f, 1f, false)]          // faces touching only
    public void Shapes_overlap_exactly_when_they_should(string a, string b, float bx, float by, bool expected)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        // One trigger is enough for the pair to be counted, and neither shape has a body, so they
        // stay where they were put.
        Make(a, "a", Vector3.Zero).isTrigger = true;
        Make(b, "b", new Vector3(bx, by, 0));

        rt.Step(Step);

        // For example, capsuleX at the origin has its core end at x = 0.5. The box at (1.2, 0.9)
        // has its nearest corner at (0.7, 0.4), √(0.2² + 0.4²) ≈ 0.45 away and inside the radius
        // of 0.5; at y = 1.05 it is 0.59 away.
        Assert.Equal(expected ? 1 : 0, rt.Physics.TouchingPairCount);
    }

    private static Collider Make(string kind, string name, Vector3 at)
    {
        switch (kind)
        {
            case "sphere": return Sphere(name, at);
            case "box": return Box(name, at);
            case "box45":
                var box = Box(name, at);
                box.transform.rotation = MathUtil.Euler(0, 45f, 0);
                return box;
            case "capsuleX": return Capsule(name, at, direction: 0);
            // Takes capsuleY, and any other name as well.
            default: return Capsule(name, at, direction: 1);
        }
    }

    [Fact]
    public void A_large_ground_plate_still_meets_small_colliders_anywhere_on_it()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        // The plate reaches 100 from its centre along x and z, so a search that looks only near a
        // collider's centre would miss far.
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200f, 1f, 200f), trigger: true).Listen();
        Sphere("near", new Vector3(1f, 0, 1f));
        Sphere("far", new Vector3(-90f, 0, 95f));

        rt.Step(Step);

        // Sorted in descending order, near before far, so the test doesn't depend on which event
        // arrives first.
        Assert.Equal("1:Enter:near 1:Enter:far", string.Join(" ", ground.Events.OrderByDescending(e => e)));
    }
}
