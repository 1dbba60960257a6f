/*
 * Plays each rewarded advert from the button that offers it to what it grants, and checks the
 * grant, the logged outcome and the screen the game ends on. The "Ads" block given to AdGame
 * decides whether a page opens (Fill) and how it ends (RewardedResult). The flow tests press the
 * button, step once so that the page can open, wait, close the page if it is still open, and then
 * let the game settle before asserting. The last test drives a separate AdsManager directly.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Ads;

/// <summary>
/// The rewarded flows in the real game, through their buttons and keys: the doubled coins on the result popup, the
/// skin offer's GET (AD) and the tail box's reward. Each grants only for an advert watched to its end; the game
/// moves on either way, and without an advert at once.
/// </summary>
public class RewardedTests
{
    /// <summary>
    /// The margin puts the wait just past the end of the countdown, so that rounding in the steps
    /// cannot leave the page a frame short of its reward.
    /// </summary>
    private const float UntilRewarded = AdsBuilder.RewardedSeconds + 0.1f;

    /// <summary>From a clear until the new-skin panel has come in.</summary>
    private const float UntilOffer = 4.2f;

    /// <summary>
    /// Whether the test waits out the countdown or leaves the page after one second.
    /// </summary>
    public enum Watch { ToTheEnd, ClosedEarly }

    /// <summary>
    /// A clear pays 50 coins and a completed advert pays them again, making 100. In the logged text
    /// the second word is True when Fill is "always" and False when it is "never"; "skip" and
    /// "fail" end as Canceled even after the full wait.
    /// </summary>
    [Theory]
    [InlineData("always", "reward", Watch.ToTheEnd, 100, "Complete True")]
    [InlineData("always", "reward", Watch.ClosedEarly, 50, "Canceled True")]
    [InlineData("always", "skip", Watch.ToTheEnd, 50, "Canceled True")]
    [InlineData("always", "fail", Watch.ToTheEnd, 50, "Canceled True")]
    [InlineData("never", "reward", Watch.ToTheEnd, 50, "NotLoaded False")]
    public void The_doubled_coins_pay_the_stage_again_only_for_an_advert_watched_to_its_end(string fill, string result, Watch watch, int balance, string advert)
    {
        using var ads = new AdGame($$"""{"Fill": "{{fill}}", "RewardedResult": "{{result}}"}""");
        var game = ads.Game;
        game.StartAndLand();
        game.ClearAndWaitForNext();
        Assert.Equal(50, ads.Balance);
        Assert.Equal("100", game.Scene.Ui.DoubleCoinsLabel.text);
        ads.Press(game.Scene.Ui.Result.CoinRewardButton!);
        game.Step();
        // With Fill "never" no page opens and the whole wait is skipped. The second check of
        // IsOpen is there because the page may have closed during the wait; Escape is meant for
        // the page alone.
        if (ads.Rewarded.IsOpen)
        {
            game.StepSeconds(watch == Watch.ToTheEnd ? UntilRewarded : 1f);
            if (ads.Rewarded.IsOpen) game.Key(KeyCode.Escape);
        }
        Assert.False(ads.Rewarded.IsOpen);
        // The coin animation holds the game for BlockTime, so the balance and the next screen are
        // checked only after it.
        game.StepSeconds(RewardCoinAni.BlockTime + 0.1f);

        Assert.Equal([advert], ads.Adverts("rewarded"));
        Assert.Equal(balance, ads.Balance);
        // On to the next stage, with no interstitial after the doubled coins.
        Assert.Equal("RelayMode", game.Screen);
        Assert.False(game.Scene.Ui.Result.IsShown);
        Assert.Empty(ads.Adverts("interstitial"));
        // The wallet label must follow the balance, so a payment that reached the save but not the
        // screen fails here.
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Scene.Ui.WalletLabels[0].text);
    }

    [Fact]
    public void The_rewarded_page_counts_down_to_its_reward_and_escape_closes_it()
    {
        using var ads = new AdGame();
        var game = ads.Game;
        game.StartAndLand();
        game.ClearAndWaitForNext();
        ads.Press(game.Scene.Ui.Result.CoinRewardButton!);
        game.Step();
        Assert.True(ads.Rewarded.IsOpen);
        // The close button has the focus from the first frame, while it still reads SKIP; closing
        // at that point gives up the reward.
        Assert.Same(ads.Rewarded.CloseButton, game.Focused);
        Assert.Equal("Reward in 5", ads.Rewarded.CountdownLabel!.text);
        Assert.Equal("SKIP", ads.Rewarded.CloseLabel!.text);
        // Game time stands still under the page.
        Assert.Equal(0f, Time.timeScale);
        // The countdown reaches its end although Time.timeScale is 0, so it has to run on unscaled
        // time.
        game.StepSeconds(UntilRewarded);
        Assert.Equal("Reward earned!", ads.Rewarded.CountdownLabel.text);
        Assert.Equal("CLOSE", ads.Rewarded.CloseLabel.text);
        game.Key(KeyCode.Escape);
        Assert.False(ads.Rewarded.IsOpen);
        Assert.Equal(["Complete True"], ads.Adverts("rewarded"));
    }

    [Theory]
    [InlineData("always", true)]
    [InlineData("never", false)]
    public void The_skin_offers_advert_grants_and_wears_the_skin_when_watched_and_the_game_moves_on_either_way(string fill, bool granted)
    {
        // The save stands one clear short of a skin offer: gauge at 75, two skins owned, "Heart"
        // worn. The StageClear below therefore brings up RubberDuck.
        using var ads = new AdGame($$"""{"Fill": "{{fill}}"}""", save: """{"Stage":{"StageNum":0,"WorldNum":0,"AllClear":false,"TotalGameCount":1},"SkinManger":{"GetedSkins":[true,true],"CurrentSkin":"Heart","SkinGauge":75,"SkinCount":1}}""");
        var game = ads.Game;
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(UntilOffer);
        Assert.True(result.IsSkinOfferOn);
        Assert.Equal("RubberDuck", result.SkinName!.text);
        Assert.Equal("SkinRewardButton", game.Focused?.name);
        // Return presses whatever has the focus, which is why the focused button is checked just
        // before.
        game.Key(KeyCode.Return);
        game.Step();
        if (ads.Rewarded.IsOpen)
        {
            game.StepSeconds(UntilRewarded);
            game.Key(KeyCode.Escape);
        }
        game.StepSeconds(0.5f);

        Assert.Equal(granted, game.Scene.SkinManager.GetedSkins["RubberDuck"]);
        // The grant also puts the skin on; without an advert, the "Heart" from the save stays.
        Assert.Equal(granted ? "RubberDuck" : "Heart", game.Scene.SkinManager.CurrentSkin);
        Assert.Equal([granted ? "Complete True" : "NotLoaded False"], ads.Adverts("rewarded"));
        Assert.Equal("RelayMode", game.Screen);
        Assert.False(result.IsShown);
    }

    /// <summary>
    /// Only the first case grants. "skip" opens a page that pays nothing, and "never" opens none,
    /// yet the box has to close in all three.
    /// </summary>
    [Theory]
    [InlineData("always", "reward", true)]
    [InlineData("always", "skip", false)]
    [InlineData("never", "reward", false)]
    public void The_tail_boxs_advert_grants_the_last_reward_tail_when_watched_and_the_box_closes_either_way(string fill, string result, bool granted)
    {
        using var ads = new AdGame($$"""{"Fill": "{{fill}}", "RewardedResult": "{{result}}"}""");
        var game = ads.Game;
        var box = game.Scene.TailPopup;
        var tails = game.Scene.SkinManager.skinMeshs.tailParticle;
        game.StepSeconds(0.6f);
        ads.Press(game.Scene.Ui.Buttons.GoTailBoxBtn!);
        game.StepSeconds(0.6f);
        Assert.True(box.IsShown);
        Assert.Equal("TailRewardButton", game.Focused?.name);
        game.Key(KeyCode.Return);
        game.Step();
        // The "skip" case waits just 2 of the 5 seconds, so there the page is closed before its
        // countdown could end.
        if (ads.Rewarded.IsOpen) game.StepSeconds(result == "skip" ? 2f : UntilRewarded);
        if (ads.Rewarded.IsOpen) game.Key(KeyCode.Escape);
        game.StepSeconds(0.5f);

        // Index 8 is the tail this advert gives. The refused cases rely on a new game holding none
        // of it.
        Assert.Equal(granted, tails.inventory.GetStock(tails.tail[8]) >= 1);
        Assert.False(box.IsShown);
        Assert.Equal("RelayMode", game.Screen);
    }

    [Fact]
    public void The_test_switch_grants_every_rewarded_advert_at_once_until_the_manager_is_initialised()
    {
        using var ads = new AdGame();
        // A fresh manager, not the one in the scene, so the switch does not touch the running
        // game. It has no adverts yet, and the grant must come without them.
        var manager = new Hopbeat.Game.Ads.AdsManager { isEDITOR = true };
        Assert.Equal(Hopbeat.Game.Ads.AdsResult.Complete, AdGame.Outcome(manager.ShowRewarded("any")));
        Assert.False(ads.Rewarded.IsOpen);
        // Initialize clears the switch and hands over the real adverts. From here a request opens
        // a page, and its task stays unfinished while that page is open.
        manager.Initialize(ads.Ads);
        Assert.False(manager.isEDITOR);
        var watched = manager.ShowRewarded("any");
        ads.Game.Step();
        Assert.True(ads.Rewarded.IsOpen);
        Assert.False(watched.IsCompleted);
    }
}
