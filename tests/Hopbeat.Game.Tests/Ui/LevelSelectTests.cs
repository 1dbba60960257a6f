/*
 * Checks the level list of stage mode: what it holds, how keys move through it, and how a chosen
 * level starts and leads back. Stage mode is switched on by a settings.json in a temporary data
 * folder, which StageModeGame writes before it builds the game. All tests but the scrolling one
 * use a small catalogue in which each level has its own tile count, so the board itself tells
 * which level was loaded.
 */
using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

public class LevelSelectTests
{
    // A straight run of tiles ending on the goal cannon; each level of the catalogue below is one tile longer.
    private static TextAsset Run(int tiles)
    {
        // The x value alternates between 0 and 1 while z climbs by one: Run(4) gives
        // [0,0,0],[1,0,1],[0,0,2],[1,0,3] with the kinds 0,0,0,10.
        var positions = string.Join(",", Enumerable.Range(0, tiles).Select(i => $"[{i % 2},0,{i}]"));
        var kinds = string.Join(",", Enumerable.Range(0, tiles).Select(i => i == tiles - 1 ? "10" : "0"));
        return new TextAsset($"levels/run{tiles}.json", $"{{\"tileposition\":[{positions}],\"ViliansNum\":[{kinds}],\"BPM\":120}}");
    }

    // Two worlds of two packs of three levels: level n (from 1) has n + 3 tiles.
    private static GameContent TwoWorlds()
    {
        // The counter is shared by all the Pack calls, which run from left to right, so the
        // numbering goes on across packs and worlds: the second world starts at level 7 with 10
        // tiles. The pack index, by contrast, starts again at 0 in each world.
        int n = 0;
        PackInfo Pack(int index) => new(index, [Run(++n + 3), Run(++n + 3), Run(++n + 3)]);
        return GameHarness.Shipped.WithWorlds([new WorldInfo("Mint Meadow", [Pack(0), Pack(1)]), new WorldInfo("Peach Cove", [Pack(0), Pack(1)])]);
    }

    /// <summary>
    /// The caller owns the folder and must keep it for as long as the game runs. Declaring it
    /// before the game does that, since using variables are disposed in reverse order.
    /// </summary>
    private static GameHarness StageModeGame(TempFolder data, GameContent? content = null)
    {
        File.WriteAllText(data.File("settings.json"), "{\"StageMode\": true}");
        var game = new GameHarness(content ?? TwoWorlds(), dataPath: data.Path);
        game.Step();
        return game;
    }

    [Fact]
    public void The_list_holds_every_level_numbered_across_the_worlds_under_each_worlds_name_and_colour()
    {
        using var data = new TempFolder();
        using var game = StageModeGame(data);
        var screen = game.Scene.Ui.LevelSelect;

        Assert.Equal("StageMode", game.Screen);
        Assert.Equal(12, screen.stages.Count);
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString(CultureInfo.InvariantCulture)), screen.stages.Select(s => s.StageNumText!.text));
        // The entries hold zero-based positions. Index 10 is level 11, and 10 = 1 × 6 + 1 × 3 + 1,
        // hence world 1, pack 1, level 1.
        Assert.Equal((1, 1, 1), (screen.stages[10].WorldNum, screen.stages[10].StageNum, screen.stages[10].LevelNum));
        var headers = screen.StageListContainer!.GetComponentsInChildren<Text>().Where(t => t.name == "Name").Select(t => t.text);
        Assert.Equal(["Mint Meadow", "Peach Cove"], headers);
        // Each world's levels wear its colour, and the two worlds' colours differ.
        var faces = screen.stages.Select(s => s.GetComponent<Image>()!.color).ToList();
        // Six levels per world, so the first six entries are the first world's and the rest the
        // second's.
        Assert.All(faces.Take(6), c => Assert.Equal(faces[0], c));
        Assert.All(faces.Skip(6), c => Assert.Equal(faces[6], c));
        Assert.NotEqual(faces[0], faces[6]);
    }

    [Fact]
    public void The_arrows_pick_a_level_and_Enter_plays_it_on_its_own_board()
    {
        using var data = new TempFolder();
        using var game = StageModeGame(data);
        Assert.Equal("1", game.Focused!.GetComponent<StageList>()!.StageNumText!.text);

        // Down moves one row, and a row holds six levels, so it goes from 1 to 7.
        game.Key(KeyCode.DownArrow); // 7: world 2, pack 1, level 1
        game.Key(KeyCode.RightArrow); // 8
        Assert.Equal("8", game.Focused!.GetComponent<StageList>()!.StageNumText!.text);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.8f);

        Assert.Equal("GameScreen", game.Screen);
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.PlayerMove.ableMove);
        // The catalogue gives level n n + 3 tiles, so 11 tiles can only be level 8.
        Assert.Equal(8 + 3, game.Scene.TileGenerate.Tiles.Count);
        Assert.Equal((1, 0, 1), (game.Scene.StageManager.WorldNum, game.Scene.StageManager.StageNum, game.Scene.StageManager.LevelNum));
    }

    [Fact]
    public void Going_home_from_a_chosen_level_comes_back_to_the_list()
    {
        using var data = new TempFolder();
        using var game = StageModeGame(data);
        // Any level will do here; the test only needs one that was started from the list.
        game.Key(KeyCode.Tab);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.8f);

        game.PauseAndGoHome();
        game.StepSeconds(0.4f);

        // Home in this mode is the list, not the relay screen, and unlike a pause, going home ends
        // play.
        Assert.Equal("StageMode", game.Screen);
        Assert.True(game.Scene.Ui.LevelSelect.IsShown);
        Assert.False(game.Flow.IsGamePlay);
    }

    [Fact]
    public void Keys_far_down_the_list_scroll_it_so_the_focused_level_shows()
    {
        using var data = new TempFolder();
        // The shipped levels are used because twelve would not make a list long enough for ten
        // rows.
        using var game = StageModeGame(data, GameHarness.Shipped);
        // Ten rows of six lead from level 1 to level 61.
        for (int i = 0; i < 10; i++) game.Key(KeyCode.DownArrow);
        game.StepSeconds(0.5f);
        var viewport = game.Scene.Ui.LevelSelect.scrollRect!.GetComponent<RectTransform>()!.GetScreenRect();

        var focused = game.Focused!.rectTransform.GetScreenRect();
        // The focused level must lie wholly inside the viewport, with one unit of slack at either
        // edge.
        Assert.True(focused.yMin >= viewport.yMin - 1f && focused.yMax <= viewport.yMax + 1f, $"level at {focused} outside the list's view {viewport}");
        Assert.Equal("61", game.Focused.GetComponent<StageList>()!.StageNumText!.text);
    }

    [Fact]
    public void Without_the_switch_the_game_opens_on_the_relay_screen()
    {
        // No data folder is passed and no settings file written, so this shows the mode the game
        // takes by default.
        using var game = new GameHarness(TwoWorlds());
        Assert.Equal("RelayMode", game.Screen);
        Assert.False(game.Flow.IsStageMode);
    }
}
