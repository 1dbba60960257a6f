/*
 * Follows a level clear from the moment it happens to the next level, the save file and a second
 * run. Most tests call PlayerManager.StageClear directly to skip playing the level, while one hops
 * onto the goal to show that real play leads to the same result. The expected board and tempo come
 * from GameHarness.Shipped, so they follow the shipped level data, but captions such as "Level 2"
 * are fixed here.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Flow;

public class ProgressionTests
{
    [Fact]
    public void A_clear_stops_play_advances_the_progression_and_saves_it()
    {
        using var game = new GameHarness();
        game.StartAndLand();

        game.Scene.PlayerManager.StageClear();

        Assert.False(game.Flow.IsGamePlay);
        Assert.True(game.Scene.CameraController.IsClear);
        // Read without a step in between, so the progression must advance inside the StageClear
        // call and not on a later frame.
        Assert.Equal(2, game.Scene.StageManager.TotalGameCount);
        Assert.Equal(1, game.Scene.StageManager.StageNum);
        Assert.Contains(game.Trace, e => e.Type == "clear");
        game.StepSeconds(0.2f);
        Assert.False(game.Scene.Player.activeSelf); // lifted off the board

        // Pausing must have written the save by the time it returns, because the file is read
        // straight away.
        game.Runtime.SetPaused(true);
        Assert.Contains("\"TotalGameCount\":2", File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void Hopping_onto_the_goal_cannon_clears_the_level()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var goal = game.Runtime.Scene.FindObjectsOfType<Vilian10Function>(true)[0].transform.position;
        // Put the character on the tile below and to the left of the goal, as if it had hopped there.
        var tiles = game.Scene.TileGenerate.Tiles;
        // A hop covers 0.87 in x and 0.5 in z, so a tile one hop before the goal lies 0.5 lower in
        // z and 0.87 to either side. The left side is tried first and the right one is the
        // fallback. Height is ignored, and 0.05 allows for float error while staying far below the
        // distance between tiles.
        var before = tiles.Find(t => Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Z), new Vector2(goal.X - 0.87f, goal.Z - 0.5f)) < 0.05f)
            ?? tiles.Find(t => Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Z), new Vector2(goal.X + 0.87f, goal.Z - 0.5f)) < 0.05f);
        Assert.NotNull(before);
        var from = before!.transform.position;
        game.Scene.PlayerMove.transform.position = new Vector3(from.X, 0.55f, from.Z);
        // Setting the position is not a hop, so the test itself hands TileActive the z of the row
        // the character now stands on.
        game.Scene.TileGenerate.TileActive(from.Z);
        game.Step();

        // The fallback may have picked the tile on the right, so the key depends on which side of
        // the goal the character stands.
        game.Key(from.X < goal.X ? KeyCode.RightArrow : KeyCode.LeftArrow);
        game.StepSeconds(1.5f);

        Assert.Contains(game.Trace, e => e.Type == "clear");
        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal(2, game.Scene.StageManager.TotalGameCount);
        game.StepSeconds(1.2f); // the panel follows the blast by a second
        Assert.True(game.Scene.Ui.Result.IsShown);
    }

    [Fact]
    public void The_clear_panel_opens_after_a_second_and_next_builds_the_next_level_behind_the_home_screen()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        var clear = game.Scene.Ui.Result;

        game.Scene.PlayerManager.StageClear();
        // The checks at 0.9 s and 1.1 s bracket the one-second delay of the panel.
        game.StepSeconds(0.9f);
        Assert.False(clear.gameObject.activeSelf);
        game.StepSeconds(0.2f);
        Assert.True(clear.IsShown);
        Assert.Equal("Level 1 cleared", clear.Caption!.text);
        // 0.9 s and 0.2 s have already passed since the clear, so subtracting 1.1 makes the total
        // wait equal to UntilNext.
        game.StepSeconds(GameHarness.UntilNext - 1.1f); // the next button comes in

        game.Key(KeyCode.Space);

        // Next resets the play state and shows the relay screen over the next level's board.
        Assert.False(clear.IsShown);
        Assert.Equal("RelayMode", game.Screen);
        Assert.True(game.Scene.Ui.Home.IsShown);
        Assert.False(game.Flow.IsGamePlay);
        Assert.Equal("Level 2", game.Scene.Ui.Home.StageText!.text);
        Assert.False(game.Scene.Player.activeSelf);
        Assert.Equal("", game.Scene.PlayerMove.inputkey);
        Assert.False(game.Scene.CameraController.IsClear);
        // Pack index 1 is the level that StageNum 1 leads to after the first clear.
        var next = GameHarness.Shipped.Worlds[0].PackInfos[1].LevelDatas[0];
        Assert.Equal(next.TilePositions.Count, game.Scene.TileGenerate.Tiles.Count);
        Assert.Equal(next.BPM, game.Scene.BpmManager.BPM);

        // The same Space did not also start the next level; the next one does.
        game.Step();
        Assert.False(game.Flow.IsGamePlay);
        game.StepSeconds(0.4f);
        game.Key(KeyCode.Space);
        Assert.True(game.Flow.IsGamePlay);
        var start = game.Trace.Last(e => e.Type == "level_start");
        // The total of 2 and pack 1 show that the start used the advanced progression, not the
        // level just cleared.
        Assert.Equal([("total_game_count", (object?)2), ("world", 0), ("pack", 1), ("level", 0)], start.Fields);
    }

    [Fact]
    public void The_next_button_works_by_tap_too()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.ClearAndWaitForNext();

        game.Tap(game.Scene.Ui.Result.NextButton!);

        Assert.Equal("RelayMode", game.Screen);
        Assert.Equal("Level 2", game.Scene.Ui.Home.StageText!.text);
    }

    [Fact]
    public void In_test_mode_a_clear_leaves_the_progression_where_it_is()
    {
        using var game = new GameHarness();
        // Set before the start, so the whole run, clear included, happens in test mode.
        game.Flow.Test = true;
        game.StartAndLand();

        game.Scene.PlayerManager.StageClear();

        var stage = game.Scene.StageManager;
        // Comparing one tuple makes a failure show the four values together. They equal the values
        // of a fresh game, although play has stopped as after any clear.
        Assert.Equal((1, 0, 0, false), (stage.TotalGameCount, stage.StageNum, stage.WorldNum, stage.AllClear));
        Assert.False(game.Flow.IsGamePlay);
    }

    [Fact]
    public void A_new_run_continues_from_the_saved_level()
    {
        // Declared before both harnesses because it is their shared data folder: using variables
        // are disposed in reverse order, so the folder outlives the second run.
        using var data = new TempFolder();
        using (var first = new GameHarness(dataPath: data.Path))
        {
            first.StartAndLand();
            first.Scene.PlayerManager.StageClear();
            // The first run ends and is disposed before the second is built, so the level can
            // reach the second run through the saved data and not through live objects.
            first.Runtime.Shutdown();
        }
        using var second = new GameHarness(dataPath: data.Path);

        Assert.Equal("Level 2", second.Scene.Ui.Home.StageText!.text);
        Assert.Equal(GameHarness.Shipped.Worlds[0].PackInfos[1].LevelDatas[0].TilePositions.Count, second.Scene.TileGenerate.Tiles.Count);
    }
}
