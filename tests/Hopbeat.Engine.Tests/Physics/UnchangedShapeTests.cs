using System.Numerics;
using static Hopbeat.Engine.Tests.PhysicsKit;

namespace Hopbeat.Engine.Tests;

/// <summary>
/// A collider whose transform changes but whose placed shape does not (a coin spinning about its centre) is neither
/// re-placed nor re-tested, and its trigger pairs still come and go as things move.
/// </summary>
public class UnchangedShapeTests
{
    // An odd axis and angle, so the scale read back from the turned matrix carries rounding in its last bits.
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1f, 0.7f)), 0.61f);

    [Fact]
    public void A_spinning_trigger_sphere_stays_untested_and_its_pairs_follow_what_moves()
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        var coin = Sphere("coin", Vector3.Zero, 0.5f, trigger: true);
        coin.transform.localScale = new Vector3(0.8f);
        var log = coin.Listen();
        var ball = Sphere("ball", new Vector3(-3f, 0, 0), 0.25f);
        rt.Step(Step);
        int placed = coin.revision;

        // The ball comes in, rests inside (a pair of two unchanged colliders) and leaves, while the coin spins.
        foreach (float x in new[] { -2f, -0.5f, -0.4f, -0.4f, -0.4f, -2f })
        {
            coin.transform.localRotation *= Turn;
            ball.transform.position = new Vector3(x, 0, 0);
            rt.Step(Step);
            Assert.Equal(placed, coin.revision);
        }
        Assert.Equal("3:Enter:ball 4:Stay:ball 5:Stay:ball 6:Stay:ball 7:Exit:ball", log.ToString());

        // Now the spinning coin itself moves onto the resting ball and away again.
        log.Events.Clear();
        foreach (float x in new[] { -1.6f, -1.6f, 3f })
        {
            coin.transform.localRotation *= Turn;
            coin.transform.position = new Vector3(x, 0, 0);
            rt.Step(Step);
        }
        Assert.NotEqual(placed, coin.revision);
        Assert.Equal("8:Enter:ball 9:Stay:ball 10:Exit:ball", log.ToString());
    }

    [Theory]
    [InlineData("capsule turning about its own axis")]
    [InlineData("box set back where it was")]
    public void Other_shapes_that_come_out_the_same_keep_their_place(string what)
    {
        using var rt = NewRuntime();
        using var scope = rt.Enter();
        Collider c = what.StartsWith("capsule")
            ? Capsule("shape", new Vector3(1f, 2f, 3f), direction: 1, trigger: true)
            : Box("shape", new Vector3(1f, 2f, 3f), trigger: true);
        var ball = Sphere("ball", new Vector3(1.6f, 2f, 3f), 0.25f);
        var log = ball.Listen();
        rt.Step(Step);
        int placed = c.revision;

        for (int i = 0; i < 3; i++)
        {
            if (c is CapsuleCollider) c.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            else c.transform.position = new Vector3(1f, 2f, 3f);
            rt.Step(Step);
        }

        Assert.Equal(placed, c.revision);
        Assert.Equal("1:Enter:shape 2:Stay:shape 3:Stay:shape 4:Stay:shape", log.ToString());

        // A changed setting is always a new shape, even one that sits exactly where the old one did.
        c.isTrigger = false;
        rt.Step(Step);
        Assert.NotEqual(placed, c.revision);
        Assert.Equal("1:Enter:shape 2:Stay:shape 3:Stay:shape 4:Stay:shape 5:Exit:shape", log.ToString());
        Assert.Equal(0, rt.Physics.TouchingPairCount);
    }
}
