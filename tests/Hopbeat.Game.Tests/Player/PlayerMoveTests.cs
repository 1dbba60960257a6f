/*
 * Checks the character's movement: the opening drop, hops with their cool-down and queue, tiles
 * pressing and rising, jump tiles, bounces, teleport, cannon and reset. Each test has its own
 * PlayerFixture and moves time by explicit amounts, so the asserted moments depend on the
 * durations of the moves; changing a duration in the game shifts them. Much of it turns on
 * ableMove, which gates commands, and on Playerposition, the last landing place. One hop is 0.87
 * sideways and 0.5 forward, so the tile in row n lies at z = n * 0.5.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Player;

public class PlayerMoveTests
{
    /// <summary>
    /// Compares by distance, since positions reached by tweens carry small rounding errors; the
    /// default tolerance is 0.001 units.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_character_waits_hidden_above_the_first_tile_and_drops_onto_it()
    {
        using var f = new PlayerFixture();
        f.Step();
        AssertNear(new Vector3(0f, PlayerMove.StartY, 0f), f.Position);
        Assert.False(f.Move.ableMove);

        f.Press(KeyCode.Space); // the start button's key
        Assert.True(f.Character.activeSelf);
        Assert.True(f.Move.thiscollider!.isTrigger); // falls through whatever is in the way
        f.Run(0.5f);
        // The collider turns solid before commands are accepted: at 0.5 s it is no longer a
        // trigger, yet ableMove comes on only by 0.8 s, when the character rests on the tile.
        Assert.False(f.Move.thiscollider.isTrigger);
        Assert.False(f.Move.ableMove);
        f.Run(0.3f);
        AssertNear(new Vector3(0f, PlayerMove.PlayerDefaultY, 0f), f.Position);
        Assert.True(f.Move.ableMove);
        AssertNear(f.Position, f.Move.Playerposition);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1, "R", "Right")]
    [InlineData(KeyCode.LeftArrow, -1, "L", "Left")]
    public void An_arrow_key_hops_one_tile_diagonally_forward_to_its_side(KeyCode key, int column, string logged, string direction)
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Press(key);
        Assert.Equal(1, f.Played("jump"));
        f.Run(0.1f);
        Assert.True(f.Position.Y > 1f, "the hop arcs up");
        f.Run(0.15f);

        AssertNear(PlayerFixture.At(column, 1), f.Position);
        AssertNear(f.Position, f.Move.Playerposition);
        Assert.Equal(logged, f.Move.inputkey);
        Assert.Equal(1, f.FeverCharges);
        Assert.Empty(f.Failures);
        var hop = Assert.Single(f.Events("hop"));
        Assert.Equal(direction, hop.Fields[0].Value);
        // The hop event holds the direction, then the start and the target as x and z pairs. From
        // the first tile a right hop goes from 0, 0 to 0.87, 0.5.
        Assert.Equal(new[] { 0f, 0f }, (float[])hop.Fields[1].Value!);
        Assert.Equal(new[] { column * 0.87f, 0.5f }, (float[])hop.Fields[2].Value!);
        var land = Assert.Single(f.Events("land"));
        // The second field of the land event is a number on a tile and the text "ground" beside
        // the board.
        Assert.Equal(0, land.Fields[1].Value);
    }

    [Fact]
    public void A_command_within_the_cool_down_waits_for_the_landing_then_hops_at_once()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Press(KeyCode.RightArrow);
        f.Step(2);
        f.Press(KeyCode.RightArrow); // 0.05 s later
        // The second press is accepted but only queued, so no second jump sound has played yet.
        Assert.Equal(1, f.Played("jump"));

        f.Run(0.14f); // the first hop has just landed and the second has set off
        Assert.Equal(2, f.Played("jump"));
        // The charge is given on landing, so one landed hop and one in the air make one charge.
        Assert.Equal(1, f.FeverCharges);
        f.Run(0.25f);

        AssertNear(PlayerFixture.At(2, 2), f.Position);
        // Keys are logged when pressed, not when their hop starts.
        Assert.Equal("RR", f.Move.inputkey);
        Assert.Equal(2, f.FeverCharges);
    }

    [Fact]
    public void A_command_after_the_cool_down_but_before_the_landing_starts_a_second_hop_and_both_land()
    {
        // Fine steps, so the gap between the cool-down (0.18 s) and the landing (0.19 s) spans frames.
        const float dt = 0.002f;
        using var f = new PlayerFixture();
        f.Drop();
        // The key is tapped on the input directly, so that the frame that reads it lasts dt like
        // the others.
        f.Runtime.Input.TapKey(KeyCode.RightArrow);
        f.Step(1, dt);
        var first = f.Move.movetween;
        // The frame that read the first key and these 89 make 90 frames of 0.002 s, which is 0.18
        // s: the cool-down is over and 0.01 s of flight is left.
        f.Step(89, dt);
        f.Runtime.Input.TapKey(KeyCode.RightArrow);
        f.Step(1, dt); // 0.18 s after the first
        Assert.True(first.IsPlaying(), "the first hop is still in the air");
        Assert.Equal(2, f.Played("jump"));
        // The second hop has a tween of its own, and the first is not cut short: both landings are
        // counted further down.
        Assert.NotSame(first, f.Move.movetween);

        f.Step(150, dt);
        Assert.Equal(2, f.Events("land").Count);
        Assert.Equal(2, f.FeverCharges);
        Assert.Empty(f.Failures);
        // The second hop set off from where the first one was in the air.
        var second = (float[])f.Events("hop")[1].Fields[1].Value!;
        // Index 1 is z. The first hop ends at 0.5, so a start between 0.4 and 0.5 lies near the
        // end of its flight.
        Assert.InRange(second[1], 0.4f, 0.5f);
        Assert.Same(f.TileAt(2, 2), f.Detector.Obj);
    }

    [Fact]
    public void Commands_are_ignored_and_not_logged_while_moving_is_off()
    {
        using var f = new PlayerFixture();
        f.Step();
        f.Press(KeyCode.RightArrow); // still waiting above the board
        Assert.Equal("", f.Move.inputkey);
        f.Press(KeyCode.LeftArrow); // the arrow moved the home screen's focus to the tail box button: back to start

        f.Drop();
        // From here a press must be neither logged nor kept for later, which is why the log holds
        // only "L" once moving is back on.
        f.Move.SetableMove(false);
        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);
        Assert.Equal("", f.Move.inputkey);
        AssertNear(new Vector3(0f, PlayerMove.PlayerDefaultY, 0f), f.Position);
        Assert.Equal(0, f.Played("jump"));

        f.Move.SetableMove(true);
        f.Press(KeyCode.LeftArrow);
        Assert.Equal("L", f.Move.inputkey);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Moving_stays_off_while_on_a_jump_tile_or_in_its_jump(bool onJumpTile, bool jumping)
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Move.SetableMove(false);
        f.Move.checkIsStayJumpTile(onJumpTile);
        f.Move.Jumping = jumping;
        // Asking for moving has no effect while either flag is set; the same call works below,
        // when both are down.
        f.Move.SetableMove(true);
        Assert.False(f.Move.ableMove);

        f.Move.checkIsStayJumpTile(false);
        f.Move.Jumping = false;
        f.Move.SetableMove(true);
        Assert.True(f.Move.ableMove);
    }

    [Fact]
    public void Turning_moving_off_drops_the_queued_commands()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Press(KeyCode.RightArrow);
        f.Press(KeyCode.RightArrow);
        f.Press(KeyCode.LeftArrow);
        // The first hop is already under way and finishes; the two commands behind it are dropped.
        // The key log keeps all three, since it records presses and not hops.
        f.Move.SetableMove(false);
        f.Run(0.6f);

        AssertNear(PlayerFixture.At(1, 1), f.Position);
        Assert.Equal("RRL", f.Move.inputkey);
        Assert.Equal(1, f.Played("jump"));
    }

    [Fact]
    public void Each_landing_presses_its_tile_and_lets_the_previous_one_spring_back()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var first = f.TileAt(1, 1);
        var second = f.TileAt(0, 2);
        f.Press(KeyCode.RightArrow);
        f.Run(0.6f);
        Assert.Same(first, f.Detector.Obj);
        // A pressed tile sits 0.1 below its resting height of 0, and it stays down until the
        // character lands on the next one.
        Assert.Equal(-0.1f, first.transform.localPosition.Y, 4);

        f.Press(KeyCode.LeftArrow);
        f.Run(0.6f);
        Assert.Same(second, f.Detector.Obj);
        Assert.Equal(0f, first.transform.localPosition.Y, 4);
        Assert.Equal(-0.1f, second.transform.localPosition.Y, 4);
    }

    [Fact]
    public void Hopping_off_the_side_of_the_board_lands_on_the_ground_and_fails_once()
    {
        using var f = new PlayerFixture();
        f.Drop();
        // The hops go to columns -1, -2 and -3. The first two are tiles and give the two charges;
        // the third is past the board's edge.
        for (int i = 0; i < 3; i++)
        {
            f.Press(KeyCode.LeftArrow);
            f.Run(0.3f);
        }

        AssertNear(PlayerFixture.At(-3, 3), f.Position);
        Assert.Equal(["ReTry"], f.Failures);
        Assert.Equal(2, f.FeverCharges); // the fall charges nothing
        // A landing on the ground clears the detected tile, so it does not keep the last one stood
        // on.
        Assert.Null(f.Detector.Obj);
        Assert.Equal(1, f.Played("Die"));
        Assert.Equal("ground", f.Events("land")[^1].Fields[1].Value);
        Assert.Equal("fall", Assert.Single(f.Events("fail")).Fields[0].Value);
    }

    [Fact]
    public void Tiles_ahead_rise_into_view_as_the_character_advances()
    {
        using var f = new PlayerFixture();
        var far = f.TileAt(1, 11); // z = 5.5: beyond the first view
        Assert.False(far.activeSelf);
        f.Drop();
        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);
        f.Press(KeyCode.LeftArrow);
        f.Run(0.3f);
        Assert.False(far.activeSelf); // from z = 1 the view reaches 5.3

        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);
        Assert.True(far.activeSelf); // from z = 1.5 it reaches 5.8
        // The exact match shows that the rise has finished within the 0.3 s; full size for a tile
        // is 0.95 in x and z.
        Assert.Equal(new Vector3(0.95f, 1f, 0.95f), far.transform.localScale);
    }

    [Fact]
    public void Reset_puts_the_character_back_to_waiting_even_in_mid_hop()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Press(KeyCode.RightArrow);
        // The second press leaves a command queued, so the reset has to drop both a hop in flight
        // and a waiting one.
        f.Press(KeyCode.RightArrow);
        f.Step(3);
        f.Game.PauseAndGoHome(); // home: the game resets the character
        f.Run(0.5f);

        Assert.Equal("", f.Move.inputkey);
        Assert.False(f.Character.activeSelf);
        // Half a second has passed since the reset, so a surviving tween or queued hop would have
        // moved the character off this spot.
        AssertNear(new Vector3(0f, PlayerMove.StartY, 0f), f.Position);
        Assert.False(f.Move.ableMove);
        Assert.False(f.Move.Jumping || f.Move.IsStayJumpTile);
        Assert.True(f.Move.Tail!.activeSelf);

        f.Drop(); // the next level starts from scratch
        f.Press(KeyCode.LeftArrow);
        f.Run(0.3f);
        AssertNear(PlayerFixture.At(-1, 1), f.Position);
    }

    [Fact]
    public void A_jump_tile_jump_waits_for_the_landing_then_throws_the_character_with_commands_off()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var target = PlayerFixture.At(1, 5, 0.4f);
        f.Press(KeyCode.RightArrow);
        // The coroutine runs up to its first wait inside StartCoroutine, so Jumping and ableMove
        // have changed before any frame passes.
        f.Move.StartCoroutine(f.Move.PlayerJump(target, f.Animator));
        Assert.True(f.Move.Jumping);
        Assert.False(f.Move.ableMove);

        f.Run(0.2f); // the hop has landed; the jump waits a moment more
        Assert.Equal(0, f.Played("spring1"));
        Assert.Equal(1, f.FeverCharges);
        f.Run(0.05f);
        Assert.Equal(1, f.Played("spring1"));
        // A jump is charged as it sets off, unlike a hop, which is charged as it lands: one for
        // the hop and one for the jump.
        Assert.Equal(2, f.FeverCharges);
        Assert.True(f.Animator.IsTriggerSet("Action"));
        f.Press(KeyCode.LeftArrow);
        // The left key came during the jump and is not logged.
        Assert.Equal("R", f.Move.inputkey);

        f.Run(0.25f);
        AssertNear(target, f.Position);
        Assert.False(f.Move.Jumping);
        Assert.True(f.Move.ableMove);
        Assert.Equal(1, f.Played("spring_land"));
        Assert.Same(f.TileAt(1, 5), f.Detector.Obj);
        AssertNear(target, f.Move.Playerposition);
        Assert.Equal(2, f.FeverCharges); // the jump's landing charges nothing more
    }

    [Fact]
    public void A_jump_onto_another_jump_tile_keeps_commands_off()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Move.checkIsStayJumpTile(true);
        // Null stands for no animator, and the jump runs without one.
        f.Move.StartCoroutine(f.Move.PlayerJump(PlayerFixture.At(0, 4, 0.4f), null));
        f.Run(0.5f);
        Assert.False(f.Move.Jumping);
        // The jump itself is over, but the flag set through checkIsStayJumpTile still holds moving
        // off.
        Assert.False(f.Move.ableMove);
    }

    [Fact]
    public void A_bounce_throws_the_character_back_at_once_with_commands_off_until_it_lands()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Press(KeyCode.RightArrow);
        f.Run(0.3f);
        f.Press(KeyCode.RightArrow);
        f.Step(4);
        // Playerposition changes on landing and not in flight, so in the middle of the second hop
        // it still names tile 1, 1, the place to be thrown back to.
        f.Move.PlayerBounce(f.Move.Playerposition);
        Assert.False(f.Move.ableMove);
        Assert.Equal(1, f.Played("blocking"));
        f.Press(KeyCode.LeftArrow);

        f.Run(0.2f);
        AssertNear(PlayerFixture.At(1, 1), f.Position);
        Assert.True(f.Move.ableMove);
        // The two hops are logged; the left key pressed during the bounce is not.
        Assert.Equal("RR", f.Move.inputkey);
        Assert.Same(f.TileAt(1, 1), f.Detector.Obj);
    }

    [Fact]
    public void After_a_teleport_the_tiles_around_the_new_place_rise()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var far = f.TileAt(0, 10);
        // Moving is off while the position is set by hand and comes back on after Telpo, so no
        // command can start a hop in between.
        f.Move.SetableMove(false);
        f.Character.transform.position = PlayerFixture.At(0, 4, 0.6f);
        f.Move.Telpo();
        f.Move.SetableMove(true);
        f.Run(0.2f);

        Assert.Equal(1, f.Played("teleport"));
        Assert.True(far.activeSelf); // the view reaches 4.3 past a point one unit behind the pad: z = 5.3
        // Row 11 lies at z = 5.5. Measured from the pad itself, at z = 2, the view would reach 6.3
        // and raise this tile too.
        Assert.False(f.TileAt(1, 11).activeSelf);
    }

    [Fact]
    public void The_cannon_fires_the_character_forward_and_up_at_its_own_size()
    {
        using var f = new PlayerFixture();
        f.Drop();
        var cannon = new GameObject("Cannon");
        cannon.transform.localScale = new Vector3(1.5f, 1f, 1f);
        // Keeping the world size under a parent 1.5 wide gives the character a local x scale of
        // about 0.67, so the launch must bring it back to 1 as it detaches.
        f.Character.transform.SetParent(cannon.transform, true);
        f.Character.SetActive(false);
        f.Move.LaunchSpeed = 2f;
        f.Move.Lauch2();

        // The speed is 20 at 30 degrees above the horizontal: 20 * 0.5 = 10 up and 20 * 0.866 =
        // 17.32 forward.
        AssertNear(new Vector3(0f, 10f, 17.320508f), f.Move.thisRigid!.velocity);
        Assert.True(f.Character.activeSelf);
        Assert.Null(f.Character.transform.parent);
        AssertNear(Vector3.One, f.Character.transform.localScale);
        Assert.False(f.Move.Tail!.activeSelf);
        Assert.True(f.Move.BonusTail!.isPlaying);
        Assert.True(State.Instance!.animator!.IsTriggerSet("Shot"));
        Assert.Equal(1, f.Played("Fire"));

        float z = f.Position.Z;
        f.Run(0.5f);
        // Half a second at 17.32 covers about 8.66 units, so 8 leaves some room for how the frames
        // fall.
        Assert.True(f.Position.Z > z + 8f, "it flies along the flight line");
    }

    [Fact]
    public void A_normal_clear_lifts_the_character_away_and_hides_it()
    {
        using var f = new PlayerFixture();
        f.Drop();
        f.Move.Clear();
        f.Run(0.2f);
        // The lift to y = 10 is complete within 0.2 s, and the character is hidden once it is up
        // there.
        Assert.Equal(10f, f.Position.Y, 3);
        Assert.False(f.Character.activeSelf);
    }
}
