/*
 * Checks the on-screen help of the game: the left and right hints, the countdown markers on
 * spikes, scripted touches and the bursts at a clear. Tests that depend on the game count start a
 * GameHarness on a save written by SavedAt, the others on a fresh game. They then drive it with
 * keys, taps and direct calls to the managers and read the scene objects afterwards. Pulses and
 * bursts run on game time, so the checks on them step a set number of seconds first.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;
using Hopbeat.TestSupport;
using Hopbeat.Game.Tests.Levels;

namespace Hopbeat.Game.Tests.Modes;

public class TutorialTests
{
    /// <summary>A saved game at game <paramref name="game"/> on the third pack of the second world (twelve spikes).</summary>
    private static TempFolder SavedAt(int game)
    {
        // The caller owns the folder and has to dispose of it, after the game that reads its save.
        var folder = new TempFolder();
        folder.Write("save.json", $"{{\"Stage\":{{\"StageNum\":2,\"WorldNum\":1,\"AllClear\":false,\"TotalGameCount\":{game}}}}}");
        return folder;
    }

    /// <summary>
    /// The rows 8 and 11 show that the marker depends on exactly game 9 and is not left on for
    /// later games. The panel and both hints appear at all three counts.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(11)]
    public void Only_the_ninth_game_gives_every_spike_a_countdown_marker_beside_it(int gameCount)
    {
        using var data = SavedAt(gameCount);
        using var game = new GameHarness(dataPath: data.Path);
        var spikes = game.Scene.TileGenerate.Vilian4tutorial;
        Assert.Equal(12, spikes.Count);

        game.StartAndLand();

        var tutorial = game.Scene.Tutorial;
        Assert.True(tutorial.panel!.activeSelf);
        Assert.True(tutorial.LeftImg!.activeSelf && tutorial.RightImg!.activeSelf);
        bool markers = gameCount == 9;
        foreach (var spike in spikes)
        {
            Assert.Equal(markers, spike.IsTutorial);
            if (!markers)
            {
                Assert.Null(spike.TutorialMarker);
                continue;
            }
            var marker = spike.TutorialMarker!.transform.position;
            var tile = spike.transform.parent!.position;
            // Measured on the ground plane, leaving height out: at least 0.5 from the tile's
            // centre keeps the marker off the spike, at most 1.2 keeps it next to it.
            Assert.InRange(Vector2.Distance(new Vector2(marker.X, marker.Z), new Vector2(tile.X, tile.Z)), 0.5f, 1.2f);
            Assert.Contains(spike.TutorialText!.text, new[] { "3", "2", "1", "!!" });
        }
        // The count is cast to object because a boxed value tuple equals another only when their
        // element types match; a (string, int) pair would never be found.
        Assert.Equal(markers, game.Trace.Any(e => e.Type == "tutorial" && Equals(e.Fields[0], ("spikes", (object?)12))));
    }

    /// <summary>
    /// The first marker is kept by reference so that the test can tell a rebuilt board from the old
    /// one left standing. The panel hides at the failure itself and returns with the new board.
    /// </summary>
    [Fact]
    public void After_a_failure_on_the_ninth_game_the_rebuilt_board_counts_down_again()
    {
        using var data = SavedAt(9);
        using var game = new GameHarness(dataPath: data.Path);
        game.StartAndLand();
        var first = game.Scene.TileGenerate.Vilian4tutorial[0].TutorialMarker!;

        game.Scene.PlayerManager.StageFail();
        Assert.False(game.Scene.Tutorial.panel!.activeSelf);
        game.StepSeconds(1f);

        Assert.True(first.IsDestroyed);
        Assert.True(game.Scene.Tutorial.panel.activeSelf);
        Assert.All(game.Scene.TileGenerate.Vilian4tutorial, s => Assert.NotNull(s.TutorialMarker));
        // One event from the first start and one from the rebuild.
        Assert.Equal(2, game.Trace.Count(e => e.Type == "tutorial"));
    }

    /// <summary>
    /// A hop shrinks its own hint to between 0.8 and 0.9 after 0.09 s, and the hint is back at full
    /// size by 0.24 s. The other hint keeps its scale of 1 throughout.
    /// </summary>
    [Fact]
    public void The_hints_show_at_every_start_pulse_with_each_hop_and_hide_at_a_clear()
    {
        using var game = new GameHarness();
        var tutorial = game.Scene.Tutorial;
        Assert.False(tutorial.panel!.activeSelf);
        game.StartAndLand();
        Assert.True(tutorial.panel.activeSelf);

        var left = tutorial.LeftImg!.transform;
        game.Key(KeyCode.LeftArrow);
        game.StepSeconds(0.09f);
        Assert.InRange(left.localScale.X, 0.8f, 0.9f);
        Assert.Equal(1f, tutorial.RightImg!.transform.localScale.X);
        game.StepSeconds(0.15f);
        Assert.Equal(1f, left.localScale.X, 3);

        game.Scene.PlayerManager.StageClear();
        Assert.False(tutorial.panel.activeSelf);
        Assert.False(tutorial.LeftImg.activeSelf || tutorial.RightImg.activeSelf);

        // A hidden hint still pulses.
        tutorial.TouchLeft();
        game.StepSeconds(0.09f);
        Assert.InRange(left.localScale.X, 0.8f, 0.9f);
    }

    /// <summary>
    /// StageTouch holds the half to be tapped, one entry per Forcedtouch: 1 is right, 0 is left.
    /// For 1 the left half is blocked, and the right finger and right hint show; for 0 it is
    /// mirrored.
    /// </summary>
    [Fact]
    public void A_scripted_run_blocks_one_half_and_points_at_the_other_and_a_blocked_half_takes_no_taps()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var tutorial = game.Scene.Tutorial;
        tutorial.StageTouch.AddRange([1, 0]);
        bool[] Shown() =>
        [
            tutorial.LeftBlock!.activeSelf, tutorial.RightBlock!.activeSelf, tutorial.LeftFinger!.activeSelf,
            tutorial.RightFinger!.activeSelf, tutorial.LeftImg!.activeSelf, tutorial.RightImg!.activeSelf,
        ];

        tutorial.Forcedtouch();
        Assert.Equal([true, false, false, true, false, true], Shown());
        var start = game.Scene.PlayerMove.transform.position;
        int width = game.Runtime.Input.screenWidth, height = game.Runtime.Input.screenHeight;
        // A quarter and three quarters of the width are the middles of the two halves. The blocked
        // tap must leave the position exactly as it was; the free one moves the character 0.87 to
        // the right.
        game.Tap(new Vector2(width * 0.25f, height * 0.3f));
        game.StepSeconds(0.3f);
        Assert.Equal(start, game.Scene.PlayerMove.transform.position); // the left half is blocked
        game.Tap(new Vector2(width * 0.75f, height * 0.3f));
        game.StepSeconds(0.3f);
        Assert.Equal(start.X + 0.87f, game.Scene.PlayerMove.transform.position.X, 2);

        tutorial.Forcedtouch();
        Assert.Equal([false, true, true, false, true, false], Shown());
        // With both entries used up, a third call changes nothing: the last state stays on screen
        // and the count remains 2.
        tutorial.Forcedtouch();
        Assert.Equal([false, true, true, false, true, false], Shown());
        Assert.Equal(2, tutorial.TouchCount);

        tutorial.ReSet();
        // A new bool array is all false, so all six objects must be hidden.
        Assert.Equal(new bool[6], Shown());
        Assert.Equal(0, tutorial.TouchCount);
    }

    [Fact]
    public void A_clear_sets_off_short_colourful_bursts()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        var bursts = game.Scene.ClearEffects.clearEffects;
        Assert.True(bursts.Count >= 3);
        // Different start colours are counted, so many bursts of one colour would not pass.
        Assert.True(bursts.Select(b => b.startColor).Distinct().Count() >= 3);

        game.Scene.PlayerManager.StageClear();
        game.Step();
        Assert.All(bursts, b => Assert.True(b.particleCount > 0));
        // The bursts must end by themselves within 2.5 s, without another call.
        game.StepSeconds(2.5f);
        Assert.All(bursts, b => Assert.True(b.isStopped));
    }
}
