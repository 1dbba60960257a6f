/*
 * Checks that the shipped content builds into a playable scene, that progress is saved, and that
 * broken content files are reported by file name and key. The scene tests create a runtime, build
 * the scene on it and step a frame before they look at it. The content tests need no runtime: they
 * write a small content folder and load it. Loading reports the first bad file in the order
 * catalogue, colours, credits, mini-game, so each of these tests supplies good versions of the
 * files before the one it breaks. The message fragments are compared as text, so rewording an
 * error means changing the rows here.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Scene;

public class GameSceneTests
{
    /// <summary>
    /// The seed is fixed so that runs repeat. Tests that look for save.json pass a temporary
    /// folder; the others leave the path null.
    /// </summary>
    private static GameRuntime NewGame(string? dataFolder = null)
        => new(new RuntimeOptions { Seed = 1, PersistentDataPath = dataFolder });

    [Fact]
    public void The_shipped_content_builds_a_scene_with_the_first_board_behind_the_home_screen()
    {
        using var rt = NewGame();
        using var _ = rt.Enter();
        var content = GameContent.Load();
        var scene = GameScene.Build(rt, content);
        rt.Step(1f / 60);

        Assert.Equal("Level 1", scene.Ui.Home.StageText!.text);
        Assert.Equal("Hopbeat", scene.Ui.Home.Title!.text);
        var level = content.Worlds[0].PackInfos[0].LevelDatas[0];
        var tiles = scene.TileGenerate.Tiles;
        Assert.Equal(level.TilePositions.Count, tiles.Count);
        // Equality, not implication: a tile must show exactly when it lies within z = 4 and is not
        // sunk below y = 0. A tile at z = 4 shows, one at z = 4.5 or y = -0.3 does not.
        Assert.All(tiles, t => Assert.Equal(t.transform.position.Z <= 4f && t.transform.position.Y >= 0f, t.gameObject.activeSelf));
        // Without one hidden tile the check above would also pass for a board that shows
        // everything.
        Assert.Contains(tiles, t => !t.gameObject.activeSelf);
        Assert.All(tiles, t => Assert.Same(scene.TileGenerate.TileParent, t.transform.parent));
        Assert.Equal(level.BPM, scene.BpmManager.BPM);

        Assert.Same(scene.Camera, Camera.main);
        Assert.Equal("MainCamera", scene.Camera.tag);
        Assert.Equal(new Vector3(0f, 11f, -6.8f), scene.Camera.transform.position);
        // The forward vector has unit length, so a Y below -0.5 means the camera looks more than
        // 30 degrees below the horizontal.
        Assert.True(scene.Camera.transform.forward.Y < -0.5f); // looking down the board
        Assert.Equal("Terrain", scene.Ground.tag);
        Assert.NotNull(scene.Ground.GetComponent<Collider>());
        Assert.Equal(new Vector3(0f, Hopbeat.Game.Player.PlayerMove.StartY, 0f), scene.Player.transform.position); // waiting to drop in
        Assert.Single(RenderWorld.Of(rt).Lights);
        Assert.NotEmpty(scene.Scenery.mapObjects);
    }

    [Fact]
    public void A_ray_down_from_the_first_tile_hits_the_tile_and_beside_the_board_hits_the_ground()
    {
        using var rt = NewGame();
        using var _ = rt.Enter();
        var scene = GameScene.Build(rt, GameContent.Load());
        rt.Step(1f / 60);
        rt.Step(1f / 60);

        // The ray starts at y = 0.55, above the tile, and stops at the first collider, so the tile
        // has to lie over the ground.
        Assert.True(Physics.Raycast(new Vector3(0f, 0.55f, 0f), -Vector3.UnitY, out var onTile, 30f));
        Assert.Equal("Tile", onTile.collider.tag);
        // One board column is 0.87 wide, so x = -2.61 is three columns to the left of the first
        // tile, where only the ground is left to hit.
        Assert.True(Physics.Raycast(new Vector3(-2.61f, 0.55f, 0f), -Vector3.UnitY, out var beside, 30f));
        Assert.Equal("Terrain", beside.collider.tag);
    }

    [Fact]
    public void Pausing_writes_the_new_players_stage_block()
    {
        // Declared first and so disposed last: the runtime is gone before its save folder is.
        using var data = new TempFolder();
        using var rt = NewGame(data.Path);
        using var _ = rt.Enter();
        GameScene.Build(rt, GameContent.Load());
        rt.Step(1f / 60);

        rt.SetPaused(true);

        var text = File.ReadAllText(Path.Combine(data.Path, "save.json"));
        // This compares raw text, so the order of the fields and the lack of spaces matter as well
        // as the values.
        Assert.Contains("\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":1}", text);
    }

    [Fact]
    public void Closing_the_game_saves_too()
    {
        using var data = new TempFolder();
        // A block rather than a using declaration, so that the runtime is already disposed when
        // the file is looked for.
        using (var rt = NewGame(data.Path))
        {
            GameScene.Build(rt, GameContent.Load());
            rt.Step(1f / 60);
            // Removes any save written so far, so the file found at the end can only come from the
            // closing. File.Delete does not complain if there is none.
            File.Delete(Path.Combine(data.Path, "save.json"));
            rt.Shutdown();
        }
        Assert.True(File.Exists(Path.Combine(data.Path, "save.json")));
    }

    /// <summary>
    /// The first row breaks one value in an otherwise full file. The second and third lack several
    /// keys, and the expected text shows which is reported: background comes before tiles, and
    /// world1 before world4.
    /// </summary>
    [Theory]
    [InlineData("""{"background":{"world1":"#FFFFFF","world2":"#FFFFFF","world3":"#FFFFFF","world4":"#FFFFFF"},"tiles":{"world1":"#FFFFFF","world2":"pink","world3":"#FFFFFF","world4":"#FFFFFF"},"ground":{"world1":"#FFFFFF","world2":"#FFFFFF","world3":"#FFFFFF","world4":"#FFFFFF"}}""", "\"tiles\".\"world2\": \"pink\" is not a colour")]
    [InlineData("""{"background":{"world1":"#FFFFFF","world2":"#FFFFFF","world3":"#FFFFFF"},"tiles":{},"ground":{}}""", "\"background\".\"world4\" is missing")]
    [InlineData("""{"background":{}}""", "\"background\".\"world1\" is missing")]
    [InlineData("[1]", "is not a JSON object")]
    [InlineData("{", "is not valid JSON")]
    public void A_bad_colours_file_names_the_key_and_the_problem(string colours, string problem)
    {
        using var dir = new TempFolder();
        // Doubled braces are literal ones in an interpolated string, so p = 0 gives
        // {"stageNum":0,"levels":["levels/l0.json"]}. The result is one world of five packs with
        // one level each.
        var levels = string.Join(",", Enumerable.Range(0, 5).Select(p => $"{{\"stageNum\":{p},\"levels\":[\"levels/l{p}.json\"]}}"));
        dir.Write("catalogue.json", $"{{\"worlds\":[{{\"name\":\"W\",\"packs\":[{levels}]}}]}}");
        // An empty object is enough for a level here: loading must get as far as the colours
        // without failing on it.
        for (int p = 0; p < 5; p++) dir.Write($"levels/l{p}.json", "{}");
        dir.Write("colours.json", colours);

        // Throws accepts only this exact type, not a derived one. There is no credits.json in the
        // folder, so the colours must be rejected before that is missed.
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.Path));

        Assert.Equal("colours.json", e.File);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The index in the third row counts from zero: "Ada" is [0] and the number 7 is [1].
    /// </summary>
    [Theory]
    [InlineData("""{"names":["Ada"]}""", "\"title\" is missing")]
    [InlineData("""{"title":"Hopbeat","names":[]}""", "\"names\" is missing or not a non-empty list")]
    [InlineData("""{"title":"Hopbeat","names":["Ada",7]}""", "\"names\"[1] is not a non-empty string")]
    [InlineData("\"Hopbeat\"", "is not a JSON object")]
    public void A_bad_credits_file_names_the_key_and_the_problem(string credits, string problem)
    {
        using var dir = new TempFolder();
        var levels = string.Join(",", Enumerable.Range(0, 5).Select(p => $"{{\"stageNum\":{p},\"levels\":[\"levels/l{p}.json\"]}}"));
        dir.Write("catalogue.json", $"{{\"worlds\":[{{\"name\":\"W\",\"packs\":[{levels}]}}]}}");
        for (int p = 0; p < 5; p++) dir.Write($"levels/l{p}.json", "{}");
        // The shipped colours are known to load, so the first thing left to fail is the credits
        // file.
        File.Copy(Path.Combine(GameHarness.Shipped.Root, "colours.json"), dir.File("colours.json"));
        dir.Write("credits.json", credits);

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.Path));

        Assert.Equal("credits.json", e.File);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Wraps the JSON text of a target in a layout. An empty argument gives a layout with an empty
    /// target list, which one of the rows below needs.
    /// </summary>
    private static string Layout(string target) => "{\"targets\":[" + target + "]}";

    // A layout file of ten layouts, the first of them the one given.
    private static string Ten(string first) => "{\"layouts\":[" + string.Join(",", Enumerable.Repeat(Layout(GoodTarget), 9).Prepend(first)) + "]}";

    /// <summary>
    /// The rows below break this text with Replace, which returns it unchanged when nothing
    /// matches. If the spelling or spacing here changes, the searched fragments must change too, or
    /// those rows would test a valid file.
    /// </summary>
    private const string GoodTarget = """{"distance":4,"moveX":1,"initialX":0,"multiple":2,"scale":1,"speed":0.8,"look":"mint"}""";

    /// <summary>
    /// Each row holds a file and a part of its error. Ten puts the broken layout first, so its
    /// errors name [0]; the row with the empty target list appends it after nine good ones, so its
    /// error names [9].
    /// </summary>
    public static TheoryData<string, string> BadLayouts => new()
    {
        { "{\"layouts\":[" + string.Join(",", Enumerable.Repeat(Layout(GoodTarget), 9)) + "]}", "\"layouts\" holds 9 layouts, not 10" },
        { "{\"layouts\":[" + string.Join(",", Enumerable.Repeat(Layout(GoodTarget), 9).Append(Layout(""))) + "]}", "\"layouts\"[9].\"targets\" is empty" },
        { Ten(Layout(GoodTarget.Replace("mint", "plaid"))), "\"layouts\"[0].\"targets\"[0].\"look\" \"plaid\" is not one of mint, sky" },
        { Ten(Layout(GoodTarget.Replace("\"speed\":0.8", "\"speed\":0"))), "\"layouts\"[0].\"targets\"[0].\"speed\" 0 must be above 0" },
        { Ten(Layout(GoodTarget.Replace("\"multiple\":2", "\"multiple\":2.5"))), "\"multiple\" must be a whole number" },
        { Ten(Layout(GoodTarget.Replace("\"distance\":4,", ""))), "\"distance\" is missing or not a number" },
        { "{\"layouts\":{}}", "\"layouts\" is missing or not an array" },
        { "[", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void A_bad_mini_game_file_names_the_key_and_the_problem(string layouts, string problem)
    {
        using var dir = new TempFolder();
        var levels = string.Join(",", Enumerable.Range(0, 5).Select(p => $"{{\"stageNum\":{p},\"levels\":[\"levels/l{p}.json\"]}}"));
        dir.Write("catalogue.json", $"{{\"worlds\":[{{\"name\":\"W\",\"packs\":[{levels}]}}]}}");
        for (int p = 0; p < 5; p++) dir.Write($"levels/l{p}.json", "{}");
        // Both files are checked before the mini-game, so they must be good for its error to
        // surface.
        foreach (var file in new[] { "colours.json", "credits.json" }) File.Copy(Path.Combine(GameHarness.Shipped.Root, file), dir.File(file));
        dir.Write("minigame.json", layouts);

        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.Path));

        Assert.Equal("minigame.json", e.File);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_shipped_mini_game_has_ten_layouts_whose_every_target_sways_across_the_flight_line()
    {
        var layouts = GameHarness.Shipped.TargetLayouts;
        Assert.Equal(10, layouts.Count);
        // Each target's sway reaches the flight line (a target to one side sways towards it).
        Assert.All(layouts, l => Assert.All(l, t =>
            Assert.True(MathF.Abs(t.InitialX) <= t.MoveX, $"a target at {t.InitialX} swaying {t.MoveX} never meets the line")));
    }

    [Fact]
    public void A_missing_catalogue_is_reported_with_its_name()
    {
        using var dir = new TempFolder();
        // A missing catalogue raises LevelFormatException, while the other content files raise
        // ContentException; code that catches one must not expect the other.
        var e = Assert.Throws<LevelFormatException>(() => GameContent.Load(dir.Path));
        Assert.Equal("catalogue.json", e.File);
    }
}
