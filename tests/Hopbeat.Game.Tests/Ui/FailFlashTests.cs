using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Ui;

public class FailFlashTests
{
    [Fact]
    public void The_flash_comes_a_quarter_second_after_the_failure_and_the_level_is_rebuilt_once_it_lets_the_game_go_on()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var popups = game.Scene.Ui.PopupManager;
        var oldFirstTile = game.Scene.TileGenerate.Tiles[0];

        game.Scene.PlayerManager.StageFail();
        game.StepSeconds(0.2f);
        Assert.False(popups.IsFlashing);
        Assert.True(popups.Fail);

        game.StepSeconds(0.1f); // 0.3 s: the flash has begun, and the game waits for it
        Assert.True(popups.IsFlashing);
        Assert.False(popups.Fail);
        game.StepSeconds(0.2f); // 0.5 s
        Assert.False(popups.Fail);
        Assert.Same(oldFirstTile, game.Scene.TileGenerate.Tiles[0]);
        Assert.False(game.Flow.IsGamePlay);

        game.StepSeconds(0.1f); // 0.6 s: 0.3 s into the flash
        Assert.True(popups.Fail);
        Assert.NotSame(oldFirstTile, game.Scene.TileGenerate.Tiles[0]);
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(popups.IsFlashing); // the level is back while the flash still fades
    }

    [Fact]
    public void The_flash_rises_fast_holds_and_fades_over_a_second_and_a_half_eased_as_a_whole()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var popups = game.Scene.Ui.PopupManager;
        game.Scene.PlayerManager.StageFail();
        while (!popups.IsFlashing) game.Step();
        var alphas = new List<float>();
        while (popups.IsFlashing && alphas.Count < 200)
        {
            alphas.Add(popups.FailPopup!.color.a);
            game.Step();
        }

        float At(float seconds) => alphas[(int)MathF.Round(seconds * 60f)];
        // Out-cubic over the whole 1.5 s: the fade in is over within 0.2 s, the hold lasts to about 0.46 s.
        Assert.InRange(alphas.Count, 88, 92);
        Assert.InRange(At(0.05f), 0.05f, 0.99f);
        Assert.Equal(1f, At(0.25f), 3);
        Assert.Equal(1f, At(0.4f), 3);
        Assert.InRange(At(0.8f), 0.01f, 0.6f);
        Assert.True(At(1f) < At(0.8f));
        Assert.InRange(At(1.4f), 0f, 0.02f);
        Assert.False(popups.FailPopup!.gameObject.activeSelf);
        Assert.False(popups.FailPopup.raycastTarget); // the flash never swallows the hops of the rebuilt level
    }
}
