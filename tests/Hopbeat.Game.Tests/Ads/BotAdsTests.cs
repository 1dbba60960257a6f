using Hopbeat.Game.Autoplay;

namespace Hopbeat.Game.Tests.Ads;

/// <summary>
/// The autoplayer among the adverts: it closes the interstitials once their close button is in and plays on; it
/// declines the rewarded offers, or, told to take adverts, takes the skin offer and the doubled coins after every
/// other clear, watches them to their end and gets what they grant.
/// </summary>
public class BotAdsTests
{
    private const string SkinNearlyWon = """{"Stage":{"StageNum":0,"WorldNum":0,"AllClear":false,"TotalGameCount":1},"SkinManger":{"GetedSkins":[true,true],"CurrentSkin":"Heart","SkinGauge":75,"SkinCount":1}}""";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_plays_past_every_advert_and_takes_the_rewarded_ones_only_when_told(bool takesAds)
    {
        using var ads = new AdGame(save: SkinNearlyWon);
        var game = ads.Game;
        var bot = new AutoPlayer { TakesAds = takesAds };
        var stage = game.Scene.StageManager;
        for (int frame = 0; frame < 5 * 60 * 60 && stage.TotalGameCount < 6; frame++)
        {
            bot.Feed(game.Runtime);
            game.Step();
        }
        Assert.Equal(6, stage.TotalGameCount);
        Assert.False(ads.Interstitial.IsOpen);
        Assert.False(ads.Rewarded.IsOpen);

        // The first clear offers a skin: taken through its advert, or passed up.
        Assert.Equal(takesAds, game.Scene.SkinManager.GetedSkins["RubberDuck"]);
        var rewarded = ads.Adverts("rewarded");
        var doubled = game.Events("coins").Count(e => Equals(e.Fields[2].Value, "ad_x2"));
        if (takesAds)
        {
            Assert.NotEmpty(rewarded);
            Assert.All(rewarded, r => Assert.Equal("Complete True", r));
            Assert.True(doubled > 0);
        }
        else
        {
            Assert.Empty(rewarded);
            Assert.Equal(0, doubled);
        }
        // Through next, either way, an interstitial has come and been closed.
        Assert.Contains("Complete True", ads.Adverts("interstitial"));
    }
}
