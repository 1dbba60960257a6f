using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class GoalCannonTests
{
    [Fact]
    public void The_cannon_clears_the_level_once_a_second_into_its_sequence()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 10)));
        var cannon = f.ObstacleOn(1)!.GetComponentInChildren<Vilian10Function>()!;
        Assert.False(cannon.IsBonusStage);

        f.Press(KeyCode.RightArrow);
        for (int i = 0; i < 30 && f.Acts.Count == 0; i++) f.Step();
        var act = Assert.Single(f.Acts);
        Assert.Equal(("kind", (object?)10), act.Fields[0]);
        Assert.Equal(("action", (object?)"launch"), act.Fields[1]);
        Assert.Same(f.Move, cannon.move);
        Assert.False(f.Game.IsGamePlay);

        f.Seconds(2f);
        float at = Assert.Single(f.Clears);
        // Frames are a sixtieth apart: the clear comes in the frame that reaches 1.0 s.
        Assert.InRange(at - (float)act.Time, 1f - PlayFixture.Frame - 0.001f, 1f + PlayFixture.Frame + 0.001f);
        TeleportPadTests.AssertNear(Vector3.One, cannon.Parent!.localScale);
    }

    [Fact]
    public void On_a_mini_game_level_the_cannon_loads_the_player_turns_to_the_targets_and_fires_only_when_told()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 10)), bonus: true);
        var cannon = f.ObstacleOn(1)!.GetComponentInChildren<Vilian10Function>()!;
        Assert.True(cannon.IsBonusStage);
        var player = f.Move.gameObject;

        f.Press(KeyCode.RightArrow);
        for (int i = 0; i < 30 && f.Acts.Count == 0; i++) f.Step();
        Assert.Single(f.Acts);
        // Not a clear: the beat goes on and the character is put into the cannon's mouth.
        Assert.True(f.Game.IsGamePlay);
        TeleportPadTests.AssertNear(cannon.transform.position, player.transform.position, 0.15f);
        f.Seconds(1.1f);
        Assert.Same(cannon.transform, player.transform.parent);
        Assert.False(player.activeSelf);
        f.Seconds(1.2f);
        TeleportPadTests.AssertNear(new Vector3(0f, 30f, 0f), MathUtil.ToEuler(cannon.transform.localRotation));
        Assert.Equal(1.5f, cannon.transform.localScale.X, 3);
        Assert.Equal(1, f.Harness.Played("cannon_charge"));

        // However long the player waits, the cannon holds its shot.
        f.Seconds(5f);
        Assert.Empty(f.Clears);
        Assert.False(player.activeSelf);

        f.Press(KeyCode.Space);
        Assert.True(cannon.Charging!.isPlaying);
        f.Seconds(0.62f);
        Assert.True(player.activeSelf);
        Assert.Null(player.transform.parent);
        TeleportPadTests.AssertNear(new Vector3(0f, 5f, 8.660254f) * f.Move.LaunchSpeed, f.Move.thisRigid!.velocity);
        Assert.Equal(1, f.Harness.Played("cannon_blast"));
        Assert.Equal(1, f.Harness.Played("Fire"));
        // The clear comes from the clear target at the end of the flight, and pays no ordinary 50.
        f.Seconds(2f);
        Assert.Single(f.Clears);
        Assert.DoesNotContain(f.Harness.Events("coins"), e => e.Fields[0].Value is 50);
    }

    [Fact]
    public void Once_on_the_cannon_the_player_cannot_move()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 10), (2, 2, 0), (0, 2, 0)));
        f.Hop(KeyCode.RightArrow, 0.25f);
        var landed = f.Move.transform.position;
        Assert.False(f.Move.ableMove);

        // Whatever lets the player move again, the cannon takes it back at the next physics step.
        f.Move.SetableMove(true);
        f.Step(2); // two frames hold at least one physics step
        Assert.False(f.Move.ableMove);
        // Both within the second before the clear lifts the character away.
        f.Hop(KeyCode.RightArrow, 0.2f);
        f.Hop(KeyCode.LeftArrow, 0.2f);
        TeleportPadTests.AssertNear(landed, f.Move.transform.position);
        Assert.Empty(f.Clears);
        Assert.Equal("R", f.Move.inputkey);
    }
}
