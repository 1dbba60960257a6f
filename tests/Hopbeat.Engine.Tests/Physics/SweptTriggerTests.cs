/*
 * Checks that a fast body still triggers on what it crosses between two step positions. Fire sets
 * up a thin ring and a shot with a log on both, runs three steps, and returns the logs, whose
 * frame numbers tell in which step an event came.
 */
using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

public class SweptTriggerTests
{
    // A shot at 30 units/s covers 0.6 per step; the ring is 0.05 thick, between two step positions.
    private static (TriggerLog ring, TriggerLog shot) Fire(GameRuntime rt, Vector3 ringPosition, Vector3 velocity, bool shotIsTrigger = false)
    {
        // Only one of the two is a trigger, so both arrangements can be tested.
        var ring = Box("ring", ringPosition, new Vector3(2f, 2f, 0.05f), trigger: !shotIsTrigger).Listen();
        var shot = Sphere("shot", Vector3.Zero, 0.1f, trigger: shotIsTrigger);
        shot.Body(gravity: false).velocity = velocity;
        var shotLog = shot.Listen();
        rt.Steps(3);
        return (ring, shotLog);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fast_body_passing_through_a_thin_trigger_gets_enter_then_exit(bool shotIsTrigger)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();

        var (ring, shot) = Fire(rt, new Vector3(0, 0, 0.3f), new Vector3(0, 0, 30f), shotIsTrigger);

        // The shot ends step 1 at z = 0.6, past the ring at 0.3, so both events carry frame 1.
        Assert.Equal("1:Enter:shot 1:Exit:shot", ring.ToString());
        Assert.Equal("1:Enter:ring 1:Exit:ring", shot.ToString());
    }

    [Fact]
    public void A_fast_body_ending_a_step_inside_gets_a_plain_enter_and_exit()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();

        // The shot is at z = 1.2, inside the ring, after step 2 and at 1.8 after step 3.
        var (ring, _) = Fire(rt, new Vector3(0, 0, 1.2f), new Vector3(0, 0, 30f));

        Assert.Equal("2:Enter:shot 3:Exit:shot", ring.ToString());
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void A_fast_body_passing_beside_a_trigger_hears_nothing(float sideways)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();

        // The ring's near edge is at |x| = 0.5, but the shot reaches only 0.1.
        var (ring, shot) = Fire(rt, new Vector3(sideways, 0, 0.3f), new Vector3(0, 0, 30f));

        Assert.Empty(ring.Events);
        Assert.Empty(shot.Events);
    }

    [Fact]
    public void A_diagonal_fast_shot_crosses_every_ring_on_its_path_once()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var rings = new List<TriggerLog>();
        for (int i = 1; i <= 5; i++)
            rings.Add(Box($"ring{i}", new Vector3(i * 0.7f, i * 0.7f, 0f), new Vector3(0.05f, 3f, 3f), trigger: true).Listen());
        var shot = Sphere("shot", Vector3.Zero, 0.1f);
        // At 0.5 per step along x, the shot passes ring1 and ring4 between steps but ends a step
        // overlapping the others, such as ring5 at 3.5 after step 7. Both ways must give one enter
        // and one exit.
        shot.Body(gravity: false).velocity = new Vector3(25f, 25f, 0);

        rt.Steps(10);

        Assert.All(rings, r =>
        {
            Assert.Equal(2, r.Events.Count);
            Assert.EndsWith(":Enter:shot", r.Events[0]);
            Assert.EndsWith(":Exit:shot", r.Events[1]);
        });
    }
}
