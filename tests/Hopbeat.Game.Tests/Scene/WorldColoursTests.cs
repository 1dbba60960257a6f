/*
 * Checks that sky, ground and tiles match the current world, by comparing what the scene shows
 * with what the world should have. Both sides are tuples, so one comparison covers all three
 * parts.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Scene;

public class WorldColoursTests
{
    // The ground and the tiles wear the world's pictures (drawn over its colours), the sky its colour.
    private static (Color Sky, string? Ground, string? Tile) Shown(GameHarness game)
    {
        // The first tile stands for the whole board. A missing texture gives a null name, which
        // fails the comparison instead of throwing.
        var tile = game.Scene.TileGenerate.Tiles[0].GetComponentInChildren<MeshRenderer>()!.sharedMaterial!;
        var ground = game.Scene.Ground.GetComponent<MeshRenderer>()!.sharedMaterial!;
        return (game.Scene.Camera.backgroundColor, ground.GetTexture("_Tex")?.Name, tile.GetTexture("_Tex")?.Name);
    }

    private static (Color Sky, string Ground, string Tile) Of(int world)
    {
        var name = WorldColours.WorldName(world);
        // Worlds count from 0 but picture names from 1: world 0 uses FeverBG1-0 and FeverTile1-0.
        return (GameHarness.Shipped.Background.ChangeColor(name), $"FeverBG{world + 1}-0", $"FeverTile{world + 1}-0");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_game_saved_in_a_world_starts_in_that_worlds_sky_ground_and_tiles(int world)
    {
        // The last argument counts on through the worlds, six to each: world 2 starts at 13.
        using var game = new GameHarness(save: GameHarness.SaveAt(world, 0, 1 + 6 * world));
        Assert.Equal(Of(world), Shown(game));
    }

    [Fact]
    public void The_colours_change_with_the_first_board_of_the_next_world_not_at_the_clear_before_it()
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 5, 6));
        game.StartAndLand();
        game.ClearAndWaitForNext();
        // The stage has already moved on here while the old colours remain, so the colours cannot
        // simply follow WorldNum.
        Assert.Equal(1, game.Scene.StageManager.WorldNum);
        Assert.Equal(Of(0), Shown(game)); // the cleared board still stands

        game.Key(KeyCode.Space); // next
        game.Step();
        Assert.Equal(Of(1), Shown(game));
        Assert.NotEqual(Of(0), Of(1));
    }
}
