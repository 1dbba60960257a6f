using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class TurnSwitchTests
{
    // Start, a turn switch up-right, the jump tile it turns up-left of the switch, and a way on from the switch.
    private static readonly string Level = PlayFixture.Level(
        "\"Vilian3Arrivalpoint\":[[[0,0,10],[0,0,10],[0,0,10],[0,0,10],[0,0,10],[0,0,10],[0,0,10],[0,0,10]]],\"JumpDirectionNum\":[0],\"JumpDirection\":[1],\"Vilian3Num\":[0]",
        (0, 0, 0), (1, 1, 6), (0, 2, 3), (2, 2, 0), (3, 3, 0), (0, 10, 0));

    [Fact]
    public void The_switch_stays_down_while_the_character_stands_on_it_and_turns_its_tile_once()
    {
        using var f = new PlayFixture();
        f.Play(Level);
        var button = f.ObstacleOn(1)!.GetComponentInChildren<Vilian6Function>()!.transform;
        var jump = f.ObstacleOn(2)!.GetComponent<Vilian3Function>()!;

        f.Hop(KeyCode.RightArrow, 0.4f);
        Assert.Equal(-0.07f, button.localPosition.Y, 3);
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            Assert.True(MathF.Abs(button.localPosition.Y + 0.07f) < 1e-3f, $"the switch rose to {button.localPosition.Y} after {i + 1} frames");
        }
        Assert.Equal(1, jump.Count.Value);
        Assert.Single(f.Acts, e => (string)e.Fields[1].Value! == "turn");

        // Off it, it springs back up within half a second.
        f.Hop(KeyCode.RightArrow, 0.6f);
        Assert.Equal(0f, button.localPosition.Y, 3);
        Assert.Equal(1, jump.Count.Value);
    }
}
