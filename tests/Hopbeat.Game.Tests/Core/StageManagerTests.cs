/*
 * Tests how a player moves through the catalogue: which level is built next, when bonus and
 * mini-game levels come, and what is saved between launches. StageHarness supplies a real
 * StageManager over 3 worlds of 5 packs with 2 levels each, plus recorders for its neighbours.
 * StageClear moves the place and raises TotalGameCount, and NextStage then builds the board, so
 * tests call them in that order. Started must run first, since the first frame builds the opening
 * board. Board names such as "w1p2l0" give world, pack and level, counted from 0.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Tests.Core;

public class StageManagerTests
{
    [Fact]
    public void A_new_player_starts_on_the_first_level_of_the_first_pack()
    {
        using var h = new StageHarness().Started();
        var s = h.Stage;

        // The values are level name, total game count, bonus flag and mini-game flag.
        Assert.Equal(("w0p0l0", 1, false, false), h.Board.Last);
        Assert.Single(h.Board.Boards);
        Assert.Equal((0, 0, 1, false), (s.WorldNum, s.StageNum, s.TotalGameCount, s.AllClear));
        Assert.Equal("Level 1", s.LevelCaption);
        Assert.Equal(new[] { "Level 1" }, h.Captions);
        Assert.Equal(new[] { 1 }, h.FillBars);
        Assert.Equal(new[] { false }, h.FeverStarts);
        Assert.False(s.IsBonusStage);
        Assert.False(s.StageFail());
        Assert.Same(h.Catalogue[0], s.ActiveWorldInfo);
        Assert.Same(h.Catalogue, s.WorldInfos);
        // The first two are highest indexes, not counts: 5 packs give 4 and 3 worlds give 2.
        Assert.Equal((4, 2, 0), (s.StageMaxNum, s.WorldMaxCount, s.LevelNum));
    }

    /// <summary>
    /// Rows give world and pack before and after one clear. Pack 4 is the last, so (0, 4) moves to
    /// (1, 0), while (2, 3) still has one pack left before the end of the catalogue.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(0, 3, 0, 4)]
    [InlineData(0, 4, 1, 0)]
    [InlineData(1, 4, 2, 0)]
    [InlineData(2, 3, 2, 4)]
    public void A_clear_moves_to_the_next_pack_then_the_next_world(int world, int stage, int nextWorld, int nextStage)
    {
        using var h = new StageHarness().Started();
        h.PlaceAt(world, stage, 8);
        h.Stage.StageClear();

        Assert.Equal((nextWorld, nextStage, 9, false), (h.Stage.WorldNum, h.Stage.StageNum, h.Stage.TotalGameCount, h.Stage.AllClear));
        Assert.Equal(1, h.ClearEffects);
    }

    [Fact]
    public void Playing_through_the_catalogue_visits_every_pack_in_order_and_every_fifth_level_is_a_bonus_stage()
    {
        using var h = new StageHarness().Started();
        for (int level = 1; level <= 15; level++)
        {
            // Level 7 gives world 6 / 5 = 1 and pack 6 % 5 = 1. It is also a mini-game level,
            // because 7 % 5 is 2.
            int world = (level - 1) / 5, pack = (level - 1) % 5;
            bool bonus = level % 5 == 0;
            Assert.Equal((world, pack), (h.Stage.WorldNum, h.Stage.StageNum));
            Assert.Equal(($"w{world}p{(bonus ? 4 : pack)}l0", level, bonus, level % 5 == 2), h.Board.Last);
            Assert.Equal(bonus, h.Stage.IsBonusStage);
            Assert.Equal("Level " + level, h.Stage.LevelCaption);
            // Fever is off for levels 1 to 5 and on from level 6.
            Assert.Equal(level > 5, h.FeverStarts[^1]);
            Assert.False(h.Stage.AllClear);

            h.Stage.StageClear();
            h.Stage.NextStage();
            Assert.Equal(level + 1, h.FillBars[^1]);
        }
        Assert.True(h.Stage.AllClear);
        // One board from the first frame plus one for each of the 15 NextStage calls.
        Assert.Equal(16, h.Board.Boards.Count);
        // The rating prompt comes with bonus stages, here levels 5, 10 and 15.
        Assert.Equal(3, h.RatingPrompts);
    }

    /// <summary>
    /// The place stays at world 1, pack 2, so only the count varies. A multiple of 5 borrows the
    /// level of pack 4 in the same world, a remainder of 2 marks a mini-game, and fever needs a
    /// count above 5, which is why 5 and 10 differ.
    /// </summary>
    [Theory]
    [InlineData(5, "w1p4l0", true, false, false)]
    [InlineData(10, "w1p4l0", true, false, true)]
    [InlineData(7, "w1p2l0", false, true, true)]
    [InlineData(12, "w1p2l0", false, true, true)]
    [InlineData(6, "w1p2l0", false, false, true)]
    public void Bonus_and_mini_game_levels(int totalGameCount, string board, bool bonus, bool miniGame, bool fever)
    {
        using var h = new StageHarness().Started();
        h.PlaceAt(1, 2, totalGameCount);

        Assert.Equal((board, totalGameCount, bonus, miniGame), h.Board.Last);
        Assert.Equal(bonus, h.Stage.IsBonusStage);
        // StageFail answers true on a bonus stage and false on a normal one.
        Assert.Equal(bonus, h.Stage.StageFail());
        Assert.Equal(bonus ? 1 : 0, h.RatingPrompts);
        Assert.Equal(fever, h.FeverStarts[^1]);
        // The place in the catalogue is not moved by the bonus stage's borrowed level.
        Assert.Equal((1, 2), (h.Stage.WorldNum, h.Stage.StageNum));
    }

    [Fact]
    public void After_the_last_pack_every_clear_picks_another_pack_in_a_random_world()
    {
        var seen = new List<(int, int)>[2];
        for (int run = 0; run < 2; run++)
        {
            using var h = new StageHarness(seed: 7).Started();
            // Places the player on the last pack of the last world, so the first clear already
            // reaches the end of the catalogue.
            h.PlaceAt(2, 4, 15);
            seen[run] = new();
            for (int i = 0; i < 60; i++)
            {
                int before = h.Stage.StageNum;
                h.Stage.StageClear();
                Assert.True(h.Stage.AllClear);
                // Only the pack has to change; the world is free to repeat.
                Assert.NotEqual(before, h.Stage.StageNum);
                Assert.InRange(h.Stage.StageNum, 0, 4);
                Assert.InRange(h.Stage.WorldNum, 0, 2);
                seen[run].Add((h.Stage.WorldNum, h.Stage.StageNum));
                h.Stage.NextStage();
                // The place is random now, but the bonus rule still applies: on multiples of 5 the
                // board comes from pack 4 of the chosen world.
                Assert.Equal($"w{h.Stage.WorldNum}p{(h.Stage.TotalGameCount % 5 == 0 ? 4 : h.Stage.StageNum)}l0", h.Board.Last.Level);
            }
            // The count started at 15 and rose by one on each of the 60 clears, so it keeps
            // growing after the catalogue is finished.
            Assert.Equal(75, h.Stage.TotalGameCount);
            Assert.Equal(3, seen[run].Select(p => p.Item1).Distinct().Count());
            Assert.Equal(5, seen[run].Select(p => p.Item2).Distinct().Count());
        }
        // Both runs use seed 7. A random source outside the seeded runtime would make the two
        // lists differ.
        Assert.Equal(seen[0], seen[1]); // one seed, one run
    }

    [Fact]
    public void All_clear_with_a_single_pack_stays_on_it()
    {
        using var h = new StageHarness(worlds: 1, packs: 1, withBonusStage: false).Started();
        h.Stage.StageClear();
        // This clear comes after the end of the catalogue, where another pack would be picked.
        // With a single pack there is no other, so the place must stay put and the call must still
        // return.
        h.Stage.StageClear();
        Assert.True(h.Stage.AllClear);
        Assert.Equal((0, 0, 3), (h.Stage.WorldNum, h.Stage.StageNum, h.Stage.TotalGameCount));
    }

    [Fact]
    public void The_analytics_stage_number_counts_five_packs_per_world()
    {
        using var h = new StageHarness().Started();
        h.PlaceAt(2, 3, 14);
        // World 2 × 5 + pack 3 = 13. The total game count of 14 plays no part.
        Assert.Equal(13, h.Stage.ChangeFireBaseStage());
    }

    [Fact]
    public void Level_select_moves_the_place_and_caption_and_builds_the_chosen_level_which_a_retry_plays_again()
    {
        using var h = new StageHarness().Started();
        h.Stage.TotalGameCount = 5; // a bonus stage's count: the chosen level is played all the same
        h.Stage.StageStart(1, 3, 1);

        Assert.Equal((1, 3, 1), (h.Stage.WorldNum, h.Stage.StageNum, h.Stage.LevelNum));
        Assert.Same(h.Catalogue[1], h.Stage.ActiveWorldInfo);
        // The caption follows TotalGameCount, which level select leaves at 5, and not the chosen
        // pack or level.
        Assert.Equal("Level 5", h.Stage.LevelCaption);
        Assert.Equal("w1p3l1", h.Board.Last.Level);

        h.Stage.ReStart();
        Assert.Equal("w1p3l1", h.Board.Last.Level);

        // The next stage goes back to the first level of its pack.
        h.Stage.StageClear();
        // The clear moves pack 3 to 4 and the count from 5 to 6, so this is a normal level, and
        // the chosen level index 1 falls back to 0.
        h.Stage.NextStage();
        Assert.Equal(0, h.Stage.LevelNum);
        Assert.Equal("w1p4l0", h.Board.Last.Level);
    }

    /// <summary>
    /// Rows step just outside each range: worlds run from 0 to 2, packs from 0 to 4 and levels from
    /// 0 to 1. A bad choice is logged and ignored, with no exception.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 0, 2)]
    public void Level_select_outside_the_catalogue_changes_nothing(int world, int stage, int level)
    {
        using var h = new StageHarness().Started();
        h.Stage.StageStart(world, stage, level);

        Assert.Equal((0, 0), (h.Stage.WorldNum, h.Stage.StageNum));
        Assert.True(h.Runtime.Log.Contains($"Stage :: no level {level} in pack {stage} of world {world}"));
    }

    [Fact]
    public void Restart_reset_reward_and_developer_reset()
    {
        using var h = new StageHarness().Started();
        h.Stage.ReSet();
        h.Stage.ReStart();
        Assert.Equal(1, h.Board.ReSets);
        // One board from the first frame and one from ReStart. ReSet clears the board without
        // building a new one.
        Assert.Equal(new[] { "w0p0l0", "w0p0l0" }, h.Board.Boards.Select(b => b.Level));

        h.PlaceAt(0, 3, 4);
        h.Stage.AdReward();
        // The reward skips to the next pack and builds it but leaves the count at 4, unlike a
        // clear.
        Assert.Equal(("w0p4l0", 4), (h.Board.Last.Level, h.Board.Last.Total));
        h.Stage.AdReward(); // no pack after the last one in this world
        Assert.Equal(4, h.Stage.StageNum);

        h.PlaceAt(2, 3, 14);
        h.Stage.AllClear = true;
        h.Stage.TestReset();
        Assert.Equal((0, 0, 1, false), (h.Stage.WorldNum, h.Stage.StageNum, h.Stage.TotalGameCount, h.Stage.AllClear));
        // Counted over the whole test, so neither ReSet nor ReStart above touched the play state;
        // only the developer reset did.
        Assert.Equal(1, h.PlayStateResets);
        Assert.Equal(("w0p0l0", 1), (h.Board.Last.Level, h.Board.Last.Total));
        Assert.Equal("Level 1", h.Stage.LevelCaption);
    }

    [Fact]
    public void The_place_is_saved_and_picked_up_on_the_next_launch()
    {
        using var folder = new TempFolder();
        using (var first = new StageHarness(dataFolder: folder.Path).Started())
        {
            first.Stage.StageClear();
            first.Stage.NextStage();
            // Pausing comes before the first game is disposed, and the save file is compared only
            // after that game has ended.
            first.Runtime.SetPaused(true);
        }
        // The exact text is compared, so renaming or reordering a saved field fails here. One
        // clear from the start gives pack 1 and count 2.
        Assert.Equal("{\"Stage\":{\"StageNum\":1,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":2}}", File.ReadAllText(folder.File("save.json")));

        using var second = new StageHarness(dataFolder: folder.Path).Started();
        Assert.Equal(("w0p1l0", 2), (second.Board.Last.Level, second.Board.Last.Total));
        Assert.Equal("Level 2", second.Stage.LevelCaption);
        // A single entry shows that the saved count was in place before the first level started,
        // with no earlier start at count 1.
        Assert.Equal(new[] { 2 }, second.FillBars);
    }

    [Fact]
    public void A_saved_place_beyond_a_smaller_catalogue_is_brought_inside_it()
    {
        using var folder = new TempFolder();
        // World 7 and pack 9 lie beyond the harness catalogue, whose highest indexes are 2 and 4.
        // Both are brought down to those limits and a warning is logged.
        folder.Write("save.json", "{\"Stage\":{\"StageNum\":9,\"WorldNum\":7,\"AllClear\":false,\"TotalGameCount\":40}}");
        using var h = new StageHarness(dataFolder: folder.Path).Started();

        Assert.Equal((2, 4), (h.Stage.WorldNum, h.Stage.StageNum));
        Assert.Equal("w2p4l0", h.Board.Last.Level);
        Assert.Contains(h.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Stage :: saved place", StringComparison.Ordinal));
    }
}
