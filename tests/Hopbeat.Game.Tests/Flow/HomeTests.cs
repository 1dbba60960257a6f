/*
 * Tests the ways back to the home screen and what each leaves behind. Going home by the pause
 * popup or by GoHome ends play, resets the character and rebuilds the level, while the back button
 * merely lays the home screen over a game that keeps running. The tests drive a GameHarness by
 * keys, taps or direct calls, then step enough frames for delayed work to show before checking the
 * state.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Flow;

public class HomeTests
{
    /// <summary>
    /// These names are matched by the switch in the test below, where an unmatched one falls
    /// through to GoHome, so a new way needs its own case there.
    /// </summary>
    public static TheoryData<string> Ways => new() { "pause popup by keys", "pause popup by taps", "GoHome" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Going_home_resets_the_play_state_with_the_level_standing_behind_the_home_screen(string how)
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // A move off the start gives the reset something to undo.
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        // Kept to tell a rebuilt level from the old one, since both have the same number of tiles.
        var oldFirstTile = game.Scene.TileGenerate.Tiles[0];

        switch (how)
        {
            case "pause popup by keys": game.PauseAndGoHome(); break;
            case "pause popup by taps":
                game.Tap(game.Scene.Ui.Buttons.PauseBtn!);
                game.StepSeconds(0.3f);
                game.Tap(game.Scene.Ui.Pause.HomeButton!);
                break;
            default: game.Flow.GoHome(); break;
        }

        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal("RelayMode", game.Screen);
        Assert.True(game.Scene.Ui.Home.IsShown);
        Assert.False(game.Scene.Ui.Pause.IsShown);
        // Time must run at normal speed again, or the wait below would not move the scene on.
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.False(game.Scene.Player.activeSelf);
        Assert.Equal(new Vector3(0f, 8f, 0f), game.Scene.Player.transform.position);
        Assert.Equal("", game.Scene.PlayerMove.inputkey);
        Assert.False(game.Scene.PlayerMove.ableMove);
        Assert.NotSame(oldFirstTile, game.Scene.TileGenerate.Tiles[0]);
        Assert.Equal(GameHarness.Shipped.Worlds[0].PackInfos[0].LevelDatas[0].TilePositions.Count, game.Scene.TileGenerate.Tiles.Count);
        // Going home is not a clear, so the game count stays at 1 and the same level is built
        // again.
        Assert.Equal(1, game.Scene.StageManager.TotalGameCount);

        game.StepSeconds(0.5f);
        // Checked half a second later, not at once: the old tiles only have to be gone by then.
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
        // Stops partway through the flash, while the retry is still to come. The two seconds after
        // GoHome give a retry left pending time to start play.
        game.StepSeconds(0.3f);

        game.Flow.GoHome();
        game.StepSeconds(2f);

        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal("RelayMode", game.Screen);
        Assert.False(game.Scene.Player.activeSelf);
        Assert.False(game.Scene.Ui.PopupManager.IsFlashing);
    }

    [Fact]
    public void Escape_over_the_result_popup_does_not_go_home()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(1.5f);

        game.Key(KeyCode.Escape);
        game.StepSeconds(0.5f);

        Assert.Equal("GameScreen", game.Screen);
        Assert.True(game.Scene.Ui.Result.IsShown);
        Assert.False(game.Scene.Ui.Pause.IsShown);
    }

    [Fact]
    public void The_back_button_shows_the_home_screen_over_running_play_and_start_brings_the_game_back()
    {
        using var game = new GameHarness();
        var back = game.Scene.Ui.Buttons.BackBtn!;
        Assert.False(back.gameObject.activeSelf);
        game.StartAndLand();
        Assert.True(back.gameObject.activeSelf);

        game.Tap(back);
        game.StepSeconds(0.4f);

        Assert.Equal("RelayMode", game.Screen);
        Assert.True(game.Scene.Ui.Home.IsShown);
        Assert.False(game.Scene.Ui.Play.gameObject.activeSelf);
        Assert.True(game.Flow.IsGamePlay); // play goes on behind the home screen
        Assert.False(back.gameObject.activeSelf);
        // The home screen's keys are its own: an arrow moves no character.
        var at = game.Scene.Player.transform.position;
        // The same key moved nothing now but moves the character at the end of the test, which
        // shows that the keys went to another screen and were not lost.
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        Assert.Equal(at, game.Scene.Player.transform.position);
        Assert.Equal("GoTailBoxBtn", game.Focused?.name); // the arrow moved the focus instead
        game.Key(KeyCode.LeftArrow);
        Assert.Equal("GoCollectionBtn", game.Focused?.name); // across the bottom row
        game.Key(KeyCode.UpArrow);
        Assert.Equal("StartButton", game.Focused?.name);

        game.Key(KeyCode.Space);
        game.StepSeconds(0.4f);

        Assert.Equal("GameScreen", game.Screen);
        Assert.True(back.gameObject.activeSelf);
        // A single level_start proves that the start button returned to the running game instead
        // of beginning a new one.
        Assert.Single(game.Trace, e => e.Type == "level_start");
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        Assert.NotEqual(at, game.Scene.Player.transform.position);
    }
}
