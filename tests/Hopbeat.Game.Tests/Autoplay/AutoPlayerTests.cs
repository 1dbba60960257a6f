namespace Hopbeat.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void The_bot_clears_the_first_ten_shipped_levels_without_a_failure()
    {
        using var game = new BotGame();
        Assert.True(game.PlayUntil(() => game.Cleared == 10 || game.Failed > 0, 60 * 60 * 10), $"cleared {game.Cleared} in {game.Frames} frames");
        Assert.Equal(0, game.Failed);
        Assert.Equal(11, game.Scene.StageManager.TotalGameCount);
    }
}
