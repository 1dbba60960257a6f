/*
 * Checks the hammer obstacle of kind 5, whose eight bits mark the beat steps on which its head is
 * down. Most tests build a small board through the Hammer helper, start the clock with Play, run
 * to a moment given by BeatPlay.AfterStep and read the head's angle about x, near 0 when up and
 * 179 when down. Some call ReboundCheck themselves to start a bounce, which the hammer exposes as
 * attack. The last test plays a whole level instead, to see whether the swing fails the player.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Obstacles;

public class HammerTests
{
    /// <summary>
    /// Returns before play is switched on, so a test can still change the hammer or count tweens
    /// first. The hammer is looked up at index 1, so kinds must hold 5 there; the caller disposes
    /// the result.
    /// </summary>
    private static BeatPlay Hammer(string bits, out Vilian5Function hammer, int[]? kinds = null)
    {
        var play = new BeatPlay(BoardFixture.Json(kinds ?? [0, 5, 0], $"\"Vilian5Bits\":[{bits}],\"Vilian5Rotationvalue\":[0]"));
        hammer = play.Fixture.ObstacleOn(1)!.GetComponent<Vilian5Function>()!;
        return play;
    }

    private static float Angle(Vilian5Function hammer) => BeatPlay.AngleX(hammer.Head!.localRotation);

    [Fact]
    public void The_head_swings_down_on_the_marked_steps_and_back_up_after()
    {
        using var play = Hammer(BeatPlay.Bits(0, 1, 2, 3), out var hammer);
        Assert.Equal("Hammer", hammer.Head!.tag);
        play.Play();
        // This is 0.24 s, just before step 0 comes at 0.25 s, so the head must still be up.
        play.RunTo(BeatPlay.AfterStep(0) - 0.05f);
        Assert.InRange(Angle(hammer), 0f, 1f);
        play.RunTo(BeatPlay.AfterStep(3)); // down, the bounce off its tile over
        Assert.Equal(179f, Angle(hammer), 0.01f);
        play.RunTo(BeatPlay.AfterStep(4) + hammer.Speed);
        Assert.Equal(0.1f, Angle(hammer), 0.01f);
        // The pattern repeats every eight steps, so step 8 reads bit 0 and swings the head down
        // again. The range is wide because the head may still be bouncing.
        play.RunTo(BeatPlay.AfterStep(8) + hammer.Speed);
        Assert.InRange(Angle(hammer), 100f, 180f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_constant_pattern_leaves_the_head_up_or_swings_it_once_and_keeps_it_down(bool on)
    {
        using var play = Hammer(on ? BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7) : BeatPlay.Bits(), out var hammer);
        play.Play();
        // Starting at step 3 (1.04 s) leaves time for the single swing and its bounce to end;
        // running on to step 11 takes the check past the point where the pattern repeats.
        for (int step = 3; step < 12; step++)
        {
            play.RunTo(BeatPlay.AfterStep(step));
            Assert.Equal(on ? 179f : 0.1f, Angle(hammer), 0.01f);
        }
    }

    // The head struck its tile on the way down (the tile called for the bounce), or a bounce was called with the head up.
    [Theory]
    [InlineData(true, 170f, 179f, 175f, 179f)]
    [InlineData(false, 10f, 0f, 5f, 0.1f)]
    public void A_blow_bounces_the_head_twice_the_second_time_smaller_and_settles_it(bool down, float first, float back, float second, float rest)
    {
        using var play = Hammer(down ? BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7) : BeatPlay.Bits(), out var hammer);
        play.Play();
        // With the head going down, the strike on the tile sets attack by itself, and the wait is
        // capped at 1 s. With the head up nothing strikes, so the bounce is called by hand.
        if (down)
            while (hammer.attack is null && play.Now < 1f) play.Fixture.Step();
        else
        {
            play.RunTo(BeatPlay.AfterStep(1));
            hammer.ReboundCheck();
        }
        Assert.NotNull(hammer.attack);

        // Each of the four turns takes half a swing; read the far point of each from the angles frame by frame.
        float quarter = hammer.Speed * 0.5f;
        var angles = new List<(float At, float Angle)>();
        float from = play.Now;
        // Five quarters are recorded for four turns, so the last sample shows the head at rest.
        while (play.Now < from + 5f * quarter)
        {
            play.Fixture.Step();
            angles.Add((play.Now - from, Angle(hammer)));
        }
        // Turn n ends at n quarters, so a window of half a quarter to either side holds its far
        // point, read as the lowest or highest angle there.
        float Far(float start, float end, bool low)
        {
            var part = angles.Where(a => a.At > start * quarter && a.At <= end * quarter).Select(a => a.Angle);
            return low ? part.Min() : part.Max();
        }
        // A lowered head bounces to smaller angles first (179, 170, 179, 175, 179), a raised one
        // to larger (0.1, 10, 0, 5, 0.1), so lows and highs swap between the two cases.
        bool lowFirst = first < back;
        Assert.Equal(first, Far(0.5f, 1.5f, lowFirst), 0.5f);
        Assert.Equal(back, Far(1.5f, 2.5f, !lowFirst), 0.5f);
        Assert.Equal(second, Far(2.5f, 3.5f, lowFirst), 0.5f);
        Assert.Equal(rest, angles[^1].Angle, 0.01f);
        Assert.False(hammer.attack!.IsPlaying());
    }

    [Fact]
    public void Its_kept_swings_and_bounces_go_with_the_board()
    {
        using var play = Hammer(BeatPlay.Bits(0, 1), out var hammer);
        // Taken before play starts, as the baseline the tween count must fall back to once the
        // board is reset.
        int before = DOTween.TotalTweens();
        play.Play();
        for (int step = 1; step < 10; step++)
        {
            play.RunTo(BeatPlay.AfterStep(step));
            hammer.ReboundCheck();
        }
        Assert.True(DOTween.TotalTweens() > before);
        play.Fixture.Board.ReSet();
        play.Fixture.Step(2);
        Assert.True(DOTween.TotalTweens() <= before, $"{DOTween.TotalTweens()} tweens left, {before} before the hammer moved");
    }

    [Fact]
    public void The_next_swing_stops_a_bounce_under_way()
    {
        using var play = Hammer(BeatPlay.Bits(0, 1), out var hammer, [0, 5]);
        play.Play();
        // About 0.74 s, when step 2 is due at 0.75 s. Bit 2 is off, so the head is called up while
        // the bounce has barely begun; a bounce left running would pull it back towards 179.
        play.RunTo(BeatPlay.AfterStep(1) + 0.2f);
        hammer.ReboundCheck();
        var bounce = hammer.attack!;
        play.RunTo(BeatPlay.AfterStep(2) + hammer.Speed);
        Assert.False(bounce.IsPlaying());
        Assert.InRange(Angle(hammer), 0f, 1f);
    }

    [Fact]
    public void A_hammer_made_inactive_ignores_its_steps()
    {
        using var play = Hammer(BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7), out var hammer);
        hammer.gameObject.SetActive(false);
        play.Play();
        play.RunTo(BeatPlay.AfterStep(3));
        Assert.False(hammer.IsPlay.Value);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(90, false)]
    [InlineData(180, true)]
    [InlineData(270, true)]
    public void The_swing_fails_a_player_standing_on_the_tile_yet_one_passing_between_swings_gets_by(int rotation, bool stay)
    {
        using var f = new PlayFixture();
        // Play starts about 0.8 s before the first hop; the hammer swings on step 7 of each 2 s round.
        string extra = $"\"Vilian5Bits\":[{BeatPlay.Bits(7)}],\"Vilian5Rotationvalue\":[{rotation}]";
        f.Play(PlayFixture.Level(extra, (0, 0, 0), (1, 1, 5), (2, 2, 0), (3, 3, 0)));
        string? failed = null;
        // Only the first failure is kept, with the player's place and the head's angle for the
        // assert message.
        f.Manager.StageFailed += _ => failed ??= $"at {f.Move.transform.position}, head at {BeatPlay.AngleX(f.ObstacleOn(1)!.GetComponent<Vilian5Function>()!.Head!.localRotation)}";

        // The player lands about 1.1 s into play and step 7 comes at 2.0 s. Staying 2 s takes in
        // that swing, while the next hop leaves the tile by about 1.4 s and the last wait ends
        // before the following swing at 4.0 s.
        f.Hop(KeyCode.RightArrow, 0.3f);
        Assert.Null(failed);
        if (stay)
        {
            f.Seconds(2f);
            Assert.NotNull(failed);
            return;
        }
        // On and off the hammer tile while the head is up, then past it while it swings.
        f.Hop(KeyCode.RightArrow, 0.3f);
        f.Hop(KeyCode.RightArrow, 2f);
        Assert.Null(failed);
    }
}
