/*
 * Plays a level to its result popup, moves on through Next, the doubled coins or the skin offer,
 * and checks the analytics records this leaves. The settings file has to be written before the
 * harness starts, because the game takes its advert behaviour from it. CloseAdvert then steps the
 * game until the page may be closed, and the records are read after a further wait that lets the
 * reward and the next stage go through.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Analytics;

/// <summary>What the advert flows report, played through the result popup: the interstitial after Next by its outcome, and the doubled coins.</summary>
public class AdvertAnalyticsTests
{
    /// <summary>
    /// Starts a game with the given "Ads" block, which is pasted in as raw JSON, and a save at the
    /// given count of games. The stage follows the count but stops at 5: 1 game gives stage 0, 2
    /// give 1, and 6 or more give 5.
    /// </summary>
    private static GameHarness Game(TempFolder folder, string ads, int games)
    {
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), $$"""{"Ads": {{ads}}}""");
        return new GameHarness(dataPath: folder.Path, save: GameHarness.SaveAt(0, Math.Min(games - 1, 5), games));
    }

    /// <summary>
    /// Keeps the order in which the events were sent and joins each name to its "type", as in
    /// "ads_IS Next". The prefix drops play and coin events.
    /// </summary>
    private static List<string> AdEvents(GameHarness game)
        => game.Analytics().Where(r => r.Event.StartsWith("ads_", StringComparison.Ordinal)).Select(r => r.Event + " " + (string)r.Params["type"]!).ToList();

    // Steps until an open advert page can be closed, then closes it with Escape; false when none opened.
    private static bool CloseAdvert(GameHarness game, Hopbeat.Game.Ads.AdPage? page)
    {
        // Gives up after 600 steps, so a page that never opens ends in false and not in an endless
        // loop. A null page returns false at once.
        for (int i = 0; i < 60 * 10 && page is not null; i++)
        {
            // Waits for IsOver because an earlier Escape is ignored by an interstitial and
            // forfeits the reward of a rewarded page.
            if (page.IsOpen && page.IsOver)
            {
                game.Key(KeyCode.Escape);
                return true;
            }
            game.Step();
        }
        return false;
    }

    /// <summary>
    /// The number is the count in the save before Next raises it: 1 becomes 2 and nothing is due, 2
    /// becomes 3 and the first chance comes.
    /// </summary>
    [Theory]
    // Moving on to the second counted game, none is due: nothing is reported.
    [InlineData(1, """{"Fill": "always"}""", new string[0])]
    // A chance with no advert to show is counted as a chance only.
    [InlineData(2, """{"Fill": "never"}""", new[] { "ads_IS_count Next" })]
    [InlineData(2, """{"Fill": "always"}""", new[] { "ads_IS_count Next", "ads_IS Next" })]
    public void The_interstitial_after_next_is_reported_by_its_outcome(int games, string ads, string[] expected)
    {
        using var folder = new TempFolder();
        using var game = Game(folder, ads, games);
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        game.StepSeconds(1.5f);
        // The result is left unchecked, since two of the three cases open no page.
        CloseAdvert(game, game.Scene.LocalAds.InterstitialPage);
        game.StepSeconds(0.5f);
        Assert.Equal(expected, AdEvents(game));
        if (expected.Length == 2)
        {
            var shown = game.Analytics("ads_IS")[0].Params;
            // The save starts without advert totals, so the first interstitial makes both the
            // single count and the running total 1.
            Assert.Equal((1L, 1L), ((long)shown["IS"]!, (long)shown["IS_total"]!));
            Assert.Equal(1L, (long)game.Analytics("ads_IS_count")[0].Params["IS_total_Count"]!);
        }
    }

    [Theory]
    [InlineData("reward", true)]
    [InlineData("skip", false)]
    [InlineData("fail", false)]
    public void Doubled_coins_report_the_reward_and_the_extra_coins_only_when_the_advert_pays(string outcome, bool paid)
    {
        using var folder = new TempFolder();
        using var game = Game(folder, $$"""{"Fill": "always", "RewardedResult": "{{outcome}}"}""", 1);
        game.StartAndLand();
        game.ClearAndWaitForNext();
        var result = game.Scene.Ui.Result;
        // Tabs through the popup until the coin button has the focus, six times at most; the
        // assert that follows catches a button that was never reached.
        for (int i = 0; i < 6 && !ReferenceEquals(game.Focused, result.CoinRewardButton); i++) game.Key(KeyCode.Tab);
        Assert.Same(result.CoinRewardButton, game.Focused);
        game.Key(KeyCode.Return);
        CloseAdvert(game, game.Scene.LocalAds.RewardedPage);
        game.StepSeconds(3f);

        Assert.Equal(paid ? 100 : 50, game.Scene.CoinManager.Balance);
        var rewards = game.Analytics("ads_RV");
        // The ordinary payment for the clear is a coin_currency event as well, so only the key
        // coin_x2 marks the extra coins.
        var extra = game.Analytics("coin_currency").Where(r => r.Params.ContainsKey("coin_x2")).ToList();
        if (!paid)
        {
            Assert.Empty(rewards);
            Assert.Empty(extra);
            return;
        }
        var reward = Assert.Single(rewards).Params;
        Assert.Equal((1L, 1L, 1L), ((long)reward["coinx2"]!, (long)reward["RV_Coinx2total"]!, (long)reward["Re_total"]!));
        // The extra payment is 50, and coin_currency carries the balance after it: 50 + 50 = 100.
        Assert.Equal((50L, 100L), ((long)Assert.Single(extra).Params["coin_x2"]!, (long)extra[0].Params["coin_currency"]!));
    }

    [Fact]
    public void A_skin_won_by_advert_reports_the_reward_then_the_skin()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """{"Ads": {"Fill": "always", "RewardedResult": "reward"}}""");
        // Written out by hand because the skin gauge has to stand one clear short of an offer.
        using var game = new GameHarness(dataPath: folder.Path,
            save: """{"Stage":{"StageNum":0,"WorldNum":0,"AllClear":false,"TotalGameCount":1},"SkinManger":{"GetedSkins":[true,true],"CurrentSkin":"Heart","SkinGauge":75,"SkinCount":1}}""");
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(4.3f);
        Assert.True(game.Scene.Ui.Result.IsSkinOfferOn);
        game.Key(KeyCode.Return);
        Assert.True(CloseAdvert(game, game.Scene.LocalAds.RewardedPage));
        game.StepSeconds(1f);

        // The filter keeps the order, so this checks that the advert is reported before the skin
        // it won.
        Assert.Equal(["ads_RV", "skin"], game.Analytics().Select(r => r.Event).Where(e => e is "ads_RV" or "skin"));
        var reward = game.Analytics("ads_RV")[0].Params;
        Assert.Equal((1L, 1L), ((long)reward["skin"]!, (long)reward["RV_Skintotal"]!));
        var skin = game.Analytics("skin")[0].Params;
        // Buy_ads 1 with lose 0 marks a skin gained through the advert, not one passed up.
        Assert.Equal(("RubberDuck", 1L, 0L), ((string)skin["skin_type"]!, (long)skin["Buy_ads"]!, (long)skin["lose"]!));
    }
}
