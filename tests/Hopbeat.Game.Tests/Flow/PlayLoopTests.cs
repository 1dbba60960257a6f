/*
 * Plays the game through GameHarness from the home screen to a start, hops, a fall and the retry
 * after it. Input goes in by Key and Tap, game time passes by Step and StepSeconds, and the
 * asserts read the flow, UI, board and trace at the moment reached. The order and length of the
 * steps are therefore part of what is tested: moving an assert past a step changes its meaning.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Flow;

public class PlayLoopTests
{
    [Fact]
    public void The_first_frame_aims_at_sixty_frames_a_second_and_shows_the_home_screen_over_the_board()
    {
        // No step follows, so the asserts need the harness to have brought the game to its first
        // frame by the time its constructor returns.
        using var game = new GameHarness();

        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal("RelayMode", game.Screen);
        Assert.True(game.Scene.Ui.Home.IsShown);
        Assert.False(game.Scene.Ui.Play.gameObject.activeSelf);
        Assert.False(game.Flow.IsGamePlay);
        Assert.NotEmpty(game.Scene.TileGenerate.Tiles);
        // The beat clock reads the flow controller's play flag.
        Assert.False(game.Scene.BpmManager.IsGamePlay());
    }

    /// <summary>
    /// Names other than "button" go through Enum.Parse, so a new entry must be spelled exactly like
    /// a KeyCode member or the case throws.
    /// </summary>
    public static TheoryData<string> Starts => new() { "Space", "Return", "button" };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Space_Enter_or_the_start_button_starts_play_and_drops_the_character_in(string how)
    {
        using var game = new GameHarness();

        if (how == "button")
        {
            game.StepSeconds(0.3f); // a finger finds the button once it has come in
            game.Tap(game.Scene.Ui.Home.StartButton!);
        }
        else game.Key(Enum.Parse<KeyCode>(how));

        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.BpmManager.IsGamePlay());
        Assert.Equal("GameScreen", game.Screen);
        Assert.True(game.Scene.Ui.Play.IsShown);
        Assert.False(game.Scene.Ui.Home.IsShown);
        var start = Assert.Single(game.Trace, e => e.Type == "level_start");
        // World, pack and level count from 0 while total_game_count starts at 1, so the first
        // level reads 1, 0, 0, 0.
        Assert.Equal([("total_game_count", (object?)1), ("world", 0), ("pack", 0), ("level", 0)], start.Fields);

        game.StepSeconds(0.8f);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), game.Scene.Player.transform.position);
        Assert.True(game.Scene.PlayerMove.ableMove);
        Assert.False(game.Scene.Ui.Home.gameObject.activeSelf); // faded out
    }

    /// <summary>
    /// A hop moves 0.87 sideways and 0.5 forward, so the two sides differ just in the sign of x.
    /// The test also takes the expected inputkey from that sign: 0.87 gives "R" and -0.87 gives
    /// "L".
    /// </summary>
    public static TheoryData<string, float> Hops => new()
    {
        { "right arrow", 0.87f },
        { "left arrow", -0.87f },
        { "tap right half", 0.87f },
        { "tap left half", -0.87f },
    };

    [Theory]
    [MemberData(nameof(Hops))]
    public void A_key_or_a_tap_on_either_half_hops_the_character_one_tile(string how, float x)
    {
        using var game = new GameHarness();
        game.StartAndLand();

        switch (how)
        {
            case "right arrow": game.Key(KeyCode.RightArrow); break;
            case "left arrow": game.Key(KeyCode.LeftArrow); break;
            case "tap right half": game.Tap(new Vector2(800f, 900f)); break;
            default: game.Tap(new Vector2(280f, 900f)); break;
        }
        game.StepSeconds(0.3f);

        var at = game.Scene.Player.transform.position;
        // Both values are rounded to three decimals before comparing, which absorbs small float
        // errors from the hop.
        Assert.Equal(x, at.X, 3);
        Assert.Equal(0.5f, at.Z, 3);
        Assert.True(game.Flow.IsGamePlay);
        Assert.Equal(x > 0 ? "R" : "L", game.Scene.PlayerMove.inputkey);
    }

    [Fact]
    public void Taps_on_the_home_screen_do_not_hop_and_starting_again_while_playing_only_brings_back_the_game_screen()
    {
        using var game = new GameHarness();
        // The same point hops the character right during play, as the tap cases above show, so it
        // is the home screen that makes the difference.
        game.Tap(new Vector2(800f, 900f));
        Assert.Equal("", game.Scene.PlayerMove.inputkey);

        game.StartAndLand();
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        var landed = game.Scene.Player.transform.position;
        game.Flow.GameStart();
        // One second outlasts the 0.8 s in which a fresh start drops the character in, so a
        // wrongly repeated start would have moved it back to the first tile by now.
        game.StepSeconds(1f);

        Assert.Equal(landed, game.Scene.Player.transform.position);
        Assert.Single(game.Trace, e => e.Type == "level_start");
    }

    [Fact]
    public void A_fall_off_the_board_fails_and_the_same_level_is_rebuilt_after_the_flash_with_play_resumed()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // The rebuilt board has the same number of tiles, so a count cannot tell old from new.
        // Holding on to this object lets the test see when it is replaced and destroyed.
        var oldFirstTile = game.Scene.TileGenerate.Tiles[0];
        int tiles = game.Scene.TileGenerate.Tiles.Count;
        // Negative means no failure yet; the handler overwrites it with the game time, from which
        // the later waits are measured.
        float failedAt = -1f;
        game.Scene.PlayerManager.StageFailed += _ => failedAt = Time.time;

        // Level 1 has a tile up-left of the start but none up-left of that.
        game.Key(KeyCode.LeftArrow);
        game.StepSeconds(0.25f);
        game.Key(KeyCode.LeftArrow);
        while (failedAt < 0f && Time.time < 5f) game.Step();

        // The loop above also ends at 5 s of game time, so a fall that does not happen fails here
        // instead of looping forever.
        Assert.True(failedAt > 0f);
        Assert.False(game.Flow.IsGamePlay);
        Assert.False(game.Scene.BpmManager.IsGamePlay());
        Assert.False(game.Scene.PlayerMove.ableMove);
        Assert.False(game.Scene.Player.activeSelf); // burst into its death effect
        Assert.Contains(game.Trace, e => e.Type == "fail");

        while (Time.time < failedAt + 0.26f) game.Step();
        Assert.True(game.Scene.Ui.PopupManager.IsFlashing);
        while (Time.time < failedAt + 0.53f) game.Step();
        // With the check at 0.57 s below, this pins the rebuild between about 0.53 s and 0.57 s
        // after the failure. A change to the retry delay has to move both bounds.
        Assert.Same(oldFirstTile, game.Scene.TileGenerate.Tiles[0]); // not yet rebuilt
        Assert.False(game.Flow.IsGamePlay);

        while (Time.time < failedAt + 0.57f) game.Step();
        Assert.True(oldFirstTile.IsDestroyed);
        Assert.Equal(tiles, game.Scene.TileGenerate.Tiles.Count);
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.Player.activeSelf);
        Assert.Equal("", game.Scene.PlayerMove.inputkey);
        // A failure leaves the progression alone: the count stays 1 and the stage 0, where a clear
        // would raise both.
        Assert.Equal(1, game.Scene.StageManager.TotalGameCount);
        Assert.Equal(0, game.Scene.StageManager.StageNum);
        Assert.Equal("GameScreen", game.Screen);

        // Dropped in again, the character plays the rebuilt board.
        game.StepSeconds(0.8f);
        Assert.Equal(new Vector3(0f, 0.3f, 0f), game.Scene.Player.transform.position);
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        Assert.Equal(0.87f, game.Scene.Player.transform.position.X, 3);
        Assert.True(game.Flow.IsGamePlay);
        // One entry comes from the first start and one from the retry.
        Assert.Equal(2, game.Trace.Count(e => e.Type == "level_start"));
    }

    [Fact]
    public void A_second_failure_before_the_retry_rebuilds_the_level_only_once()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // Drops the entry logged by the first start, so the single level_start expected below can
        // come from the retry alone.
        game.Trace.Clear();

        game.Scene.PlayerManager.StageFail();
        game.Scene.PlayerManager.StageFail();
        // Long enough for the retry, which the test above sees finished 0.57 s after a failure.
        game.StepSeconds(0.6f);

        Assert.Single(game.Trace, e => e.Type == "level_start");
        game.StepSeconds(0.8f);
        Assert.True(game.Scene.PlayerMove.ableMove);
    }
}
