/*
 * Plays the bonus stage in a full game scene built by GameHarness, whose save sets the world, pack
 * and game count to start from. The game count, not the pack reached, decides whether the bonus
 * board is laid, and with it come the coins, the other ground and a different goal. The tests look
 * at the board as built, at coins collected by real hops, and at the change back to a normal
 * board.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Tests.Obstacles;

namespace Hopbeat.Game.Tests.Modes;

public class BonusStageTests
{
    /// <summary>
    /// Walks the tiles in order and returns the first goal found, searching inactive objects as
    /// well. Tiles with no obstacle are passed over.
    /// </summary>
    private static Vilian10Function Goal(GameHarness game)
    {
        var board = game.Scene.TileGenerate;
        for (int i = 0; i < board.Tiles.Count; i++)
            if (board.ObstacleOn(i)?.GetComponentInChildren<Vilian10Function>(true) is { } goal) return goal;
        throw new InvalidOperationException("no goal on the board");
    }

    /// <summary>
    /// A bonus game takes pack index 4 wherever the progression stands: game 10 stands on pack 3
    /// yet gets pack 4's board, while game 12 on pack 5 gets pack 5's own. The mini-game goal is a
    /// separate matter: games 7 and 12 have it without being bonus stages.
    /// </summary>
    [Theory]
    // game, world and pack the progression stands on, bonus stage, mini-game goal
    [InlineData(5, 0, 4, true, true)]
    [InlineData(10, 1, 3, true, true)]
    [InlineData(7, 1, 0, false, true)]
    [InlineData(12, 1, 5, false, true)]
    [InlineData(6, 0, 5, false, false)]
    public void Every_fifth_game_is_the_fifth_packs_board_with_coins_the_bonus_ground_and_the_launching_goal(int count, int world, int pack, bool bonus, bool miniGame)
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(world, pack, count));
        var scene = game.Scene;
        var level = GameHarness.Shipped.Worlds[world].PackInfos[bonus ? 4 : pack].LevelDatas[0];
        var board = scene.TileGenerate;
        Assert.Equal(level.TilePositions.Count, board.Tiles.Count);
        // Tile for tile where the level lays them (hidden tiles wait lower down).
        for (int i = 0; i < board.Tiles.Count; i++)
        {
            var p = board.Tiles[i].transform.position;
            // Only X and Z are compared, because the height depends on whether the tile is hidden.
            Assert.Equal((level.TilePositions[i].X, level.TilePositions[i].Z), (p.X, p.Z));
        }
        Assert.Equal(bonus, scene.StageManager.IsBonusStage);

        var coins = Hopbeat.Engine.Object.FindObjectsOfType<CoinObject>(true);
        // The first bonus tile stays empty, hence one coin fewer than there are bonus tiles.
        Assert.Equal(bonus ? board.Bonustiles.Count - 1 : 0, coins.Count);
        // One on every tile it may go on but the first, half a unit above the tile.
        Assert.Empty(board.Bonustiles[0].gameObject.GetComponentsInChildren<CoinObject>(true));
        foreach (var coin in coins)
        {
            var tile = coin.transform.parent!;
            Assert.Contains(tile, board.Bonustiles);
            TeleportPadTests.AssertNear(tile.position + new Vector3(0f, 0.5f, 0f), coin.transform.position);
        }
        Assert.Equal(bonus, scene.BonusStage.BonusPlane!.activeSelf);
        Assert.Equal(!bonus, scene.BonusStage.StandardPlane!.activeSelf);
        var goal = Goal(game);
        // This flag belongs to the goal and differs from the stage manager's flag of the same
        // name: in game 7 it is true while the stage's is false.
        Assert.Equal(miniGame, goal.IsBonusStage);
        // The goal script may sit deep inside its obstacle, so the loop climbs until the parent is
        // the tile; the object reached is the root whose name tells which cannon was placed.
        var template = goal.transform;
        while (!template.parent!.gameObject.CompareTag("Tile")) template = template.parent;
        Assert.Equal(miniGame ? "MiniGameCannon" : "GoalCannon", template.name);
    }

    [Fact]
    public void A_coin_landed_on_bursts_with_a_sound_and_goes_straight_into_the_wallet()
    {
        const string level = """{"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3]],"ViliansNum":[0,0,0,10],"BPM":120}""";
        // Game count 5 turns this single hand-made level into a bonus stage.
        using var game = new GameHarness(GameContent.ForLevel(new TextAsset("levels/coins.json", level)), save: GameHarness.SaveAt(0, 0, 5));
        var effects = game.Scene.PlayerEffectManager.parent!;
        // Of the four tiles, the first and the one with the goal get no coin, which leaves tiles 1
        // and 2.
        Assert.Equal(2, Hopbeat.Engine.Object.FindObjectsOfType<CoinObject>(true).Count);
        var spinning = game.Scene.TileGenerate.Tiles[2].GetComponentInChildren<CoinObject>()!.transform;
        var turnedAt = spinning.localRotation;
        game.StartAndLand();
        Assert.NotEqual(turnedAt, spinning.localRotation);
        // Read after the landing, so that only the two hops below can change the difference.
        int before = game.Scene.CoinManager.Balance;

        game.Key(KeyCode.RightArrow);
        // Long enough for the hop to land and the coin to be picked up.
        game.StepSeconds(0.4f);
        Assert.Null(game.Scene.TileGenerate.Tiles[1].GetComponentInChildren<CoinObject>(true));
        Assert.Equal(1, game.Played("Coin"));
        Assert.Equal(before + BonusStage.CoinValue, game.Scene.CoinManager.Balance);
        Assert.True(effects.childCount > 0);
        // The first field is a running count for the stage, so the second coin logs 2 rather than
        // another 1.
        Assert.Equal([1], game.Events("bonus_coin").Select(e => (int)e.Fields[0].Value!));

        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.4f);
        Assert.Equal([1, 2], game.Events("bonus_coin").Select(e => (int)e.Fields[0].Value!));
        Assert.Equal(before + 2 * BonusStage.CoinValue, game.Scene.CoinManager.Balance);
        // The last field of a coins event names the source of the payment; each pickup must log
        // its own.
        Assert.Equal(2, game.Events("coins").Count(e => e.Fields[^1].Value is "bonus_coin"));
        Assert.Equal(2, game.Scene.BonusStage.PickedCoins);
        // The tally the clear pays is the clear's own: the picked coins are in the wallet already.
        Assert.Equal(0, game.Scene.CoinManager.Coinsobtained);
    }

    [Fact]
    public void The_next_board_puts_the_standard_ground_back_and_a_reset_takes_the_coins_away()
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 4, 5));
        Assert.True(game.Scene.BonusStage.BonusPlane!.activeSelf);
        // The count is moved on by hand because no level is cleared here; 6 is not a bonus game,
        // so the next board must be a normal one.
        game.Scene.StageManager.TotalGameCount = 6;
        game.Flow.NextStage();
        game.Step();
        Assert.Empty(Hopbeat.Engine.Object.FindObjectsOfType<CoinObject>(true));
        Assert.False(game.Scene.BonusStage.BonusPlane.activeSelf);
        Assert.True(game.Scene.BonusStage.StandardPlane!.activeSelf);
    }
}
