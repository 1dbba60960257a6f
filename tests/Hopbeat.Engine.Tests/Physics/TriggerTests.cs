/*
 * Checks when trigger callbacks are sent, to whom and in which order. A test enters a new runtime,
 * places colliders, attaches TriggerLogs, and then alternates scene changes with physics steps.
 * The logs are compared as text, where the leading number is the frame, starting at 1 for the
 * first step. Logs have to be attached before the step whose events they should catch, and
 * handlers set on them let a test change the scene from within a callback.
 */
using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

public class TriggerTests
{
    [Fact]
    public void A_ball_moving_through_a_gate_gets_enter_stays_and_one_exit_on_both_sides()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var gate = Box("gate", Vector3.Zero, trigger: true).Listen();
        var ball = Sphere("ball", new Vector3(-2f, 0, 0));
        var ballLog = ball.Listen();

        // Touching (distance exactly 1) is not overlapping; the ball overlaps for |x| < 1.
        foreach (float x in new[] { -1.5f, -1f, -0.5f, 0f, 0.5f, 1f, 1.5f, 2f })
        {
            ball.transform.position = new Vector3(x, 0, 0);
            rt.Step(Step);
        }

        // The ball is at x = -0.5, 0 and 0.5 in steps 3 to 5, and at 1 in step 6, which already
        // counts as out.
        Assert.Equal("3:Enter:ball 4:Stay:ball 5:Stay:ball 6:Exit:ball", gate.ToString());
        Assert.Equal("3:Enter:gate 4:Stay:gate 5:Stay:gate 6:Exit:gate", ballLog.ToString());
    }

    [Fact]
    public void Colliders_that_do_not_move_keep_staying()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var pad = Box("pad", Vector3.Zero, trigger: true).Listen();
        Box("tile", new Vector3(0, 0.5f, 0));

        rt.Steps(3);

        Assert.Equal("1:Enter:tile 2:Stay:tile 3:Stay:tile", pad.ToString());
        Assert.Equal(1, rt.Physics.TouchingPairCount);
    }

    [Fact]
    public void Two_colliders_moving_together_keep_staying()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var carrier = Sphere("carrier", Vector3.Zero, trigger: true);
        var log = carrier.Listen();
        var load = Sphere("load", new Vector3(0.5f, 0, 0));

        for (int i = 1; i <= 4; i++)
        {
            // Both move 0.7 per step while staying 0.5 apart, closer than the sum of their radii,
            // 1. The step sees only the final places, so moving one before the other must not
            // cause an exit.
            carrier.transform.position = new Vector3(0, 0, i * 0.7f);
            load.transform.position = new Vector3(0.5f, 0, i * 0.7f);
            rt.Step(Step);
        }

        Assert.Equal("1:Enter:load 2:Stay:load 3:Stay:load 4:Stay:load", log.ToString());
    }

    [Fact]
    public void Leaving_one_trigger_and_entering_another_in_one_step_sends_exit_first()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Box("a", Vector3.Zero, trigger: true);
        Box("b", new Vector3(3f, 0, 0), trigger: true);
        var ball = Sphere("ball", Vector3.Zero);
        var log = ball.Listen();

        rt.Step(Step);
        ball.transform.position = new Vector3(3f, 0, 0);
        rt.Step(Step);

        Assert.Equal("1:Enter:a 2:Exit:a 2:Enter:b", log.ToString());
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Events_need_at_least_one_trigger(bool firstIsTrigger, bool secondIsTrigger, bool expectEvents)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var first = Box("first", Vector3.Zero, trigger: firstIsTrigger).Listen();
        // The centres are 0.5 apart, so the shapes overlap in all four rows and only the flags
        // decide.
        var second = Sphere("second", new Vector3(0.5f, 0, 0), trigger: secondIsTrigger).Listen();

        rt.Steps(2);

        Assert.Equal(expectEvents ? "1:Enter:second 2:Stay:second" : "", first.ToString());
        Assert.Equal(expectEvents ? "1:Enter:first 2:Stay:first" : "", second.ToString());
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_tells_the_child_and_the_body()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var player = At("player", new Vector3(0, 3f, 0));
        player.AddComponent<Rigidbody>().useGravity = false;
        // This log sits on the body's object, which has no collider of its own, so it hears events
        // only through its child feet.
        var playerLog = player.AddComponent<TriggerLog>();
        var feet = Sphere("feet", new Vector3(0, 2.6f, 0), 0.3f, trigger: true, parent: player.transform);
        feet.transform.localPosition = new Vector3(0, -0.4f, 0);
        var feetLog = feet.Listen();
        var tile = Box("tile", Vector3.Zero).Listen();

        rt.Step(Step);
        // The child feet moves along to y = 0.4 and spans 0.1 to 0.7, which overlaps the tile's
        // top at 0.5. Before, its lowest point was at 2.3, clear of the tile.
        player.transform.position = new Vector3(0, 0.8f, 0);
        rt.Step(Step);

        Assert.Same(player.GetComponent<Rigidbody>(), feet.attachedRigidbody);
        Assert.Equal("2:Enter:tile", playerLog.ToString());
        Assert.Equal("2:Enter:tile", feetLog.ToString());
        // The tile is told of the collider it touched, feet, not of the body's object.
        Assert.Equal("2:Enter:feet", tile.ToString());
    }

    [Fact]
    public void Colliders_of_one_object_or_one_body_never_trigger_each_other()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var single = Box("single", Vector3.Zero, trigger: true);
        single.gameObject.AddComponent<SphereCollider>();
        var singleLog = single.Listen();

        // Ten units away from single, so that the two groups can't touch each other.
        var body = At("body", new Vector3(10f, 0, 0));
        body.AddComponent<Rigidbody>().useGravity = false;
        var bodyLog = body.AddComponent<TriggerLog>();
        Box("hand", new Vector3(10f, 0, 0), trigger: true, parent: body.transform).transform.localPosition = Vector3.Zero;
        Sphere("head", new Vector3(10f, 0, 0), parent: body.transform).transform.localPosition = Vector3.Zero;

        rt.Steps(2);

        Assert.Empty(singleLog.Events);
        Assert.Empty(bodyLog.Events);
        Assert.Equal(0, rt.Physics.TouchingPairCount);
    }

    /// <summary>
    /// At rest, ring covers x from 1.5 to 2.5 and pad ends at 0.5. Radius 2 makes ring reach x = 0,
    /// a pad size of 5 reaches 2.5, and a shift of -2 puts ring at the origin; capsule, centred at
    /// z = 2, reaches z = 0 at height 4.
    /// </summary>
    [Theory]
    [InlineData("radius")]
    [InlineData("center")]
    [InlineData("box size")]
    [InlineData("capsule height")]
    [InlineData("trigger flag")]
    [InlineData("parent moved")]
    [InlineData("grandparent moved twice, nothing read")]
    [InlineData("parent changed")]
    public void Every_change_that_moves_a_shape_is_noticed_and_undoing_it_too(string change)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var pad = Box("pad", Vector3.Zero, trigger: change != "trigger flag");
        var log = pad.Listen();
        var grand = At("grand", Vector3.Zero);
        var parent = At("parent", Vector3.Zero, grand.transform);
        var other = At("other", new Vector3(-2f, 0, 0));
        // Two solids already overlap until one of them becomes a trigger.
        var ring = Sphere("ring", new Vector3(change == "trigger flag" ? 0f : 2f, 0, 0), 0.5f, parent: parent.transform);
        var capsule = Capsule("capsule", new Vector3(0, 0, 2f), direction: 2, height: 1f);
        rt.Step(Step);
        // A quiet first step shows that the later enter comes from the change alone.
        Assert.Equal("", log.ToString());

        void Apply(bool on)
        {
            switch (change)
            {
                case "radius": ring.radius = on ? 2f : 0.5f; break;
                case "center": ring.center = on ? new Vector3(-2f, 0, 0) : Vector3.Zero; break;
                case "box size": pad.size = on ? new Vector3(5f, 1f, 1f) : Vector3.One; break;
                case "capsule height": capsule.height = on ? 4f : 1f; break;
                // Turning the flag off leaves two overlapping solids, and the pair must still end
                // with an exit.
                case "trigger flag": pad.isTrigger = on; break;
                case "parent moved": parent.transform.localPosition = on ? new Vector3(-2f, 0, 0) : Vector3.Zero; break;
                case "grandparent moved twice, nothing read":
                    // This move puts ring at x = 7, and the next one brings it to 0, or back to 2
                    // when undoing. The step must use the last place, although nothing asked for a
                    // position in between.
                    grand.transform.position = new Vector3(5f, 0, 0);
                    grand.transform.position = on ? new Vector3(-2f, 0, 0) : Vector3.Zero;
                    break;
                // The ring keeps its local x of 2, so under other at -2 it lands at the origin.
                case "parent changed": ring.transform.SetParent(on ? other.transform : parent.transform, false); break;
            }
        }

        Apply(true);
        rt.Step(Step);
        Apply(false);
        rt.Step(Step);

        string name = change == "capsule height" ? "capsule" : "ring";
        Assert.Equal($"2:Enter:{name} 3:Exit:{name}", log.ToString());
    }

    [Fact]
    public void A_moved_collider_is_still_noticed_when_another_leaves_the_world_before_the_step()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var first = Sphere("first", new Vector3(5f, 0, 0));
        var pad = Box("pad", Vector3.Zero, trigger: true).Listen();
        var ball = Sphere("ball", new Vector3(-5f, 0, 0)); // the last to join: it takes the place of one that leaves
        rt.Step(Step);

        ball.transform.position = Vector3.Zero;
        // Done after ball has moved: that pending move must not get lost when first leaves.
        first.enabled = false;
        rt.Step(Step);

        Assert.Equal("2:Enter:ball", pad.ToString());
    }

    [Fact]
    public void A_disabled_collider_sends_no_exit_and_enters_again_when_enabled()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var zone = Box("zone", Vector3.Zero, trigger: true).Listen();
        var ball = Sphere("ball", Vector3.Zero);

        rt.Step(Step);
        ball.enabled = false;
        rt.Step(Step);
        ball.enabled = true;
        rt.Step(Step);
        ball.gameObject.SetActive(false);
        rt.Step(Step);
        ball.gameObject.SetActive(true);
        rt.Step(Step);

        // Frames 2 and 4, with the ball off, send nothing, but the pair is forgotten: its return
        // gives an enter rather than a stay.
        Assert.Equal("1:Enter:ball 3:Enter:ball 5:Enter:ball", zone.ToString());
    }

    [Fact]
    public void Only_active_behaviours_that_listen_hear_triggers()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var zone = Box("zone", Vector3.Zero, trigger: true);
        var heard = zone.Listen();
        // Added directly, because Listen would return the log that is already there.
        var muted = zone.gameObject.AddComponent<TriggerLog>();
        muted.enabled = false;
        Sphere("ball", Vector3.Zero);

        rt.Step(Step);

        Assert.Equal("1:Enter:ball", heard.ToString());
        Assert.Empty(muted.Events);
    }

    [Fact]
    public void Destroying_in_a_callback_skips_the_destroyed_objects_pending_events()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        // The gates are 0.1 apart, so they don't touch each other, and a ball of radius 0.5 at the
        // centre overlaps both.
        var left = Box("left", new Vector3(-0.45f, 0, 0), new Vector3(0.8f), trigger: true).Listen();
        var right = Box("right", new Vector3(0.45f, 0, 0), new Vector3(0.8f), trigger: true).Listen();
        var ball = Sphere("ball", new Vector3(0, 5f, 0));
        var ballLog = ball.Listen();
        // DestroyImmediate takes effect within the callback, while the events for the other gate
        // and for the ball itself are still due.
        void Pop(TriggerPhase phase, Collider other)
        {
            if (phase == TriggerPhase.Enter) Object.DestroyImmediate(other.gameObject);
        }
        left.Handler = Pop;
        right.Handler = Pop;

        rt.Step(Step);
        ball.transform.position = Vector3.Zero; // enters both gates in the same step
        rt.Steps(3);

        Assert.True(ball.IsDestroyed);
        // The sum is checked, so either gate may come first.
        Assert.Equal(1, left.Events.Count + right.Events.Count); // the second gate never hears of it
        Assert.Empty(ballLog.Events);
        Assert.Equal(0, rt.Physics.TouchingPairCount);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Type == LogType.Exception || e.Type == LogType.Error);
    }

    [Fact]
    public void Destroying_and_deactivating_objects_from_every_callback_is_safe()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        // Four zones in a row, a ball between each two of them touching both.
        var zones = new List<TriggerLog>();
        // Neighbouring zones, and neighbouring balls, have 0.2 between them, so only the 6 pairs
        // of a ball and a zone can overlap.
        for (int i = 0; i < 4; i++) zones.Add(Box($"zone{i}", new Vector3(i * 1.2f, 0, 0), trigger: true).Listen());
        var balls = new List<TriggerLog>();
        for (int i = 0; i < 3; i++) balls.Add(Sphere($"ball{i}", new Vector3(0.6f + i * 1.2f, 0, 0)).Listen());
        int calls = 0;
        foreach (var zone in zones)
            zone.Handler = (phase, other) =>
            {
                // The counter is shared by the zones: odd calls deactivate the ball, even ones
                // destroy it.
                calls++;
                if (calls % 2 == 0) Object.Destroy(other.gameObject);
                else other.gameObject.SetActive(false);
            };
        // The balls destroy zones in turn, so both sides of a pair can vanish while events are
        // being sent.
        foreach (var ball in balls) ball.Handler = (phase, other) => Object.Destroy(other.gameObject);

        rt.Steps(3);

        // How many callbacks run depends on the order in which objects vanish, so the test asks
        // only for at least one.
        Assert.True(calls > 0);
        Assert.All(balls, b => Assert.False(b.gameObject.activeInHierarchy));
        Assert.DoesNotContain(rt.Log.Entries, e => e.Type == LogType.Exception || e.Type == LogType.Error);
    }
}
