/*
 * Plays the cannon mini-game through the real game and checks payout, slow motion, debris, target
 * layout, firing and the ways out. Each test builds a MiniGameFixture, may replace the next
 * layout, and then arms the cannon with LoadCannon or by hand. A key or click fires, frames are
 * stepped until a trace event such as "target" or "clear" appears, and the checks read the trace
 * and the live scene objects. A layout has to be set before the character hops onto the cannon,
 * because the targets already stand while it is being loaded.
 */
using System.Numerics;
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Obstacles;

namespace Hopbeat.Game.Tests.Modes;

public class MiniGameTests
{
    /// <summary>
    /// Reads a field of a trace event by its key. First throws when the key is absent, so a renamed
    /// trace field fails the test instead of comparing as null. Numbers come back boxed and are
    /// cast to int by the callers that do arithmetic on them.
    /// </summary>
    private static object? Field(TraceEvent e, string key) => e.Fields.First(f => f.Key == key).Value;

    /// <summary>A save at game 2 whose next mini-game takes layout <paramref name="layout"/>.</summary>
    private static string SaveWithLayout(int layout)
        => GameHarness.SaveAt(0, 0, 2)[..^1] + ",\"MiniGameManager\":{\"MiniGameNum\":" + layout + "}}";

    /// <summary>
    /// The award is a base times the sum of the broken multipliers: 50 at game 2 and 100 at the
    /// bonus stage, so 2 + 3 = 5 pays 250 or 500. With no target hit the sum is 0, yet the base of
    /// 50 is still paid. Fever mode 2 leaves the award at 500 but credits a quarter more, 500 *
    /// 1.25 = 625, which is why award and credited are separate columns.
    /// </summary>
    [Theory]
    // game count, targets (offset from the flight line, multiplier), fever mode, sum, award, coins credited, cannon bonus line
    [InlineData(2, new[] { 0f, 0f }, 0, 5, 250, 250, "CANNON BONUS X5")]
    [InlineData(5, new[] { 0f, 0f }, 0, 5, 500, 500, "CANNON BONUS X5")]
    [InlineData(5, new[] { 0f, 0f }, 2, 5, 500, 625, "CANNON BONUS X5")]
    [InlineData(2, new[] { 3f, -3f }, 0, 0, 50, 50, null)] // nothing hit: the base alone
    [InlineData(5, new[] { 0f, 3f }, 0, 2, 200, 200, "CANNON BONUS X2")]
    public void A_flight_sums_the_multipliers_it_breaks_and_the_clear_target_pays_base_times_sum(
        int game, float[] offsets, int fever, int sum, int award, int credited, string? line)
    {
        // The two offsets choose what the shot breaks: a target at 0 lies on the flight line and
        // is hit, one at 3 or -3 is missed. Their multipliers are fixed at 2 and 3, so { 0, 3 }
        // gives a sum of 2.
        using var f = new MiniGameFixture(game);
        f.Layout((offsets[0], 2), (offsets[1], 3));
        f.LoadCannon();
        if (fever > 0) f.Harness.Scene.FeverManager.Force((FeverMode)fever);
        // Taken after loading and after fever is forced, so that the difference below holds just
        // the coins of this flight.
        int before = f.Harness.Scene.CoinManager.Balance;

        f.FireAndStepUntil(() => f.Count("clear") > 0);

        // One "target" event is traced per broken target, so the sum is rebuilt from the breaks
        // themselves and then compared with the sum the clear event reports.
        var broken = f.Harness.Events("target").Select(e => (int)Field(e, "multiple")!).ToArray();
        Assert.Equal(sum, broken.Sum());
        var clear = Assert.Single(f.Harness.Events("minigame_clear"));
        Assert.Equal((sum, award), ((int)Field(clear, "sum")!, (int)Field(clear, "coins")!));
        var coins = f.Harness.Scene.CoinManager;
        // The credit is checked twice, as the growth of the balance and as the manager's own tally
        // of coins obtained. With fever on, both must hold 625 while the clear event above still
        // says 500.
        Assert.Equal(credited, coins.Balance - before);
        Assert.Equal(credited, coins.Coinsobtained);
        Assert.Equal(line is not null, coins.MultipleText!.gameObject.activeSelf);
        if (line is not null) Assert.Equal(line, coins.MultipleText.text);

        // The result popup comes up over the flight with the award and the cannon bonus on it.
        f.Harness.StepSeconds(GameHarness.UntilNext);
        // The popup label shows the credited coins, fever share included, and not the bare award.
        // The cannon bonus label is tested with activeInHierarchy, so an active label under a
        // hidden parent would not pass.
        Assert.True(f.Harness.Scene.Ui.Result.IsShown);
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Harness.Scene.Ui.AwardLabel.text);
        Assert.Equal(line is not null, f.Harness.Scene.Ui.CannonBonusLabel.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Samples the time scale after every frame of a whole flight and compares each sample with
    /// what the trace says it should be. Both targets are on the line, so the second break,
    /// multiplier 3, is the one that starts the slow motion.
    /// </summary>
    [Fact]
    public void The_slow_motion_runs_exactly_from_the_last_targets_break_until_a_fifth_of_a_second_after_the_clear_target()
    {
        using var f = new MiniGameFixture(2);
        f.Layout((0f, 2), (0f, 3));
        f.LoadCannon();
        f.Harness.Key(KeyCode.Space);
        // Frame number and game time are both kept: the start of the slow motion is matched by
        // frame, its end by the time passed since the clear.
        var scales = new List<(int Frame, double Time, float Scale)>();
        for (int i = 0; i < 300; i++)
        {
            f.Harness.Step();
            scales.Add((f.Harness.Runtime.Time.frameCount, f.Harness.Runtime.Time.timeAsDouble, Time.timeScale));
        }
        var last = f.Harness.Events("target")[^1];
        Assert.Equal(3, (int)Field(last, "multiple")!);
        var clear = Assert.Single(f.Harness.Events("clear"));
        // Before the clear, time - clear.Time is negative and so below 0.2, which leaves the frame
        // of the last break as the lower bound. The small 1e-6 makes a frame that lands on 0.2 s
        // count as over despite rounding. Outside the window the scale has to be exactly 1.
        foreach (var (frame, time, scale) in scales)
        {
            // From the frame of the break through the frames that have not yet run a fifth of a second past the clear.
            bool slow = frame >= last.Frame && (frame == clear.Frame || time - clear.Time < 0.2 - 1e-6);
            Assert.True(slow ? scale == MiniGameManager.SlowTimeScale : scale == 1f, $"frame {frame} at {time:0.000}: time scale {scale}");
        }
        // Makes sure that the slow motion really falls among the sampled frames.
        Assert.Contains(scales, s => s.Scale == MiniGameManager.SlowTimeScale);
    }

    /// <summary>
    /// One target on the line and one 3 units beside it let the same flight show a broken and an
    /// untouched target.
    /// </summary>
    [Fact]
    public void A_target_breaks_into_debris_thrown_by_the_blast_with_a_shower_of_coins_and_a_break_sound()
    {
        using var f = new MiniGameFixture(2);
        f.Layout((0f, 2), (3f, 3));
        f.LoadCannon();
        // Both targets and the position are taken before the shot. Vector3 is a struct, so the
        // position keeps the place where the target stood and the pieces can be measured against
        // it.
        var target = f.Mini.targets[0];
        var untouched = f.Mini.targets[1];
        var at = target.transform.position;
        f.FireAndStepUntil(() => f.Count("target") > 0);
        // The pieces need some time to fly; right at the break they would still be close to the
        // target's place.
        f.Harness.StepSeconds(0.3f);

        Assert.All(target.meshes, m => Assert.False(m.enabled));
        Assert.False(target.text!.gameObject.activeSelf);
        Assert.True(target.CoinParticle!.particleCount > 0);
        Assert.Equal(1, f.Harness.Played("Break"));
        var pieces = target.t_clone!.GetComponentsInChildren<Rigidbody>();
        Assert.True(pieces.Count >= 8);
        Assert.All(pieces, p => Assert.True(p.useGravity));
        // Thrown away from the character, upwards: every piece has left the target's place and most are above it.
        Assert.All(pieces, p => Assert.True(Vector3.Distance(p.position, at) > 0.5f, $"{p.name} stayed at {p.position}"));
        // A majority is enough here, since gravity acts on the pieces and some may already have
        // dropped below the starting height.
        Assert.True(pieces.Count(p => p.position.Y > at.Y) > pieces.Count / 2);
        // A target off the line stands untouched, its multiplier still on it.
        Assert.True(untouched.meshes.All(m => m.enabled) && untouched.t_clone is null);
        Assert.Equal("x3", untouched.text!.text);
    }

    /// <summary>
    /// The layout is written out by hand because the fixture's Layout makes still targets, and this
    /// test needs movement, different scales and different speeds. InitialX covers the three cases
    /// that decide the sway direction: right of the line, on it and left of it.
    /// </summary>
    [Fact]
    public void The_targets_stand_along_the_rising_flight_line_sway_away_and_back_and_stop_at_the_shot()
    {
        using var f = new MiniGameFixture(2);
        var template = f.Mini.targetComponents[0].Targets[0];
        f.Mini.targetComponents[0] = new TargetComponents
        {
            TargetDistance = [4f, 6f, 8f],
            MoveX = [1f, 1f, 1.5f],
            InitialX = [0.8f, 0f, -0.5f],
            multiple = [2, 3, 4],
            Scale = [1f, 1.2f, 0.8f],
            Targets = [template, template, template],
            TargetSpeed = [0.5f, 0.5f, 0.8f],
        };
        f.LoadCannon(); // 2.5 s of sway have gone by
        var layout = f.Mini.ActiveTargets!;
        var launcher = f.Mini.TestPos;
        var cannon = f.Harness.Scene.TileGenerate.ObstacleOn(1)!.GetComponentInChildren<Vilian10Function>()!;
        // Where the cannon stood as the character came in; its tile has sunk a little under the landing since.
        TeleportPadTests.AssertNear(cannon.transform.position + new Vector3(0f, 0.1f, 0f), launcher);
        for (int i = 0; i < 3; i++)
        {
            var t = f.Mini.targets[i];
            float d = layout.TargetDistance[i];
            var p = t.transform.position;
            // The flight line rises at 30 degrees, so a distance d along it is d * 0.5 up and d *
            // 0.8660254 forward. The first target, at d = 4, stands 2 higher and about 3.464
            // further on than the launcher.
            Assert.Equal(launcher.Y + d * 0.5f, p.Y, 3);
            Assert.Equal(launcher.Z + d * 0.8660254f, p.Z, 3);
            // The sway the bot reckons with is the sway the targets make.
            float expected = launcher.X + layout.InitialX[i] + layout.SwayOffset(i, f.Mini.TargetMove[i].Elapsed(false));
            Assert.Equal(expected, p.X, 3);
            // A layout scale of 1 means a local scale of 60, so the second target's 1.2 gives 72.
            Assert.Equal(60f * layout.Scale[i], t.transform.localScale.X, 3);
            Assert.Equal("x" + layout.multiple[i], t.text!.text);
        }
        Assert.Equal(MiniGameManager.LastTargetTag, f.Mini.targets[2].tag);
        Assert.True(f.Mini.targets[2].IsSlow && !f.Mini.targets[1].IsSlow);
        // The clear target is appended after the three of the layout, so it sits at index 3 while
        // the slow one is the last of the layout at index 2. It stands at distance 9 on the line
        // with no side offset, beyond the last target at 8.
        var clear = f.Mini.targets[^1];
        Assert.True(clear.IsClear);
        TeleportPadTests.AssertNear(new Vector3(launcher.X, launcher.Y + 4.5f, launcher.Z + 9f * 0.8660254f), clear.transform.position);

        // Right of the line sways left; on it or left of it sways right.
        Assert.Equal(-1f, layout.SwayOffset(0, 0.5f), 4);
        Assert.Equal(1f, layout.SwayOffset(1, 0.5f), 4);
        Assert.Equal(1.5f, layout.SwayOffset(2, 0.8f), 4);
        Assert.Equal(0f, layout.SwayOffset(2, 1.6f), 4);

        f.Harness.Key(KeyCode.Space);
        // ToArray reads the positions now. Left as a lazy query it would be evaluated again after
        // the 0.3 s and compare the later positions with themselves.
        var frozen = f.Mini.targets.Take(3).Select(t => t.transform.position.X).ToArray();
        f.Harness.StepSeconds(0.3f);
        Assert.Equal(frozen, f.Mini.targets.Take(3).Select(t => t.transform.position.X).ToArray());
        Assert.False(f.Mini.TapToFire!.gameObject.activeSelf);
    }

    /// <summary>
    /// The rows are strings so that a mouse click can stand beside the keys; the other names are
    /// parsed into KeyCode.
    /// </summary>
    [Theory]
    [InlineData("Space")]
    [InlineData("Return")]
    [InlineData("UpArrow")]
    [InlineData("click")]
    public void Space_Enter_Up_or_a_click_fires_the_armed_cannon_once(string how)
    {
        using var f = new MiniGameFixture(2);
        f.LoadCannon();
        Assert.True(f.Mini.TapToFire!.gameObject.activeInHierarchy);
        Assert.True(f.Mini.Tap!.activeInHierarchy);
        var move = f.Harness.Scene.PlayerMove;
        Assert.False(move.IsLauch);
        if (how == "click")
        {
            // The tap goes straight to the runtime's input, so the test runs the frame that
            // handles it.
            f.Harness.Runtime.Input.Tap(new Vector2(540f, 700f));
            f.Harness.Step();
        }
        else f.Harness.Key(Enum.Parse<KeyCode>(how));
        Assert.True(move.IsLauch);
        Assert.False(f.Armed);
        Assert.False(f.Mini.TapToFire.gameObject.activeSelf);
        // The flight is played to its end before the sound is counted, so a second shot on the way
        // would show up as a second "Fire".
        f.StepUntil(() => f.Count("clear") > 0);
        Assert.Equal(1, f.Harness.Played("Fire"));
    }

    /// <summary>
    /// The two rows spend their Space presses differently. After a click on the board the game is
    /// still on the home screen, so the next Space is START and a further one fires. In the Space
    /// row the first press was already START, and the next one fires.
    /// </summary>
    [Theory]
    [InlineData("click")]
    [InlineData("Space")]
    public void Over_the_home_screen_the_armed_cannon_waits_for_the_game_screen(string how)
    {
        using var f = new MiniGameFixture(2);
        f.LoadCannon();
        f.Harness.Tap(f.Harness.Scene.Ui.Buttons.BackBtn!);
        f.Harness.StepSeconds(0.4f);
        Assert.Equal("RelayMode", f.Harness.Screen);

        if (how == "click")
        {
            f.Harness.Runtime.Input.Tap(new Vector2(540f, 1150f)); // the board behind the home screen, no button
            f.Harness.Step();
        }
        else f.Harness.Key(KeyCode.Space); // START, which brings the game screen back
        // Neither the click nor the START press may reach the cannon, and it must also stay armed
        // for the later shot.
        Assert.False(f.Harness.Scene.PlayerMove.IsLauch);
        Assert.True(f.Armed);
        f.Harness.StepSeconds(0.4f);

        f.Harness.Key(KeyCode.Space);
        if (how == "click") Assert.False(f.Harness.Scene.PlayerMove.IsLauch); // that Space was START's
        f.Harness.StepSeconds(0.4f);
        Assert.Equal("GameScreen", f.Harness.Screen);
        if (how == "click") f.Harness.Key(KeyCode.Space);
        Assert.True(f.Harness.Scene.PlayerMove.IsLauch);
    }

    /// <summary>
    /// Covers two taps that must not fire: one while the targets stand but the cannon is still
    /// loading, and one that lands on a button while it is armed. After the pause tap the cannon is
    /// still armed, so the shot is not lost.
    /// </summary>
    [Fact]
    public void Before_it_is_armed_and_on_the_pause_button_a_tap_does_not_fire()
    {
        using var f = new MiniGameFixture(2);
        f.Harness.StartAndLand();
        f.Harness.Key(KeyCode.RightArrow);
        f.Harness.StepSeconds(1.5f); // loading: the targets stand, the cannon is not armed yet
        Assert.True(f.Mini.Isminigame);
        f.Harness.Key(KeyCode.Space);
        Assert.False(f.Harness.Scene.PlayerMove.IsLauch);
        f.StepUntil(() => f.Armed);

        f.Harness.Tap(f.Harness.Scene.Ui.Buttons.PauseBtn!);
        Assert.True(f.Harness.Scene.Ui.Pause.IsShown);
        Assert.False(f.Harness.Scene.PlayerMove.IsLauch);
        Assert.True(f.Armed);
    }

    /// <summary>
    /// Pairs two moments, loaded but not fired and in slow motion, with three exits: failing, going
    /// home and restarting from the pause menu.
    /// </summary>
    public static TheoryData<string, string> Exits => new()
    {
        { "loaded", "fail" }, { "loaded", "home" }, { "loaded", "restart" },
        { "slow", "fail" }, { "slow", "home" }, { "slow", "restart" },
    };

    /// <summary>
    /// Leaving early skips the normal end of a flight, so each exit has to undo the mini-game's
    /// changes: the time scale, the character's parent and scale, the targets, the armed flag and
    /// the fire hint.
    /// </summary>
    [Theory]
    [MemberData(nameof(Exits))]
    public void Every_way_out_of_the_mini_game_leaves_normal_time_and_the_character_out_of_the_cannon(string when, string exit)
    {
        using var f = new MiniGameFixture(2);
        f.Layout((0f, 2), (0f, 3));
        f.LoadCannon();
        var cannon = f.Harness.Scene.TileGenerate.ObstacleOn(1)!.GetComponentInChildren<Vilian10Function>()!.transform;
        if (when == "slow")
        {
            // Stops between the second break and the clear target. The two checks after it confirm
            // that time is slow and the clear has not come, so the exit really interrupts the slow
            // motion.
            f.FireAndStepUntil(() => f.Count("target") == 2);
            Assert.Equal(MiniGameManager.SlowTimeScale, Time.timeScale);
            Assert.Empty(f.Harness.Events("clear"));
        }
        else Assert.Same(cannon, f.Player.transform.parent);

        var game = f.Harness;
        switch (exit)
        {
            case "fail":
                game.Scene.PlayerManager.StageFail();
                game.StepSeconds(2f); // the flash, then the same level again
                break;
            case "home":
                game.PauseAndGoHome();
                game.Step();
                break;
            default:
                // Restart is reached by keyboard: Escape opens the pause menu, 0.3 s lets it come
                // up, then Down and Return choose the entry.
                game.Key(KeyCode.Escape);
                game.StepSeconds(0.3f);
                game.Key(KeyCode.DownArrow);
                game.Key(KeyCode.Return);
                game.Step();
                break;
        }

        Assert.Equal(1f, Time.timeScale);
        Assert.Null(f.Player.transform.parent);
        Assert.Equal(Vector3.One, f.Player.transform.localScale);
        Assert.False(f.Mini.Isminigame);
        Assert.Empty(f.Mini.targets);
        // Searches the whole scene as well as the manager's list, because a target dropped from
        // the list but not destroyed would stay on the board.
        Assert.Empty(Hopbeat.Engine.Object.FindObjectsOfType<MiniGameTarget>(true));
        Assert.False(f.Armed);
        Assert.False(f.Mini.TapToFire!.gameObject.activeSelf);
        // The camera's clear state is checked for fail and restart, where a level is played again;
        // after going home it may have either value.
        Assert.False(game.Scene.CameraController.IsClear && exit != "home");
        Assert.Equal(exit == "home" ? game.Flow.HomeScreenId : "GameScreen", game.Screen);
        // Play goes on as normal: time runs, and (after a retry or restart) the level is played from its start.
        if (exit != "home")
        {
            game.StepSeconds(1f);
            Assert.True(game.Scene.PlayerMove.ableMove);
            Assert.Equal(0f, game.Scene.PlayerMove.transform.position.Z, 3);
            Assert.True(game.Flow.IsGamePlay);
        }
        // An interrupted flight must not pay, whichever way it ended.
        Assert.Empty(game.Events("minigame_clear"));
    }

    [Fact]
    public void The_layout_number_advances_with_each_clear_wraps_after_the_tenth_and_survives_a_restart_of_the_game()
    {
        // Declared first and therefore disposed last, after the save document and the last fixture
        // that uses the folder.
        using var folder = new TempFolder();
        using (var f = new MiniGameFixture(2, folder.Path))
        {
            Assert.Equal(0, f.Mini.MiniGameNum);
            f.LoadCannon();
            Assert.Equal(0, Field(f.Harness.Events("minigame_start")[0], "layout"));
            f.FireAndStepUntil(() => f.Count("clear") > 0);
            Assert.Equal(1, f.Mini.MiniGameNum);
        }
        // The save is flushed so that the file read next holds the new layout number.
        Pelto.Save.SaveManager.Flush();
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, "save.json")));
        Assert.Equal(1, save.RootElement.GetProperty("MiniGameManager").GetProperty("MiniGameNum").GetInt32());
        // The clear moved the game on to game 3; back at game 2 the next mini-game takes layout 1.
        using (var again = new MiniGameFixture(2, folder.Path, SaveWithLayout(1)))
        {
            Assert.Equal(1, again.Mini.MiniGameNum);
            again.LoadCannon();
            Assert.Equal(1, Field(again.Harness.Events("minigame_start")[0], "layout"));
        }
        // Layouts are numbered 0 to 9, so clearing 9 has to lead back to 0.
        using var last = new MiniGameFixture(2, folder.Path, SaveWithLayout(9));
        last.LoadCannon();
        last.FireAndStepUntil(() => last.Count("clear") > 0);
        Assert.Equal(0, last.Mini.MiniGameNum);
    }

    /// <summary>
    /// The number is wrapped into 0 to 9, not clamped: 42 becomes 2, and -3 becomes 7. A plain % 10
    /// would leave -3 negative in C# and unusable as an index.
    /// </summary>
    [Theory]
    [InlineData(42, 2)]
    [InlineData(-3, 7)]
    public void A_saved_layout_number_outside_the_ten_is_brought_back_into_them_with_a_warning(int saved, int kept)
    {
        using var f = new MiniGameFixture(2, save: SaveWithLayout(saved));
        Assert.Equal(kept, f.Mini.MiniGameNum);
        Assert.True(f.Harness.Runtime.Log.Contains($"MiniGame :: saved layout {saved} is not one of the 10 layouts; using layout {kept}"));
        f.LoadCannon();
        // The layout that is actually played must match the corrected number, not just the
        // property.
        Assert.Equal(kept, Field(f.Harness.Events("minigame_start")[0], "layout"));
    }
}
