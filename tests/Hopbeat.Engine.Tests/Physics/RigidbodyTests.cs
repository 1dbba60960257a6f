/*
 * Checks how bodies move under gravity, drag, forces and explosions, how they come to rest on
 * colliders, and which body a collider belongs to. A test enters a new runtime, builds a scene
 * with FreeBody or the PhysicsKit builders, and advances it in steps of 0.02 s, so that 50 steps
 * make one second. The state is then compared with a value worked out by formula or with a narrow
 * range.
 */
using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

public class RigidbodyTests
{
    /// <summary>
    /// Makes a body with no collider, so contacts can't disturb the computed motion.
    /// </summary>
    private static Rigidbody FreeBody(Vector3 position, bool gravity = true)
    {
        var go = At("body", position);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        return rb;
    }

    [Fact]
    public void Gravity_and_velocity_integrate_semi_implicitly()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(new Vector3(0, 10f, 0));
        rb.velocity = new Vector3(2f, 0, 0);

        rt.Steps(50);

        // v_n = n g dt; y_n = y0 + g dt² n(n+1)/2
        const float g = -9.81f;
        AssertNear(new Vector3(2f, g * 50 * Step, 0), rb.velocity, 1e-3f);
        // Velocity is updated before position, so step k falls by k · g · dt². The sum 50 · 51 / 2
        // = 1275 puts y at about 4.997; updating position first would sum to 1225 and end near
        // 5.193, far outside the tolerance.
        AssertNear(new Vector3(2f * 50 * Step, 10f + g * Step * Step * 50 * 51 / 2f, 0), rb.position, 1e-3f);
    }

    [Fact]
    public void Gravity_is_per_game_and_can_be_changed_or_turned_off()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
        Physics.gravity = new Vector3(0, 0, 5f);
        var falling = FreeBody(Vector3.Zero);
        var floating = FreeBody(Vector3.Zero, gravity: false);
        floating.velocity = new Vector3(1f, 0, 0);

        rt.Steps(10);

        AssertNear(new Vector3(0, 0, 5f * 10 * Step), falling.velocity);
        AssertNear(new Vector3(1f, 0, 0), floating.velocity);
        AssertNear(new Vector3(10 * Step, 0, 0), floating.position);
        // This runtime isn't entered; its gravity is read through its own Physics object and must
        // not show the change made in the first.
        using var other = NewRuntime();
        Assert.Equal(new Vector3(0, -9.81f, 0), other.Physics.gravity);
    }

    [Fact]
    public void Angular_velocity_turns_the_body()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(Vector3.Zero, gravity: false);
        // Angular drag would leave the turn short of a quarter, which is π/2 per second for 50 ·
        // 0.02 s = 1 s.
        rb.angularDrag = 0f;
        rb.angularVelocity = new Vector3(0, MathF.PI / 2f, 0);

        rt.Steps(50);

        // A quarter turn about y takes +z to +x.
        AssertNear(Vector3.UnitX, rb.transform.forward, 1e-3f);
    }

    [Fact]
    public void Drag_slows_a_body_each_step()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(Vector3.Zero, gravity: false);
        rb.drag = 5f;
        rb.velocity = new Vector3(10f, 0, 0);

        rt.Step(Step);

        // Drag divides the speed: 10 / 1.1 ≈ 9.091. Multiplying by 1 - 0.1 would give 9, which the
        // tolerance rejects.
        AssertNear(new Vector3(10f / (1f + 5f * Step), 0, 0), rb.velocity);
    }

    /// <summary>
    /// Force and Acceleration are scaled by the 0.02 s step, Impulse and VelocityChange are not;
    /// Force and Impulse are divided by the mass of 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N / 2 kg over one step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² over one step
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float expectedSpeed)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(Vector3.Zero, gravity: false);
        rb.mass = 2f;

        rb.AddForce(new Vector3(4f, 0, 0), mode);
        rt.Step(Step);
        // The second step shows that the force acts only once: if it were kept, Force would reach
        // 0.08 instead of 0.04.
        rt.Step(Step);

        AssertNear(new Vector3(expectedSpeed, 0, 0), rb.velocity);
        AssertNear(new Vector3(expectedSpeed * 2 * Step, 0, 0), rb.position);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_moves_only_when_told()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(Vector3.Zero);
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0, 100f, 0), ForceMode.VelocityChange);

        rt.Steps(5);
        Assert.Equal(Vector3.Zero, rb.position);

        rb.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.Equal(Vector3.Zero, rb.position); // waits for the physics step
        rt.Step(Step);
        Assert.Equal(new Vector3(1f, 2f, 3f), rb.position);
    }

    [Fact]
    public void Explosions_push_away_from_the_centre_with_linear_falloff()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var near = FreeBody(new Vector3(1f, 0, 0), gravity: false);
        var mid = FreeBody(new Vector3(0, 0, -2f), gravity: false);
        var far = FreeBody(new Vector3(0, 5f, 0), gravity: false);

        foreach (var rb in new[] { near, mid, far })
            rb.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);

        // Strength is 10 · (1 - distance / 4): 7.5 at distance 1, 5 at distance 2, and nothing at
        // 5, beyond the radius. The velocities are read without a step, so the change has to apply
        // at once.
        AssertNear(new Vector3(7.5f, 0, 0), near.velocity);
        AssertNear(new Vector3(0, 0, -5f), mid.velocity);
        Assert.Equal(Vector3.Zero, far.velocity);
    }

    [Fact]
    public void The_upwards_modifier_lifts_and_a_zero_radius_means_full_force()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var lifted = FreeBody(new Vector3(2f, 0, 0), gravity: false);
        var distant = FreeBody(new Vector3(0, 0, 50f), gravity: false);

        lifted.AddExplosionForce(10f, Vector3.Zero, 4f, 1f, ForceMode.VelocityChange);
        distant.AddExplosionForce(3f, Vector3.Zero, 0f, 0f, ForceMode.VelocityChange);

        // The modifier lowers the apparent source by 1, so the push points from (0, -1, 0) to (2,
        // 0, 0), along (2, 1, 0). The falloff still uses the distance of 2 from the real centre:
        // 10 · (1 - 2 / 4) = 5.
        AssertNear(Vector3.Normalize(new Vector3(2f, 1f, 0)) * 5f, lifted.velocity);
        AssertNear(new Vector3(0, 0, 3f), distant.velocity);
    }

    public static TheoryData<string, float> Drops => new()
    {
        { "sphere", 2f },
        { "box", 2f },
        { "capsule", 2f },
        { "sphere", 20f },
        { "box", 20f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_body_dropped_on_a_ground_box_comes_to_rest_on_top(string shape, float height)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20f, 1f, 20f));
        Collider c = shape switch
        {
            "sphere" => Sphere("debris", new Vector3(0, height, 0)),
            "box" => Box("debris", new Vector3(0, height, 0)),
            _ => Capsule("debris", new Vector3(0, height, 0)),
        };
        var rb = c.Body();

        // This is 5 s in total. The drop from 20 takes about 2 s and lands at nearly 20 units/s,
        // or 0.4 per step, which leaves about 3 s to settle.
        rt.Steps(250);

        // The ground's top is at y = 0. A body may sink in by up to 0.01 but hover by no more than
        // 0.001.
        Assert.InRange(c.bounds.min.Y, -0.01f, 0.001f);
        Assert.InRange(rb.velocity.Length(), 0f, 0.01f);
    }

    [Fact]
    public void A_character_stands_on_tiles_with_a_gap_between_them()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Box("tile0", new Vector3(-0.5f, -0.25f, 0), new Vector3(0.95f, 0.5f, 1f));
        Box("tile1", new Vector3(0.5f, -0.25f, 0), new Vector3(0.95f, 0.5f, 1f));
        // The tiles leave a gap of 0.05 at x = 0, right under the capsule's lowest point. Resting
        // on both edges, its 0.3 radius dips by about 0.001, which the range below allows, and the
        // two contacts must not push it sideways.
        var body = Capsule("character", new Vector3(0, 1.5f, 0), height: 1f, radius: 0.3f);
        var rb = body.Body();

        rt.Steps(150);

        Assert.InRange(body.bounds.min.Y, -0.01f, 0.001f);
        Assert.InRange(rb.position.X, -0.001f, 0.001f);
    }

    [Fact]
    public void A_sliding_body_slows_down_and_stays_on_the_ground()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100f, 1f, 100f));
        var crate = Box("crate", new Vector3(0, 0.5f, 0));
        var rb = crate.Body();
        rb.velocity = new Vector3(3f, 0, 0);

        rt.Steps(100);

        // Friction must take at least half of the speed in 2 s; it may stop the crate but not
        // reverse it.
        Assert.InRange(rb.velocity.X, 0f, 3f * 0.5f);
        Assert.InRange(crate.bounds.min.Y, -0.01f, 0.001f);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken_by_a_force()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rb = FreeBody(new Vector3(0, 5f, 0));
        rb.Sleep();

        rt.Steps(5);
        Assert.Equal(new Vector3(0, 5f, 0), rb.position);
        Assert.True(rb.IsSleeping());

        // The force is sideways, so the fall checked below comes from gravity, which acts again
        // once the body is awake.
        rb.AddForce(new Vector3(1f, 0, 0), ForceMode.VelocityChange);
        rt.Step(Step);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.position.Y < 5f);
    }

    [Fact]
    public void A_disabled_body_does_not_move_and_its_collider_becomes_static()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var c = Sphere("ball", new Vector3(0, 5f, 0));
        var rb = c.Body();
        rb.enabled = false;

        rt.Steps(5);

        Assert.Equal(new Vector3(0, 5f, 0), rb.position);
        Assert.Null(c.attachedRigidbody);
        rb.enabled = true;
        Assert.Same(rb, c.attachedRigidbody);
    }

    [Fact]
    public void A_collider_moved_under_another_object_takes_the_body_of_its_new_parents()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var first = FreeBody(new Vector3(0, 5f, 0), gravity: false);
        var second = FreeBody(new Vector3(10f, 5f, 0), gravity: false);
        var c = Sphere("part", new Vector3(0, 5f, 0), parent: first.transform);
        rt.Steps(2);
        Assert.Same(first, c.attachedRigidbody);

        // Keeps the local offset of zero, so the part jumps to second at x = 10.
        c.transform.SetParent(second.transform, false);
        Assert.Same(second, c.attachedRigidbody);
        second.velocity = new Vector3(0, 0, 1f);
        rt.Steps(2);
        Assert.Same(second, c.attachedRigidbody);
        Assert.Equal(second.position.Z, c.bounds.center.Z, 4);

        c.transform.SetParent(null);
        Assert.Null(c.attachedRigidbody);
    }
}
