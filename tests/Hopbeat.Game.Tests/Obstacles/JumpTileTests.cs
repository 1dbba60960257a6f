/*
 * Checks the jump tile of kind 3, which throws the player to one of eight landing points picked by
 * a count. Switched builds a level where a turn switch of kind 6 changes that count before the
 * player reaches the tile; Fixed builds one where the count stays as given. The tests compare the
 * tile's heading, through Heading and AssertHeading, and the player's landing place with the point
 * the count selects.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class JumpTileTests
{
    // Landing point i of every jump tile: column i, row 10 or 9 (x = 0.87 i, z = 5 or 4.5), each on a tile of its own.
    private const string Points = "[[0,0,10],[1,0,9],[2,0,10],[3,0,9],[4,0,10],[5,0,9],[6,0,10],[7,0,9]]";

    /// <summary>
    /// These tiles must match Points entry by entry, or the player would be thrown to a place
    /// without a tile.
    /// </summary>
    private static readonly (int Column, int Row, int Kind)[] Landings =
        [(0, 10, 0), (1, 9, 0), (2, 10, 0), (3, 9, 0), (4, 10, 0), (5, 9, 0), (6, 10, 0), (7, 9, 0)];

    /// <summary>Start, a turn switch to the right, the jump tile up-left of it, and the tiles it throws to.</summary>
    private static string Switched(int count, int direction) => PlayFixture.Level(
        $"\"Vilian3Arrivalpoint\":[{Points}],\"JumpDirectionNum\":[{count}],\"JumpDirection\":[{direction}],\"Vilian3Num\":[0]",
        [(0, 0, 0), (1, 1, 6), (0, 2, 3), .. Landings]);

    /// <summary>Start and a jump tile to the right, with no switch, and the tiles it throws to.</summary>
    private static string Fixed(int count) => PlayFixture.Level(
        $"\"Vilian3Arrivalpoint\":[{Points}],\"JumpDirectionNum\":[{count}]",
        [(0, 0, 0), (1, 1, 3), .. Landings]);

    /// <summary>
    /// Count keeps running while num wraps at eight: 7 stepped by 1 gives Count 8 but num 0, and -7
    /// stepped by -1 gives -8 and 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3, 3, 120f)]
    [InlineData(0, -1, -1, -1, 300f)]
    [InlineData(7, 1, 8, 0, 0f)]
    [InlineData(-1, -1, -2, -2, 270f)]
    [InlineData(-7, -1, -8, 0, 0f)]
    public void A_turn_switch_steps_the_count_and_the_tile_throws_the_new_way(int count, int direction, int turned, int num, float heading)
    {
        using var f = new PlayFixture();
        f.Play(Switched(count, direction));
        var jump = f.ObstacleOn(2)!.GetComponent<Vilian3Function>()!;
        Assert.Equal(direction, jump.RotationDirectionValue);

        f.Hop(KeyCode.RightArrow);
        Assert.Equal(turned, jump.Count.Value);
        Assert.Equal(num, jump.num);
        AssertHeading(heading, jump.transform);

        f.Hop(KeyCode.LeftArrow, 0.6f);
        // A negative num counts back from the end of the eight points: -1 is point 7 and -2 is
        // point 6.
        int point = num >= 0 ? num : num + 8;
        TeleportPadTests.AssertNear(jump.JumpRotation[point], f.Move.transform.position);
        Assert.False(f.Move.IsStayJumpTile);
        Assert.False(f.Move.Jumping);
        Assert.True(f.Move.ableMove);
        Assert.Equal(["turn", "jump"], f.Acts.ConvertAll(e => (string)e.Fields[1].Value!));
    }

    [Fact]
    public void A_switched_tile_turns_over_three_tenths_of_a_second()
    {
        using var f = new PlayFixture();
        f.Play(Switched(2, 1));
        var jump = f.ObstacleOn(2)!.GetComponent<Vilian3Function>()!;
        AssertHeading(90f, jump.transform);

        f.Press(KeyCode.RightArrow);
        while (jump.Count.Value == 2) f.Step();
        // Timed from the frame the count changed. Halfway through the turn from 90° to 120° the
        // heading is near 105°, and at 0.32 s the turn is over.
        f.Seconds(0.15f);
        float midway = Heading(jump.transform);
        Assert.InRange(midway, 95f, 115f);
        f.Seconds(0.17f);
        AssertHeading(120f, jump.transform);
    }

    [Theory]
    [InlineData(5, 5, 240f)]
    [InlineData(-3, 5, 240f)]
    [InlineData(0, 0, 0f)]
    public void An_unswitched_tile_points_its_way_at_once_and_throws_that_way(int count, int point, float heading)
    {
        using var f = new PlayFixture();
        f.Load(Fixed(count));
        var jump = f.ObstacleOn(1)!.GetComponent<Vilian3Function>()!;
        // Read after Load and before Start, so the heading must be there without play or a turn. A
        // count of -3 points the same way as 5.
        AssertHeading(heading, jump.transform);
        Assert.NotNull(jump.animator);

        f.Start();
        f.Press(KeyCode.RightArrow);
        // On the tile and until thrown off it, the player takes no commands.
        while (!f.Move.IsStayJumpTile) f.Step();
        // This press must be ignored: the last key taken stays "R", as checked below.
        f.Press(KeyCode.LeftArrow);
        bool sprung = false;
        // 36 frames are 0.6 s, enough for the throw to land. The spring state is gathered over all
        // of them because it may have ended by the last one.
        for (int i = 0; i < 36; i++)
        {
            f.Step();
            sprung |= jump.animator!.currentState == "Action";
        }
        TeleportPadTests.AssertNear(jump.JumpRotation[point], f.Move.transform.position);
        Assert.Equal("R", f.Move.inputkey);
        Assert.True(sprung, "the tile's spring animation did not play");
    }

    private static float Heading(Transform t)
    {
        // Measured from +z towards +x and brought into 0 to 360, so a raw -60 reads as 300.
        var forward = t.forward;
        float degrees = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static void AssertHeading(float expected, Transform t)
    {
        // Directions are compared instead of degrees, so 359.9° and 0° count as close; a distance
        // of 0.01 between unit vectors is about 0.6°.
        var want = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, expected, 0f));
        Assert.True(Vector3.Distance(want, t.forward) < 0.01f, $"expected heading {expected}°, was {Heading(t)}°");
    }
}
