/*
 * Checks the obstacle of kind 7, which throws the player back where it came from. The first two
 * tests play a small level through PlayFixture, hop onto the bouncer and watch the player's
 * position, the bouncer's scale and the recorded acts. The two theories call Vilian7Function.Side
 * with bare vectors, so they need no level; the number it returns is an index into the
 * BouncePositions that the first test reads.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class BouncerTests
{
    [Fact]
    public void A_bouncer_throws_the_player_back_to_the_tile_it_hopped_from()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 7), (2, 2, 0)));
        var bouncer = f.ObstacleOn(1)!;
        var points = bouncer.GetComponent<Vilian7Function>()!.BouncePositions;
        var p = bouncer.transform.position;
        var size = bouncer.transform.localScale;
        // Index 4 is the neighbour below left, one column (0.87) and one row (0.5) back, which is
        // the start tile the player hops from.
        TeleportPadTests.AssertNear(p + new Vector3(-0.87f, 0.3f, -0.5f), points[4]);

        f.Hop(KeyCode.RightArrow, 0.6f);
        TeleportPadTests.AssertNear(points[4], f.Move.transform.position);
        Assert.True(f.Move.ableMove);
        TeleportPadTests.AssertNear(size, bouncer.transform.localScale);
        var act = Assert.Single(f.Acts);
        Assert.Equal(("action", (object?)"bounce"), act.Fields[1]);

        // Bounced back onto the first tile, the player can hop on.
        f.Hop(KeyCode.LeftArrow);
        TeleportPadTests.AssertNear(new Vector3(-0.87f, 0.55f, 0.5f), f.Move.transform.position, 0.01f);
    }

    [Fact]
    public void The_bouncer_punches_its_scale_while_it_throws()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 7)));
        var bouncer = f.ObstacleOn(1)!.transform;
        var size = bouncer.localScale;
        f.Press(KeyCode.RightArrow);
        // The peak is tracked frame by frame because the scale is back at its old size by the end
        // of the 30 frames.
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            largest = MathF.Max(largest, bouncer.localScale.X);
        }
        Assert.True(largest > size.X + 3f, $"largest scale {largest}: the punch of (6, 6, 6) did not show");
        TeleportPadTests.AssertNear(size, bouncer.localScale);
    }

    // A bouncer on column 2, row 4 (x 1.74, z 2); the player last landed at (column, row).
    [Theory]
    [InlineData(2, 8, 0)]  // straight ahead
    [InlineData(2, 0, 3)]  // straight below
    [InlineData(3, 6, 1)]  // ahead right
    [InlineData(3, 2, 2)]  // below right
    [InlineData(1, 2, 4)]  // below left
    [InlineData(1, 6, 5)]  // ahead left
    [InlineData(1, 4, 5)]  // level, to the left: the last rule
    public void The_landing_point_is_the_neighbour_on_the_side_the_player_came_from(int column, int row, int expected)
    {
        var bouncer = new Vector3(2 * 0.87f, 0.2f, 4 * 0.5f);
        var player = new Vector3(column * 0.87f, 0.55f, row * 0.5f);
        Assert.Equal(expected, Vilian7Function.Side(player, bouncer));
    }

    /// <summary>
    /// The player stays one unit behind in z, so only the sideways offset decides: 0.30 either way
    /// still gives 3, while 0.31 gives 2 on the right and 4 on the left.
    /// </summary>
    [Theory]
    [InlineData(0.30f, 3)]
    [InlineData(-0.30f, 3)]
    [InlineData(0.31f, 2)]
    [InlineData(-0.31f, 4)]
    public void Straight_below_means_within_three_tenths_sideways(float dx, int expected)
    {
        var bouncer = new Vector3(1f, 0.2f, 2f);
        Assert.Equal(expected, Vilian7Function.Side(bouncer + new Vector3(dx, 0f, -1f), bouncer));
    }
}
