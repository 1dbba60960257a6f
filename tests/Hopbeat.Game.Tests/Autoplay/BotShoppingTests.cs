/*
 * Lets the autoplayer shop and take adverts through a long run, and listens to the game trace to
 * judge its purchases. The handler gathers evidence while the game plays, and the assertions read
 * it once the run has ended.
 */
using Hopbeat.Game.Collections;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Autoplay;

public class BotShoppingTests
{
    [Fact]
    public void The_bot_buys_from_every_page_it_can_afford_before_each_level_and_plays_on()
    {
        using var game = new BotGame();
        game.Bot.Shops = true;
        game.Bot.TakesAds = true;
        var bought = new List<TraceEvent>();
        var leftAffordable = new List<string>();
        var collection = game.Scene.Collection;
        GameTrace.Of(game.Runtime).Emitted += e =>
        {
            if (e.Type == "purchase") bought.Add(e);
            if (e.Type != "level_start") return;
            // A page that can still be bought from when a level starts is a missed purchase. Its
            // name and game number are stored so that a failure says where it happened.
            foreach (var tab in collection._collectionTabs)
                foreach (var page in tab._collectionPages)
                    if (page is CollectionPage_CurrencyRandom { CanBuy: true }) leftAffordable.Add(page.name + " at game " + game.Scene.StageManager.TotalGameCount);
        };
        var stages = game.Scene.StageManager;
        // The budget is 30 minutes of game time at 60 frames a second, or 108,000 frames.
        Assert.True(game.PlayUntil(() => stages.TotalGameCount >= 25, 60 * 60 * 30), $"stuck at game {stages.TotalGameCount}");

        Assert.Empty(leftAffordable);
        Assert.All(bought, e => Assert.Equal("Success", Field(e, "result")));
        var pages = bought.ConvertAll(e => (string)Field(e, "page")!).Distinct().ToList();
        Assert.Contains("currency_random_11", pages);
        Assert.Contains("currency_random_21", pages);
        Assert.Equal(bought.Count, bought.ConvertAll(e => Field(e, "item")).Distinct().Count()); // never the same item twice
    }

    private static object? Field(TraceEvent e, string key) => Array.Find(e.Fields, f => f.Key == key).Value;
}
