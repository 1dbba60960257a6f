/*
 * Checks how a level's JSON becomes a board of tiles and obstacles. Each test makes its own
 * BoardFixture, generates one level from JSON, and reads the outcome from the board's lists and
 * from the beat clock's tempo and obstacle list. Tiles are addressed by their index in the level,
 * and ObstacleOn takes the same index. Where the outcome depends on time, the test calls
 * TileActive or ReSet and then steps frames before it looks.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Board;

/// <summary>
/// The kind numbers used in the levels below: 0 plain, 1 teleport pad, 2 laser, 3 jump tile, 4
/// spike, 5 hammer, 6 turn switch, 7 bouncer, 8 hidden tile, 9 tile switch, 10 goal.
/// </summary>
public class TileGenerateTests
{
    /// <summary>
    /// JSON text of one bits entry, pasted into a level as a single array element; a level needs
    /// one such entry for each laser, hammer or spike it holds.
    /// </summary>
    private static readonly string Pattern = BoardFixture.Pattern;

    /// <summary>
    /// Kind 4 at index 2 swaps the template of the tile itself, so the spike is found among the
    /// tile's children. Both lists must hold that same instance.
    /// </summary>
    [Fact]
    public void A_spike_tile_gets_the_spike_template_and_joins_the_beat_clock_and_the_tutorial_list()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0, 0, 4, 0], $"\"Vilian4Bits\":[{Pattern}]"));

        Assert.Equal(4, f.Board.Tiles.Count);
        Assert.Equal(["StandardTile", "StandardTile", "ThornTile", "StandardTile"], f.Board.Tiles.Select(t => t.name));
        var spike = Assert.Single(f.Board.Tiles[2].GetComponentsInChildren<Vilian4Function>(true));
        Assert.Same(spike, Assert.Single(f.Bpm.BpmVilians));
        Assert.Same(spike, Assert.Single(f.Board.Vilian4tutorial));
        // A spike leaves its tile among the bonus tiles, so all four are listed in tile order,
        // unlike the tiles under the obstacles of the next test.
        Assert.Equal(f.Board.Tiles.Select(t => t.transform), f.Board.Bonustiles);
        Assert.Equal(120f, f.Bpm.BPM);
        Assert.All(f.Board.Tiles, t => Assert.Equal("Tile", t.tag));
    }

    [Fact]
    public void Tiles_under_pads_lasers_hammers_bouncers_and_the_goal_are_kept_out_of_the_bonus_tiles()
    {
        using var f = new BoardFixture();
        // The detail arrays have one entry per obstacle of their kind, not per tile: the laser at
        // index 2 reads entry 0 of its arrays, as the hammer at index 3 does of its own.
        f.Generate(BoardFixture.Json([0, 1, 2, 5, 7, 10],
            $"\"Vilian1Telpo\":[1],\"Vilian2Direction\":[1],\"Vilian2Bits\":[{Pattern}],\"Vilian5Rotationvalue\":[30],\"Vilian5Bits\":[{Pattern}]"));

        Assert.Same(f.Board.Tiles[0].transform, Assert.Single(f.Board.Bonustiles));
        // Only the laser and the hammer follow the beat, listed in tile order; the pad, the
        // bouncer and the goal stay out.
        Assert.Equal([typeof(Vilian2Function), typeof(Vilian5Function)], f.Bpm.BpmVilians.Select(v => v.GetType()));
        // Obstacles keep the world pose they were placed with after joining their tile.
        AssertNear(new Vector3(0f, 0.2f, 1f), f.ObstacleOn(2)!.transform.position);
        // Direction 1 of the laser comes out as a quarter turn about Y, whereas the hammer's value
        // of 30 is used directly as degrees.
        AssertNear(MathUtil.Euler(0f, 90f, 0f), f.ObstacleOn(2)!.transform.rotation);
        // Z follows from the row at 0.5 per row: the hammer on tile 3 stands at 3 * 0.5 = 1.5.
        AssertNear(new Vector3(0f, 0f, 1.5f), f.ObstacleOn(3)!.transform.position);
        AssertNear(MathUtil.Euler(0f, 30f, 0f), f.ObstacleOn(3)!.transform.rotation);
        AssertNear(MathUtil.Euler(-90f, 90f, 0f), f.ObstacleOn(4)!.transform.rotation);
        Assert.Equal(11, f.Board.gameObjects.Count); // six tiles, five obstacles
    }

    /// <summary>
    /// A hidden tile goes to the nearest switch before it, so in [9, 8, 8, 9, 8] tiles 1 and 2
    /// belong to the switch on tile 0, and tile 4 to the switch on tile 3.
    /// </summary>
    [Fact]
    public void Hidden_tiles_join_the_group_of_the_tile_switch_before_them()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([9, 8, 8, 9, 8]));

        // The switch component sits on the obstacle's first child, not on the obstacle itself.
        var switches = new[] { 0, 3 }.Select(i => f.ObstacleOn(i)!.transform.GetChild(0).GetComponent<Vilian9Function>()!).ToArray();
        var tiles = f.Board.Tiles.Select(t => t.gameObject).ToArray();
        Assert.Equal([tiles[1], tiles[2]], switches[0].ActiveTile);
        Assert.Equal([tiles[4]], switches[1].ActiveTile);
        foreach (var i in new[] { 1, 2, 4 })
        {
            Assert.False(tiles[i].activeSelf);
            // Hidden tiles wait inactive and 0.3 below the board, but already at the Z of their
            // own row.
            Assert.Equal(-0.3f, tiles[i].transform.position.Y, 5);
            Assert.Equal(i * 0.5f, tiles[i].transform.position.Z, 5);
        }
        Assert.True(tiles[0].activeSelf && tiles[3].activeSelf);
    }

    [Fact]
    public void Two_pads_with_the_same_pair_number_become_partners_at_a_fifth_of_their_size()
    {
        using var f = new BoardFixture();
        // The pads are on tiles 1 and 3, and the equal numbers in their two entries are what links
        // them.
        f.Generate(BoardFixture.Json([0, 1, 0, 1], "\"Vilian1Telpo\":[3,3]"));

        var a = f.ObstacleOn(1)!.GetComponent<Vilian1Function>()!;
        var b = f.ObstacleOn(3)!.GetComponent<Vilian1Function>()!;
        Assert.Same(b, a.SetVilian1);
        Assert.Same(a, b.SetVilian1);
        Assert.Equal(3, a.TelpoSetNum);
        Assert.Equal(new Vector3(0.2f, 0.2f, 0.2f), a.transform.localScale);
        Assert.Same(f.Board.Tiles[1].transform, a.transform.parent);
        Assert.True(a.IsActive);
    }

    /// <summary>
    /// Each pad ends up with the last other pad of its number. Pads 0 and 1 both get pad 2, and pad
    /// 2, which cannot be its own partner, gets pad 1. The link is therefore not mutual for pad 0.
    /// </summary>
    [Fact]
    public void The_last_pad_of_a_pair_number_wins_when_more_than_two_share_it()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0, 1, 1, 1], "\"Vilian1Telpo\":[5,5,5]"));

        var pads = new[] { 1, 2, 3 }.Select(i => f.ObstacleOn(i)!.GetComponent<Vilian1Function>()!).ToArray();
        Assert.Same(pads[2], pads[0].SetVilian1);
        Assert.Same(pads[2], pads[1].SetVilian1);
        Assert.Same(pads[1], pads[2].SetVilian1);
    }

    /// <summary>
    /// Vilian3Num counts jump tiles from 0, so [1,1] binds both switches to the second one.
    /// JumpDirection has an entry per switch: each switch keeps its own value, while the shared
    /// jump tile ends with the later, -1. The first jump tile has no switch and stays at 0.
    /// </summary>
    [Fact]
    public void Turn_switches_bind_to_the_jump_tile_their_entry_names_and_the_later_direction_stands()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0, 3, 3, 6, 6],
            "\"Vilian3Arrivalpoint\":[[[1,0,2],[2,0,3]],[[0,0,4]]],\"JumpDirectionNum\":[1,-2],\"JumpDirection\":[1,-1],\"Vilian3Num\":[1,1]"));

        var jumps = new[] { 1, 2 }.Select(i => f.ObstacleOn(i)!.GetComponent<Vilian3Function>()!).ToArray();
        var turns = new[] { 3, 4 }.Select(i => f.ObstacleOn(i)!.transform.GetChild(0).GetComponent<Vilian6Function>()!).ToArray();
        Assert.All(turns, t => Assert.Same(jumps[1].transform, t.JumpTile));
        Assert.Equal(1, turns[0].RotationDirectionValue);
        Assert.Equal(-1, turns[1].RotationDirectionValue);
        Assert.Equal(0, jumps[0].RotationDirectionValue);
        Assert.Equal(-1, jumps[1].RotationDirectionValue);
        Assert.Equal(1, jumps[0].Count.Value);
        Assert.Equal(-2, jumps[1].Count.Value);
        // Arrival points are given in grid steps of 0.87 in X and 0.5 in Z: [2,0,3] becomes X = 2
        // * 0.87 = 1.74 and Z = 3 * 0.5 = 1.5.
        Assert.Equal([new Vector3(0.87f, 0.4f, 1f), new Vector3(1.74f, 0.4f, 1.5f)], jumps[0].JumpRotation);
        Assert.Empty(f.Bpm.BpmVilians);
    }

    /// <summary>
    /// Either flag alone is enough to choose the raised cannon and to mark the goal as a bonus
    /// stage.
    /// </summary>
    [Theory]
    [InlineData(false, false, "GoalCannon", 0.1f, false)]
    [InlineData(true, false, "MiniGameCannon", 0.81f, true)]
    [InlineData(false, true, "MiniGameCannon", 0.81f, true)]
    public void The_goal_variant_follows_the_bonus_and_mini_game_flags(bool bonus, bool miniGame, string template, float height, bool launches)
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0, 10]), bonus, miniGame);

        var goal = f.ObstacleOn(1)!;
        Assert.Equal(template, goal.name);
        Assert.Equal(height, goal.transform.position.Y, 5);
        Assert.Equal(Quaternion.Identity, goal.transform.rotation);
        Assert.Equal(launches, goal.GetComponentInChildren<Vilian10Function>()!.IsBonusStage);
    }

    [Fact]
    public void Far_tiles_start_hidden_and_rise_once_within_reach_ahead_of_the_player()
    {
        using var f = new BoardFixture();
        // Rows 0, 8 and 9: z = 0, 4.0 and 4.5.
        f.Generate("{\"tileposition\":[[0,0,0],[1,0,8],[0,0,9]],\"ViliansNum\":[0,0,0],\"BPM\":100}");
        var near = f.Board.Tiles[1].gameObject;
        var far = f.Board.Tiles[2].gameObject;
        Assert.True(near.activeSelf);
        Assert.False(far.activeSelf);

        // From 0.1 the far tile is 4.4 ahead and must stay hidden; from 0.25 it is 4.25 ahead and
        // must rise, so the reach lies between the two.
        f.Board.TileActive(0.1f);
        f.Step(10);
        Assert.False(far.activeSelf);

        f.Board.TileActive(0.25f);
        // One frame is enough to activate the tile, but its growth takes several more. The exact
        // comparison below needs the animation to land on its final scale, not just come near it.
        f.Step();
        Assert.True(far.activeSelf);
        f.Step(10);
        Assert.Equal(new Vector3(0.95f, 1f, 0.95f), far.transform.localScale);
    }

    /// <summary>
    /// The hidden tile is only one row ahead, well within reach, so distance alone would wake it.
    /// It must stay inactive until its switch acts.
    /// </summary>
    [Fact]
    public void Sunk_hidden_tiles_are_left_to_their_switch()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([9, 8]));
        f.Board.TileActive(0f);
        f.Step(10);
        Assert.False(f.Board.Tiles[1].gameObject.activeSelf);
    }

    [Fact]
    public void ReSet_empties_the_lists_and_leaves_no_board_objects_after_the_frame()
    {
        using var f = new BoardFixture();
        // Mixes spike, switch, hidden tile, pads and goal, so that the reset has both tile-bound
        // and separate obstacles to remove.
        f.Generate(BoardFixture.Json([0, 4, 9, 8, 1, 1, 10], $"\"Vilian4Bits\":[{Pattern}],\"Vilian1Telpo\":[2,2]"));
        int before = f.Runtime.Scene.Objects.Count;

        f.Board.ReSet();
        // Objects leave the scene with the frame, so the child count and the scene are read only
        // after this step.
        f.Step();

        Assert.Empty(f.Board.gameObjects);
        Assert.Empty(f.Board.Tiles);
        Assert.Empty(f.Board.Bonustiles);
        Assert.Empty(f.Board.Vilian4tutorial);
        Assert.Equal(0, f.Board.TileParent!.childCount);
        Assert.True(f.Runtime.Scene.Objects.Count < before);
        Assert.DoesNotContain(f.Runtime.Scene.Objects, o => o.CompareTag("Tile") || o.GetComponent<Behaviour>() is Vilian1Function);
    }

    /// <summary>
    /// Each row breaks one rule and names the message it must give. Required counts follow the
    /// kinds used: [0,1] holds one pad, so Vilian1Telpo needs one entry. Order matters too, as
    /// [8,9] fails because the switch comes after the hidden tile, and jump tile numbers start at
    /// 0, so number 1 is out of range with a single jump tile.
    /// </summary>
    [Theory]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0],\"BPM\":60}", "\"ViliansNum\" has 1 entries for 2 tiles")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0,1],\"BPM\":60}", "\"Vilian1Telpo\" has 0 entries for 1 teleport pads")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0,2],\"Vilian2Direction\":[0],\"BPM\":60}", "\"Vilian2Bits\" has 0 entries for 1 lasers")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0,3],\"Vilian3Arrivalpoint\":[[[0,0,2]]],\"BPM\":60}", "\"JumpDirectionNum\" has 0 entries for 1 jump tiles")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0,4],\"BPM\":60}", "\"Vilian4Bits\" has 0 entries for 1 spikes")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[0,5],\"Vilian5Bits\":[[]],\"BPM\":60}", "\"Vilian5Rotationvalue\" has 0 entries for 1 hammers")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[8,9],\"BPM\":60}", "\"ViliansNum\"[0]: hidden tile (kind 8) has no tile switch (kind 9) before it")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[3,6],\"Vilian3Arrivalpoint\":[[]],\"JumpDirectionNum\":[0],\"JumpDirection\":[1],\"Vilian3Num\":[1],\"BPM\":60}", "\"Vilian3Num\"[0]: jump tile 1 does not exist (the level has 1)")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[3,6],\"Vilian3Arrivalpoint\":[[]],\"JumpDirectionNum\":[0],\"JumpDirection\":[1],\"BPM\":60}", "\"Vilian3Num\" has 0 entries for 1 turn switches")]
    [InlineData("{\"tileposition\":[[0,0,0],[0,0,1]],\"ViliansNum\":[3,6],\"Vilian3Arrivalpoint\":[[]],\"JumpDirectionNum\":[0],\"JumpDirection\":[1],\"Vilian3Num\":[0,0],\"BPM\":60}", "\"JumpDirection\" has 1 entries, fewer than the 2 of \"Vilian3Num\"")]
    [InlineData("{\"tileposition\":[[0,0,0]],\"ViliansNum\":\"zero\"}", "\"ViliansNum\": expected an array")]
    public void A_level_that_is_not_well_formed_is_rejected_before_anything_is_made(string json, string rule)
    {
        using var f = new BoardFixture();
        // Counted after the fixture has made its own objects, so an equal count later means that
        // Generate added none.
        int objects = f.Runtime.Scene.Objects.Count;

        var e = Assert.Throws<LevelFormatException>(() => f.Generate(json));

        Assert.Equal("levels/test.json", e.File);
        Assert.Contains(rule, e.Message);
        Assert.StartsWith("levels/test.json: ", e.Message);
        Assert.Equal(objects, f.Runtime.Scene.Objects.Count);
        Assert.Empty(f.Board.gameObjects);
        Assert.Empty(f.Bpm.BpmVilians);
        // The tempo is still 0, so a rejected level has not touched the beat clock either.
        Assert.Equal(0f, f.Bpm.BPM);
    }

    /// <summary>
    /// Kinds 12 and -1 are accepted without an error and add no obstacle: three tiles give exactly
    /// three objects.
    /// </summary>
    [Fact]
    public void Other_obstacle_kinds_give_plain_tiles()
    {
        using var f = new BoardFixture();
        f.Generate(BoardFixture.Json([0, 12, -1]));
        Assert.Equal(3, f.Board.gameObjects.Count);
        Assert.Equal(3, f.Board.Bonustiles.Count);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product is the cosine of half the angle between them, so 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
