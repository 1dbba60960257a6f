using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Scene;

public class WorldColoursTests
{
    private static (Color Sky, Color Ground, Color Tile) Shown(GameHarness game)
    {
        var tile = game.Scene.TileGenerate.Tiles[0].GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.color;
        var ground = game.Scene.Ground.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        return (game.Scene.Camera.backgroundColor, ground, tile);
    }

    private static (Color Sky, Color Ground, Color Tile) Of(int world)
    {
        var name = WorldColours.WorldName(world);
        var content = GameHarness.Shipped;
        return (content.Background.ChangeColor(name), content.GroundColours.ChangeColor(name), content.TileColours.ChangeColor(name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_game_saved_in_a_world_starts_in_that_worlds_sky_ground_and_tile_colours(int world)
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(world, 0, 1 + 6 * world));
        Assert.Equal(Of(world), Shown(game));
    }

    [Fact]
    public void The_colours_change_with_the_first_board_of_the_next_world_not_at_the_clear_before_it()
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 5, 6));
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(1.4f);
        Assert.Equal(1, game.Scene.StageManager.WorldNum);
        Assert.Equal(Of(0), Shown(game)); // the cleared board still stands

        game.Key(KeyCode.Space); // next
        game.Step();
        Assert.Equal(Of(1), Shown(game));
        Assert.NotEqual(Of(0), Of(1));
    }
}
