using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class GoalCannonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // until the cannon mini-game exists, a bonus level's cannon clears too
    public void The_cannon_clears_the_level_once_a_second_into_its_sequence(bool bonus)
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 10)), bonus);
        var cannon = f.ObstacleOn(1)!.GetComponentInChildren<Vilian10Function>()!;
        Assert.Equal(bonus, cannon.IsBonusStage);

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
