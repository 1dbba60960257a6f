/*
 * Checks the laser obstacle against its step pattern, mostly through BeatPlay, which runs a small
 * board up to a chosen game time. The private helper builds that board and hands back the laser on
 * tile 1; each test then runs time forward and looks at the beam's instance, collider and
 * renderer. Times come from BeatPlay.AfterStep, and the pattern starts over after eight steps, so
 * step 8 plays entry 0 again. The last test uses PlayFixture, because it needs a character that
 * can be hit.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Obstacles;

public class LaserTests
{
    /// <summary>
    /// The middle of the three tiles has kind 2, so the laser is the obstacle at index 1. The
    /// caller owns the returned play and must dispose it; the laser belongs to it.
    /// </summary>
    private static BeatPlay Laser(string bits, out Vilian2Function laser)
    {
        var play = new BeatPlay(BoardFixture.Json([0, 2, 0], $"\"Vilian2Bits\":[{bits}],\"Vilian2Direction\":[1]"));
        laser = play.Fixture.ObstacleOn(1)!.GetComponent<Vilian2Function>()!;
        return play;
    }

    [Fact]
    public void The_beam_fires_on_its_steps_goes_dark_at_each_switch_off_and_is_lit_again_by_the_next_shot()
    {
        using var play = Laser(BeatPlay.Bits(0, 1), out var laser);
        play.Play();
        // Just short of the first step no beam object exists: it is made by the first shot, not
        // when the board is built.
        play.RunTo(BeatPlay.AfterStep(0) - 0.05f);
        Assert.Null(laser.Instance);

        play.RunTo(BeatPlay.AfterStep(0));
        var first = laser.Instance!;
        Assert.True(first);
        Assert.True(laser.IsPlay.Value);
        Assert.Same(laser.transform, first.transform.parent);
        Assert.Equal(laser.FirePoint!.transform.position, first.transform.position);
        Assert.Equal("Laser", laser.LaserScript!.beamCollider!.tag);
        Assert.True(laser.LaserScript.beamCollider.enabled);
        Assert.True(laser.LaserScript.beam!.enabled);

        play.RunTo(BeatPlay.AfterStep(2)); // switched off: dark and harmless at once
        Assert.False(laser.LaserScript.beamCollider.enabled);
        Assert.False(laser.LaserScript.beam.enabled);

        play.RunTo(BeatPlay.AfterStep(8)); // entry 0 again: the same beam, lit
        Assert.Same(first, laser.Instance);
        Assert.True(laser.LaserScript.beamCollider.enabled);
        Assert.True(laser.LaserScript.beam.enabled);
        Assert.Equal(laser.FirePoint.transform.position, first.transform.position);
        // Passing true counts inactive children too, so a second beam that was only hidden would
        // also be found.
        Assert.Single(laser.GetComponentsInChildren<LaserBeam>(true));
    }

    [Fact]
    public void A_shot_right_after_a_switch_off_lights_the_beam_again_at_once()
    {
        using var play = Laser(BeatPlay.Bits(0, 2), out var laser);
        play.Play();
        // With entries 0 and 2 marked, step 1 is a gap of a single step: the collider goes off
        // there and must be on again at step 2, on the same beam object.
        play.RunTo(BeatPlay.AfterStep(1));
        var beam = laser.Instance!;
        Assert.False(laser.LaserScript!.beamCollider!.enabled);
        play.RunTo(BeatPlay.AfterStep(2));
        Assert.Same(beam, laser.Instance);
        Assert.True(laser.LaserScript.beamCollider.enabled);
        Assert.Single(laser.GetComponentsInChildren<LaserBeam>(true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_constant_pattern_never_fires_or_fires_once_and_keeps_its_beam(bool on)
    {
        using var play = Laser(on ? BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7) : BeatPlay.Bits(), out var laser);
        play.Play();
        play.RunTo(BeatPlay.AfterStep(0));
        var beam = laser.Instance;
        // Step 12 lies in the second round of the pattern, so the comparison also covers the wrap
        // from entry 7 to entry 0.
        play.RunTo(BeatPlay.AfterStep(12));
        Assert.Equal(on, laser.IsPlay.Value);
        if (on) Assert.Same(beam, laser.Instance);
        else Assert.Null(laser.Instance);
    }

    [Fact]
    public void A_laser_made_inactive_ignores_its_steps()
    {
        using var play = Laser(BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7), out var laser);
        laser.gameObject.SetActive(false);
        play.Play();
        play.RunTo(BeatPlay.AfterStep(3));
        Assert.False(laser.IsPlay.Value);
        Assert.Null(laser.Instance);
    }

    [Fact]
    public void The_beam_crossing_a_tile_fails_the_run_of_a_player_standing_there()
    {
        using var f = new PlayFixture();
        // The laser two columns to the left aims right (+x) across the player's tile.
        f.Play(PlayFixture.Level($"\"Vilian2Bits\":[{BeatPlay.Bits(6)}],\"Vilian2Direction\":[1]", (0, 0, 0), (1, 1, 0), (-1, 1, 2)));
        // Counting starts after the level is up, and the first check shows that the hop alone did
        // not fail the run. Only the wait that follows can add a failure, and more than one is
        // accepted.
        int failed = 0;
        f.Manager.StageFailed += _ => failed++;
        f.Hop(KeyCode.RightArrow, 0.3f);
        Assert.Equal(0, failed);
        f.Seconds(2f); // step 6 comes within every 2 s
        Assert.True(failed > 0);
    }
}
