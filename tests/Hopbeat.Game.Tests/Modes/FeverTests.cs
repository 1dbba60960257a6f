/*
 * Covers the fever gauge from its first charge to its end: FeverManager counts charges and picks
 * the mode, and FeverLook fades the ground and tile textures to match. Most tests start from
 * GameSix and call Charge, which goes straight to the manager, so the count is exact and no hop
 * has to succeed; one lets the bot play real games instead. The modes start at 10, 25 and 50
 * charges, and are left through a drain in fever 3 or a failed stage, while a clear carries them
 * into the next game.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Tests.Autoplay;
using Hopbeat.TestSupport;

namespace Hopbeat.Game.Tests.Modes;

public class FeverTests
{
    /// <summary>The shipped game playing its sixth level, the character landed on the first tile.</summary>
    private static GameHarness GameSix()
    {
        var game = new GameHarness();
        // Must be set before the start, since the gauge stays hidden and empty in games 1 to 5.
        game.Scene.StageManager.TotalGameCount = 6;
        game.StartAndLand();
        return game;
    }

    /// <summary>
    /// A frame runs after every charge, so the labels, bar and sparks have caught up when the
    /// caller looks.
    /// </summary>
    private static void Charge(GameHarness game, int times)
    {
        for (int i = 0; i < times; i++)
        {
            game.Scene.FeverManager.ChargeFeverGauge();
            game.Step();
        }
    }

    /// <summary>
    /// The tile material holds two textures: _Tex is the one on show and _Tex2 the one to fade to,
    /// with _Fading as the progress between them.
    /// </summary>
    private static Texture2D? Shown(Material material) => material.GetTexture("_Tex");

    [Fact]
    public void From_a_fresh_folder_the_bot_plays_five_games_without_a_charge_and_reaches_fever_1_in_the_sixth()
    {
        using var game = new BotGame();
        var fever = game.Scene.FeverManager;
        var gauge = fever.Imageparent!;
        bool gaugeSeen = false;
        var stage = game.Scene.StageManager;
        // The condition doubles as a check: while the bot is in games 1 to 5, each evaluation
        // asserts that nothing has been charged. The last argument bounds the run, so a bot that
        // never reaches fever 1 fails the assertion instead of looping.
        Assert.True(game.PlayUntil(() =>
        {
            if (stage.TotalGameCount < 6)
            {
                Assert.Equal(0f, fever.FeverGauge.Value);
                Assert.Equal(FeverMode.None, fever.feverMode.Value);
                // Remembers any sighting of the gauge, so that showing it briefly in an early game
                // is caught after the run.
                gaugeSeen |= gauge.activeSelf;
            }
            return fever.feverMode.Value == FeverMode.Fever1;
        }, 6000));
        Assert.False(gaugeSeen);
        Assert.Equal(6, stage.TotalGameCount);
        Assert.Equal(5, game.Cleared);
        Assert.True(gauge.activeSelf);
        Assert.Equal(10f, fever.FeverGauge.Value); // every landed hop of game 6 charged once
        Assert.Equal("COIN X 1.1", fever.FeverMultipleText!.text);
    }

    [Fact]
    public void The_modes_begin_at_the_tenth_twenty_fifth_and_fiftieth_charge_each_with_its_labels_bar_and_sparks()
    {
        using var game = GameSix();
        var fever = game.Scene.FeverManager;
        Assert.True(fever.Imageparent!.activeSelf);
        Assert.Equal("COIN X 1", fever.FeverMultipleText!.text);
        Assert.False(fever.CurrentFeverText!.gameObject.activeSelf);
        Assert.False(fever.particle!.gameObject.activeSelf);

        (int Charges, FeverMode Mode, string Coins, string Label, float Fill, float Sparks)[] steps =
        [
            (9, FeverMode.None, "COIN X 1", "", 0.9f, 0f),
            (1, FeverMode.Fever1, "COIN X 1.1", "FEVER 1", 0f, 3f),
            (14, FeverMode.Fever1, "COIN X 1.1", "FEVER 1", 14f / 15f, 3f),
            (1, FeverMode.Fever2, "COIN X 1.25", "FEVER 2", 0f, 5f),
            (24, FeverMode.Fever2, "COIN X 1.25", "FEVER 2", 0.96f, 5f),
            (1, FeverMode.Fever3, "COIN X 1.5", "FEVER 3", 1f, 7f), // the bar stays as fever 2 filled it
            (30, FeverMode.Fever3, "COIN X 1.5", "FEVER 3", 1f, 7f),
        ];
        // Keeps the running total, because the rows give only the charges to add: 9, 10, 24, 25,
        // 49, 50 and 80 in all.
        int count = 0;
        foreach (var (charges, mode, coins, label, fill, sparks) in steps)
        {
            Charge(game, charges);
            count += charges;
            Assert.Equal((float)count, fever.FeverGauge.Value);
            Assert.Equal(mode, fever.feverMode.Value);
            Assert.Equal(coins, fever.FeverMultipleText.text);
            Assert.Equal(mode != FeverMode.None, fever.CurrentFeverText.gameObject.activeSelf);
            // Without a mode the label is hidden, so its text and the sparks are not compared.
            if (mode != FeverMode.None)
            {
                Assert.Equal(label, fever.CurrentFeverText.text);
                Assert.True(fever.particle.gameObject.activeSelf);
                Assert.Equal(sparks, fever.particle.main.simulationSpeed);
                Assert.Equal(sparks, fever.particle.emission.rateOverTime);
            }
            // The bar shows progress inside the current mode, not the total. At 24 charges it is
            // (24 - 10) / (25 - 10) = 14/15, and at 49 it is (49 - 25) / (50 - 25) = 0.96.
            Assert.Equal(fill, fever.FeverGaugeImage!.fillAmount, 3);
            // Sprites are indexed by mode, with None at 0, so the array needs an entry for each
            // mode in enum order.
            Assert.Same(fever.FeverGaugeSprites[(int)mode], fever.FeverGaugeImage.sprite);
        }
        Assert.Equal(1.5f, fever.CoinMultiplier);

        // One event per change of mode, carrying the count that caused it; the 30 charges after
        // fever 3 began must add none.
        var changes = game.Trace.Where(e => e.Type == "fever").Select(e => e.Fields).ToList();
        Assert.Equal(
            [[("mode", (object?)1), ("count", 10)], [("mode", (object?)2), ("count", 25)], [("mode", (object?)3), ("count", 50)]],
            changes);

        // Far past the last threshold the mode stays where it is.
        fever.FeverGauge.Value = 5_000_000f;
        Assert.Equal(FeverMode.Fever3, fever.feverMode.Value);
    }

    [Fact]
    public void The_ground_and_the_tiles_fade_to_the_texture_of_each_new_mode()
    {
        using var game = GameSix();
        var look = game.Scene.FeverLook;
        var ground = look.feverBG!;
        var tiles = look.feverTile!;
        // Before any charge the material already has the next texture waiting in _Tex2.
        Assert.Same(ground.textures[0], Shown(look.BackgroundMaterial));
        Assert.Same(tiles.TileTexture[0], Shown(look.TileMaterial));
        Assert.Same(tiles.TileTexture[1], look.TileMaterial.GetTexture("_Tex2"));

        Charge(game, 10);
        // Halfway through the fade the old texture must still be in _Tex, with only _Fading having
        // moved.
        game.StepSeconds(tiles.ChangeTime / 2f);
        float halfway = look.TileMaterial.GetFloat("_Fading");
        Assert.InRange(halfway, 0.2f, 0.9f);
        Assert.Same(tiles.TileTexture[0], Shown(look.TileMaterial));
        // Half plus a whole ChangeTime is well past the end of the fade. The new texture then
        // moves into _Tex, the following one into _Tex2, and _Fading returns to 0, ready for the
        // next mode.
        game.StepSeconds(tiles.ChangeTime);
        Assert.Same(ground.textures[1], Shown(look.BackgroundMaterial));
        Assert.Same(tiles.TileTexture[1], Shown(look.TileMaterial));
        Assert.Same(tiles.TileTexture[2], look.TileMaterial.GetTexture("_Tex2"));
        Assert.Equal(0f, look.TileMaterial.GetFloat("_Fading"));

        // Every tile of the board wears the one faded material.
        foreach (var tile in game.Scene.TileGenerate.Tiles)
            Assert.Same(look.TileMaterial, tile.GetComponentInChildren<MeshRenderer>(true)!.sharedMaterial);
    }

    [Fact]
    public void Each_step_of_the_look_is_its_own_picture_and_the_worlds_differ()
    {
        using var game = GameSix();
        var textures = game.Scene.FeverLook.feverBG!.textures.Concat(game.Scene.FeverLook.feverTile!.TileTexture).ToList();
        Assert.Equal(10, textures.Count);
        // Encoding the pixels as text makes Distinct compare the pictures by content; the arrays
        // alone would be compared by reference.
        Assert.Equal(10, textures.Select(t => Convert.ToBase64String(t!.Pixels)).Distinct().Count());

        // The next world's level brings its own pictures.
        var firstWorld = Convert.ToBase64String(textures[0]!.Pixels);
        // The old level is taken down first and the world chosen before ReStart, which builds the
        // new level and loads its pictures.
        game.Scene.StageManager.ReSet();
        game.Scene.StageManager.WorldNum = 1;
        game.Scene.StageManager.ReStart();
        Assert.NotEqual(firstWorld, Convert.ToBase64String(game.Scene.FeverLook.feverBG.textures[0]!.Pixels));
    }

    [Fact]
    public void Fever_3_left_alone_empties_in_ten_seconds_and_the_look_jumps_back_at_once()
    {
        using var game = GameSix();
        var fever = game.Scene.FeverManager;
        var look = game.Scene.FeverLook;
        Charge(game, 51); // the charge after fever 3 begins starts the drain
        game.StepSeconds(1f);
        Assert.Equal(FeverMode.Fever3, fever.feverMode.Value);
        Assert.True(fever.decrease);
        Assert.Same(look.feverTile!.TileTexture[3], Shown(look.TileMaterial));

        // 9.6 s in all since the charges, so about 4 % of a ten-second drain is left on the bar.
        game.StepSeconds(8.6f);
        Assert.Equal(FeverMode.Fever3, fever.feverMode.Value);
        Assert.InRange(fever.FeverGaugeImage!.fillAmount, 0.01f, 0.1f);
        // This passes the ten-second mark. Mode, count, labels, sparks and look must all be back
        // at their start.
        game.StepSeconds(0.5f);

        Assert.Equal(FeverMode.None, fever.feverMode.Value);
        Assert.Equal(0f, fever.FeverGauge.Value);
        Assert.False(fever.decrease);
        Assert.Equal("COIN X 1", fever.FeverMultipleText!.text);
        Assert.False(fever.CurrentFeverText!.gameObject.activeSelf);
        Assert.False(fever.particle!.gameObject.activeSelf);
        Assert.Same(look.feverBG!.textures[0], Shown(look.BackgroundMaterial));
        Assert.Same(look.feverTile.TileTexture[0], Shown(look.TileMaterial));
        // With the first textures already showing, a fading value of 0 means the way back is a
        // jump, not a fade.
        Assert.Equal(0f, look.TileMaterial.GetFloat("_Fading"));
        // Leaving fever is logged as well, as mode 0.
        Assert.Equal(("mode", (object?)0), game.Trace.Last(e => e.Type == "fever").Fields[0]);
    }

    [Fact]
    public void Fever_3_holds_while_the_character_cannot_move()
    {
        using var game = GameSix();
        var fever = game.Scene.FeverManager;
        Charge(game, 51);
        game.Scene.PlayerMove.SetableMove(false);
        // Twelve seconds would outlast the whole drain, yet the bar must still be exactly full, so
        // the drain waits for as long as moving is barred.
        game.StepSeconds(12f);
        Assert.Equal(FeverMode.Fever3, fever.feverMode.Value);
        Assert.Equal(1f, fever.FeverGaugeImage!.fillAmount);
    }

    [Fact]
    public void A_failure_in_fever_2_empties_the_gauge_before_the_retry_and_a_clear_keeps_the_mode()
    {
        using var game = GameSix();
        // No interstitial comes between the next button and the start.
        Hopbeat.Game.Ads.AdsManager.AdsBlocked = true;
        var fever = game.Scene.FeverManager;
        Charge(game, 30);
        Assert.Equal(FeverMode.Fever2, fever.feverMode.Value);

        game.Scene.PlayerManager.StageFail();
        // Checked without a frame in between: the gauge empties in the failure itself, before the
        // retry rebuilds the level.
        Assert.Equal(FeverMode.None, fever.feverMode.Value);
        Assert.Equal(0f, fever.FeverGauge.Value);
        Assert.Equal(0f, fever.FeverGaugeImage!.fillAmount);
        Assert.Equal("COIN X 1", fever.FeverMultipleText!.text);
        game.StepSeconds(1f); // the retry has rebuilt the level and play goes on
        Assert.True(game.Flow.IsGamePlay);
        Assert.True(fever.Imageparent!.activeSelf);
        Assert.Equal(FeverMode.None, fever.feverMode.Value);

        // 30 charges lie between the thresholds 25 and 50, so this is fever 2 again, counted from
        // zero after the failure.
        Charge(game, 30);
        game.Scene.PlayerManager.StageClear();
        // The bar is only hidden by the clear; mode and count are kept and must reappear in game
        // 7.
        Assert.False(fever.Imageparent.activeSelf);
        game.StepSeconds(GameHarness.UntilNext);
        game.Key(KeyCode.Space); // next
        game.StepSeconds(0.5f);
        game.Key(KeyCode.Space); // start
        Assert.Equal(7, game.Scene.StageManager.TotalGameCount);
        Assert.True(fever.Imageparent.activeSelf);
        Assert.Equal(FeverMode.Fever2, fever.feverMode.Value);
        Assert.Equal(30f, fever.FeverGauge.Value);
    }

    [Theory]
    [InlineData(FeverMode.None)]
    [InlineData(FeverMode.Fever1)]
    [InlineData(FeverMode.Fever3)]
    public void A_landing_plays_the_tiles_effect_of_the_mode(FeverMode mode)
    {
        using var game = GameSix();
        // 50 charges begin fever 3, and stopping there avoids the 51st, which would start the
        // drain.
        Charge(game, mode switch { FeverMode.Fever1 => 10, FeverMode.Fever3 => 50, _ => 0 });
        var start = game.Scene.PlayerMove.transform.position;
        // Looks for a tile one hop ahead to the right, 0.87 across and 0.5 forward of the
        // character, within 0.05. If there is none, Find returns null and the hop goes left, so
        // the test does not depend on the board's shape.
        var right = game.Scene.TileGenerate.Tiles.Find(t =>
            MathF.Abs(t.transform.position.X - (start.X + 0.87f)) < 0.05f && MathF.Abs(t.transform.position.Z - (start.Z + 0.5f)) < 0.05f);

        game.Key(right is not null ? KeyCode.RightArrow : KeyCode.LeftArrow);
        game.StepSeconds(0.25f);

        // Asks the character's own detector which tile it stands on, so the landing is checked
        // wherever the hop ended.
        var landed = game.Scene.PlayerMove.tileDetector!.Obj!.GetComponent<TileAnimation>()!;
        // Effects are indexed by mode - 1: fever 1 plays only index 0, fever 3 only index 2, and
        // with no mode every effect must stay empty.
        for (int i = 0; i < landed.particles.Length; i++)
            Assert.Equal(mode != FeverMode.None && i == (int)mode - 1, landed.particles[i].particleCount > 0);
    }
}
