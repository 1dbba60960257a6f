using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    private const int MinuteOfFrames = 60 * 60;

    /// <summary>Starts the game on the first level of one pack, as if the packs before it were cleared.</summary>
    private static BotGame OnPack(int world, int pack)
    {
        var game = new BotGame();
        var stage = game.Scene.StageManager;
        stage.WorldNum = world;
        stage.StageNum = pack;
        stage.TotalGameCount = 3; // an ordinary level, clear of the mini-game numbering
        return game;
    }

    // The first level of each pack: one kind of obstacle after another, the beat hazards waited for.
    [Theory]
    [InlineData(0, 0)] // plain tiles
    [InlineData(0, 1)] // teleport pads
    [InlineData(0, 2)] // jump tiles
    [InlineData(0, 3)] // jump tiles and turn switches
    [InlineData(0, 4)] // a long plain board
    [InlineData(0, 5)] // bouncers
    [InlineData(1, 0)] // tile switches and hidden tiles
    [InlineData(1, 1)] // lasers
    [InlineData(1, 2)] // spikes
    [InlineData(1, 3)] // hammers
    public void Clears_a_shipped_level_at_the_first_try_on_the_route_it_planned(int world, int pack)
    {
        using var game = OnPack(world, pack);
        Assert.True(game.PlayUntil(() => game.Cleared > 0 || game.Failed > 0, MinuteOfFrames), $"no end after {game.Frames} frames");
        Assert.Equal(1, game.Cleared);
        Assert.Equal(0, game.Failed);
        // The board did what the route search foresaw at every step: one plan, no surprises.
        Assert.Equal(1, game.Bot.Plans);
        Assert.True(game.Bot.Hops > 10);
    }

    [Fact]
    public void Moves_on_after_a_clear_by_the_next_button_then_starts_the_next_level()
    {
        using var game = new BotGame();
        Assert.True(game.PlayUntil(() => game.Cleared == 2, 2 * MinuteOfFrames));
        Assert.Equal(3, game.Scene.StageManager.TotalGameCount);
        Assert.Equal(0, game.Failed);
        Assert.Equal(2, game.Bot.Plans); // one route per board
    }

    [Fact]
    public void The_store_rating_popup_after_the_first_skin_is_closed_and_play_goes_on()
    {
        using var game = new BotGame();
        var rating = game.Scene.RatingManager.ratingSystem;
        bool asked = false;
        Assert.True(game.PlayUntil(() => (asked |= rating.Current is not null) && game.Cleared == 6, 4 * MinuteOfFrames));
        using var scope = game.Runtime.Enter();
        Assert.Equal(1, PlayerPrefs.GetInt(Hopbeat.Game.Rating.RatingSystem.REQUEST_COUNT_KEY));
        Assert.Null(rating.Current);
        Assert.Empty(game.Runtime.Application.OpenedUrls); // closed, never rated
    }

    [Fact]
    public void A_hop_it_did_not_choose_makes_it_plan_again_from_where_the_character_stands()
    {
        using var game = new BotGame();
        var move = game.Scene.PlayerMove;
        // Wait for the first hop of its route to land, then sneak in a hop of our own.
        Assert.True(game.PlayUntil(() => game.Bot.Hops == 1 && move.ableMove && move.movetween.IsComplete(), MinuteOfFrames));
        var before = move.transform.position;
        game.Runtime.Input.TapKey(before.X > 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        game.Runtime.Step(BotGame.Frame); // the bot sits this frame out
        Assert.NotEqual(before, move.transform.position);

        Assert.True(game.PlayUntil(() => game.Cleared > 0, MinuteOfFrames));
        Assert.True(game.Bot.Plans >= 2, $"plans: {game.Bot.Plans}");
    }

    [Fact]
    public void After_a_fall_it_waits_for_the_level_to_be_rebuilt_and_plays_it_again()
    {
        using var game = new BotGame();
        var move = game.Scene.PlayerMove;
        // Steer the character off the side of the board before the bot gets going.
        Assert.True(game.PlayUntil(() => move.ableMove, MinuteOfFrames));
        while (game.Failed == 0 && game.Frames < MinuteOfFrames)
        {
            if (move.ableMove && move.movetween.IsComplete()) game.Runtime.Input.TapKey(KeyCode.LeftArrow);
            game.Runtime.Step(BotGame.Frame); // the bot sits this out
        }
        Assert.Equal(1, game.Failed);

        Assert.True(game.PlayUntil(() => game.Cleared > 0, MinuteOfFrames));
        Assert.Equal(1, game.Failed);
        Assert.Equal(2, game.Scene.StageManager.TotalGameCount);
    }

    [Fact]
    public void A_level_with_no_way_through_is_given_up_and_left_by_the_pause_popups_home_button_then_tried_again()
    {
        // The goal stands far beyond the only tile.
        using var game = new GameHarness(GameHarness.OneLevel("""{"tileposition":[[0,0,0],[0,0,20]],"ViliansNum":[0,10],"BPM":120}"""));
        var bot = new AutoPlayer();
        int stuck = 0;
        bot.Stuck += _ => stuck++;
        for (int i = 0; i < MinuteOfFrames && game.Events("level_start").Count < 2; i++)
        {
            bot.Feed(game.Runtime);
            game.Step();
        }

        Assert.Equal(1, stuck);
        Assert.Equal(2, game.Events("level_start").Count);
        Assert.Equal(["RelayMode", "GameScreen", "RelayMode", "GameScreen"], game.Events("screen").Select(e => (string)e.Fields[0].Value!).ToArray());
        Assert.Contains(game.Events("popup"), e => e.Fields[0].Value is "PausePopup" && e.Fields[1].Value is true);
        Assert.Empty(game.Events("fail"));
    }
}
