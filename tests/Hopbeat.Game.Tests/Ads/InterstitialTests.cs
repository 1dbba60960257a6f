using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Ads;

/// <summary>
/// Interstitials in the real game: none before the third counted game, the cover first, a page the player closes
/// once its countdown is over, the cool-down counted from the decision to show one, the ad-free switch, and the
/// one after a failure.
/// </summary>
public class InterstitialTests
{
    private const float AfterCover = AdsManager.CoverSeconds + 0.05f;
    private const float UntilClosable = AdsBuilder.InterstitialSeconds + 0.1f;

    [Fact]
    public void The_next_button_shows_one_from_the_third_counted_game_after_the_cover_and_the_page_closes_after_its_countdown()
    {
        using var ads = new AdGame();
        var game = ads.Game;
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        // The second counted game: the next stage is built and nothing covers it.
        Assert.Equal(2, game.Scene.StageManager.TotalGameCount);
        Assert.Equal("RelayMode", game.Screen);
        game.StepSeconds(AfterCover);
        Assert.Equal(["Canceled False"], ads.Adverts("interstitial"));
        Assert.False(ads.Cover.activeSelf);
        Assert.False(ads.Interstitial.IsOpen);

        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        Assert.Equal(3, game.Scene.StageManager.TotalGameCount);
        Assert.Equal("RelayMode", game.Screen);
        Assert.True(ads.Cover.activeSelf);
        // The cover swallows the start key: the next level waits for the advert.
        game.Key(KeyCode.Space);
        Assert.False(game.Flow.IsGamePlay);
        game.StepSeconds(AfterCover);
        Assert.True(ads.Interstitial.IsOpen);
        Assert.False(ads.Cover.activeSelf);
        Assert.Equal(["Canceled False", "Complete True"], ads.Adverts("interstitial"));
        Assert.Equal(0f, Time.timeScale);

        // Escape does nothing until the countdown is over; then it closes the page and time runs again.
        game.Key(KeyCode.Escape);
        Assert.True(ads.Interstitial.IsOpen);
        Assert.Equal("Close in 3", ads.Interstitial.CountdownLabel!.text);
        game.StepSeconds(UntilClosable);
        Assert.Same(ads.Interstitial.CloseButton, game.Focused);
        game.Key(KeyCode.Escape);
        Assert.False(ads.Interstitial.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        game.Key(KeyCode.Space);
        Assert.True(game.Flow.IsGamePlay);
    }

    [Theory]
    [InlineData(39.5, AdsResult.Canceled)]
    [InlineData(40.5, AdsResult.Complete)]
    public void The_cool_down_counts_from_the_decision_to_show_not_from_the_close(double secondsLater, AdsResult expected)
    {
        using var ads = new AdGame();
        var game = ads.Game;
        var manager = game.Scene.AdsManager;
        var decided = game.Runtime.Clock.UtcNow;
        var first = manager.ShowInterstitial("first", ads.Cover, 3);
        game.StepSeconds(AfterCover + UntilClosable);
        game.Key(KeyCode.Escape);
        Assert.Equal(AdsResult.Complete, AdGame.Outcome(first));
        Assert.False(ads.Interstitial.IsOpen);

        while ((game.Runtime.Clock.UtcNow - decided).TotalSeconds < secondsLater) game.Step();
        var second = manager.ShowInterstitial("second", ads.Cover, 3);
        game.StepSeconds(AfterCover);
        Assert.True(second.IsCompleted);
        Assert.Equal(expected, AdGame.Outcome(second));
        Assert.Equal(expected == AdsResult.Complete, ads.Interstitial.IsOpen);
    }

    [Fact]
    public void With_adverts_blocked_there_is_no_banner_and_an_interstitial_completes_at_once_with_nothing_shown()
    {
        using var ads = new AdGame("""{"AdsBlocked": true}""");
        var game = ads.Game;
        Assert.True(AdsManager.AdsBlocked);
        Assert.False(ads.Ads.Banner!.activeSelf);
        Assert.Empty(ads.Adverts("banner"));

        var shown = game.Scene.AdsManager.ShowInterstitial("blocked", ads.Cover, 10);
        Assert.True(shown.IsCompleted);
        Assert.Equal(AdsResult.Complete, AdGame.Outcome(shown));
        game.StepSeconds(AfterCover);
        Assert.False(ads.Cover.activeSelf);
        Assert.False(ads.Interstitial.IsOpen);

        // Rewarded adverts are not affected.
        var rewarded = game.Scene.AdsManager.ShowRewarded("still");
        game.Step();
        Assert.True(ads.Rewarded.IsOpen);
        Assert.False(rewarded.IsCompleted);
    }

    [Fact]
    public void A_failure_from_the_third_game_shows_one_over_the_retry_and_play_resumes_once_it_is_closed()
    {
        using var ads = new AdGame(save: AdGame.AtGame(3));
        var game = ads.Game;
        game.StartAndLand();
        game.Scene.PlayerManager.StageFail();
        game.StepSeconds(AfterCover);
        Assert.True(ads.Interstitial.IsOpen);
        Assert.Equal(["Complete True"], ads.Adverts("interstitial"));
        // The retry has started play under the page; the window losing its focus brings no pause popup to outlast it.
        Assert.True(game.Flow.IsGamePlay);
        game.Runtime.SetPaused(true);
        game.Runtime.SetPaused(false);
        Assert.False(game.Scene.Ui.Pause.IsShown);
        game.StepSeconds(UntilClosable);
        game.Key(KeyCode.Escape);
        Assert.False(ads.Interstitial.IsOpen);
        game.StepSeconds(2f);
        // The level is built once more and the character is back on its first tile, ready to hop.
        Assert.True(game.Flow.IsGamePlay);
        Assert.Equal("GameScreen", game.Screen);
        Assert.True(game.Scene.PlayerMove.ableMove);
        Assert.Equal(1f, Time.timeScale);
        Assert.Single(game.Events("fail"));
    }
}
