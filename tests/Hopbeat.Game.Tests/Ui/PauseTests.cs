/*
 * Checks what a pause stops and what resuming restores: the time scale, the game clock, a swinging
 * hammer and its place in the beat. Pauses come from Escape, P or Runtime.SetPaused, and the
 * harness keeps stepping frames while timeScale is 0, so a test can show that nothing moved
 * meanwhile. The other tests cover the home screen, where no pause may open, and Restart, which
 * builds the level anew.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Ui;

public class PauseTests
{
    // A short run up to the goal with a hammer beside it that swings down and up on every other step.
    private const string HammerLevel = """
        {"tileposition":[[0,0,0],[1,0,1],[0,0,2],[1,0,3],[0,0,4]],"ViliansNum":[0,0,5,0,10],"BPM":120,
         "Vilian5Bits":[[true,false,true,false,true,false,true,false]],"Vilian5Rotationvalue":[0]}
        """;

    /// <summary>
    /// Reads the angle in degrees of a rotation about the x axis alone, as twice atan2(X, W). A
    /// quaternion and its negative are the same rotation, so a negative W is flipped first to keep
    /// the result within ±180: X = -0.866, W = -0.5 would otherwise read -240 instead of 120.
    /// </summary>
    private static float AngleX(Quaternion q) => q.W < 0f ? AngleX(-q) : 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    [Fact]
    public void Pausing_freezes_the_beat_and_a_hammer_mid_swing_and_Resume_goes_on_from_the_same_step()
    {
        using var game = new GameHarness(GameHarness.OneLevel(HammerLevel));
        game.StartAndLand();
        // Tile 2 is the third one, whose kind in the level is 5, the hammer.
        var hammer = game.Scene.TileGenerate.ObstacleOn(2)!.GetComponent<Vilian5Function>()!;
        float Angle() => AngleX(hammer.Head!.localRotation);
        // Steps until the head is in mid-swing, because a hammer at rest would keep its angle even
        // if the pause froze nothing. The cap of 600 frames ends the loop if it never swings, and
        // the range check below then fails.
        for (int i = 0; i < 600 && Angle() is < 40f or > 140f; i++) game.Step();
        Assert.InRange(Angle(), 40f, 140f);

        game.Key(KeyCode.Escape);
        // Read after the key press, so a frame spent on the press itself is already included and
        // the comparisons below can be exact.
        float angle = Angle();
        int step = hammer.NextBit;
        float time = game.Runtime.Time.time;
        game.StepSeconds(2f);

        Assert.True(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        Assert.Equal(angle, Angle());
        Assert.Equal(step, hammer.NextBit);
        Assert.Equal(time, game.Runtime.Time.time);
        Assert.True(game.Flow.IsGamePlay);

        game.Key(KeyCode.Escape);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        game.Step();
        Assert.InRange(Angle(), angle - 25f, angle + 25f); // one frame of swing further, not a jump
        while (hammer.NextBit == step) game.Step();
        // Exactly one further: the pause neither skipped a step nor repeated one. The elapsed time
        // below is game time, so the two paused seconds do not count in it.
        Assert.Equal(step + 1, hammer.NextBit);
        Assert.InRange(game.Runtime.Time.time - time, 0f, 0.3f); // the step was due within one step period
    }

    [Fact]
    public void Resuming_gives_back_the_time_scale_that_ran_before_the_pause()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // A scale other than 1 is needed, as resuming to a fixed 1 would otherwise pass unnoticed.
        game.Runtime.Time.timeScale = 0.2f; // the mini-game's slow motion

        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        game.Key(KeyCode.P); // a second press only resumes, it never stacks a pause
        game.StepSeconds(0.3f);

        Assert.Equal(0.2f, game.Runtime.Time.timeScale);
        Assert.False(game.Scene.Ui.Pause.IsShown);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_play_until_the_player_resumes()
    {
        using var game = new GameHarness();
        game.StartAndLand();

        game.Runtime.SetPaused(true);
        game.StepSeconds(0.3f);
        // Getting the window focus back must not resume by itself; the popup is still expected
        // below.
        game.Runtime.SetPaused(false);
        game.StepSeconds(0.3f);

        Assert.True(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(0f, game.Runtime.Time.timeScale);
        // Fields are read by position here: first the popup's id, then whether it is shown.
        Assert.Contains(game.Events("popup"), e => e.Fields[0].Value is "PausePopup" && e.Fields[1].Value is true);
    }

    [Fact]
    public void Away_from_play_neither_Escape_nor_a_focus_loss_pauses()
    {
        using var game = new GameHarness();
        game.Step();
        game.Key(KeyCode.Escape);
        game.Key(KeyCode.P);
        game.Runtime.SetPaused(true);
        game.Runtime.SetPaused(false);
        game.StepSeconds(0.3f);

        Assert.False(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.Equal("RelayMode", game.Screen);
    }

    [Fact]
    public void Restart_plays_the_level_again_from_its_first_tile()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        // The hop puts a letter into inputkey; without it the empty string expected below would
        // prove nothing.
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        var oldFirstTile = game.Scene.TileGenerate.Tiles[0];

        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        // One Down moves the focus from Resume to Restart.
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.8f);

        Assert.False(game.Scene.Ui.Pause.IsShown);
        Assert.Equal(1f, game.Runtime.Time.timeScale);
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.PlayerMove.ableMove);
        Assert.Equal("", game.Scene.PlayerMove.inputkey);
        Assert.NotSame(oldFirstTile, game.Scene.TileGenerate.Tiles[0]);
        // A restart is still the same game, so the count stays at 1 while level_start is traced a
        // second time.
        Assert.Equal(1, game.Scene.StageManager.TotalGameCount);
        Assert.Equal(2, game.Events("level_start").Count);
    }
}
