using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Flow;

public class HomeTests
{
    public static TheoryData<string> Ways => new() { "Escape", "home button", "GoHome" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Going_home_resets_the_play_state_with_the_level_standing_behind_the_home_screen(string how)
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        var oldFirstTile = game.Scene.TileGenerate.Tiles[0];

        switch (how)
        {
            case "Escape": game.Key(KeyCode.Escape); break;
            case "home button": game.Tap(game.Scene.Screens.play!.HomeButton!); break;
            default: game.Flow.GoHome(); break;
        }

        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal("RelayMode", game.Scene.Screens.Current);
        Assert.True(game.Scene.HomeScreen.transition!.IsShown);
        Assert.False(game.Scene.Player.activeSelf);
        Assert.Equal(new Vector3(0f, 8f, 0f), game.Scene.Player.transform.position);
        Assert.Equal("", game.Scene.PlayerMove.inputkey);
        Assert.False(game.Scene.PlayerMove.ableMove);
        Assert.NotSame(oldFirstTile, game.Scene.TileGenerate.Tiles[0]);
        Assert.Equal(GameHarness.Shipped.Worlds[0].PackInfos[0].LevelDatas[0].TilePositions.Count, game.Scene.TileGenerate.Tiles.Count);
        Assert.Equal(1, game.Scene.StageManager.TotalGameCount);

        game.StepSeconds(0.5f);
        Assert.True(oldFirstTile.IsDestroyed);
        game.Key(KeyCode.Space);
        game.StepSeconds(0.8f);
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.PlayerMove.ableMove);
    }

    [Fact]
    public void Going_home_during_the_failure_flash_keeps_the_retry_from_starting_play()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Scene.PlayerManager.StageFail();
        game.StepSeconds(0.3f);

        game.Flow.GoHome();
        game.StepSeconds(1f);

        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal("RelayMode", game.Scene.Screens.Current);
        Assert.False(game.Scene.Player.activeSelf);
        Assert.False(game.Scene.Screens.failFlash!.IsPlaying);
    }

    [Fact]
    public void Escape_over_the_clear_panel_does_not_go_home()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(1.5f);

        game.Key(KeyCode.Escape);

        Assert.Equal("GameScreen", game.Scene.Screens.Current);
        Assert.True(game.Scene.Screens.clear!.transition!.IsShown);
    }
}
