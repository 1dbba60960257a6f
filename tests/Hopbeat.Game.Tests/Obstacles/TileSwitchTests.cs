/*
 * Plays small levels in which the character hops onto a tile switch (kind 9), with and without
 * hidden tiles (kind 8) on the board. The tests step frame by frame to catch when tiles appear,
 * then let the moves end and check the resting positions.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class TileSwitchTests
{
    [Fact]
    public void A_tile_switch_raises_its_hidden_tiles_one_after_another_then_goes()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 9), (0, 2, 8), (1, 3, 8), (0, 4, 0)));
        var board = f.Board;
        var hidden = new[] { board.Tiles[2].gameObject, board.Tiles[3].gameObject };
        // The switch component sits on the obstacle's first child, and that child is what sinks
        // and is switched off.
        var button = f.ObstacleOn(1)!.transform.GetChild(0).gameObject;
        Assert.Equal(hidden, button.GetComponent<Vilian9Function>()!.ActiveTile);
        foreach (var tile in hidden)
        {
            Assert.False(tile.activeSelf);
            Assert.Equal(-0.3f, tile.transform.position.Y, 3);
        }

        f.Press(KeyCode.RightArrow);
        float? first = null, second = null;
        // Both tiles are sampled in the same frame, so two tiles raised together would give a gap
        // of 0 and fail below.
        for (int i = 0; i < 60 && second is null; i++)
        {
            f.Step();
            if (first is null && hidden[0].activeSelf) first = f.Runtime.Time.time;
            if (second is null && hidden[1].activeSelf) second = f.Runtime.Time.time;
        }
        Assert.NotNull(first);
        Assert.NotNull(second);
        // Times are read once per frame, so the 0.1 s gap can look up to one frame longer.
        Assert.InRange(second!.Value - first!.Value, 0.1f - 0.001f, 0.1f + PlayFixture.Frame + 0.001f);

        f.Seconds(0.7f);
        foreach (var tile in hidden) Assert.Equal(0f, tile.transform.position.Y, 3);
        Assert.False(button.activeSelf);
        Assert.Equal(-0.5f, button.transform.position.Y, 3);
        Assert.Equal("raise_tiles", (string)Assert.Single(f.Acts).Fields[1].Value!);

        // The raised tile carries the player.
        f.Hop(KeyCode.LeftArrow);
        Assert.Same(hidden[0], f.Move.tileDetector!.Obj);
    }

    [Fact]
    public void A_tile_switch_without_hidden_tiles_goes_at_once()
    {
        using var f = new PlayFixture();
        f.Play(PlayFixture.Level("", (0, 0, 0), (1, 1, 9), (0, 2, 0)));
        var button = f.ObstacleOn(1)!.transform.GetChild(0).gameObject;
        f.Press(KeyCode.RightArrow);
        // Stops on the frame the event shows up, so the switch must already be inactive then, with
        // no time to sink first.
        for (int i = 0; i < 30 && f.Acts.Count == 0; i++) f.Step();
        Assert.Single(f.Acts);
        Assert.False(button.activeSelf);
    }
}
