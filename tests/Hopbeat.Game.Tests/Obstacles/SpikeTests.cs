/*
 * Checks the spike obstacle: when it rises and retracts, its tutorial countdown, and what it does
 * to a player who lands on it. The timing tests share a helper that puts one spike on tile 1 of a
 * BeatPlay board, and AssertDown and AssertUp define the two resting states by collider, renderer
 * and Z scale together. A move takes spike.speed seconds, so a resting state is checked that long
 * after AfterStep. The landing test plays a PlayFixture level instead, with a real character.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Obstacles;

public class SpikeTests
{
    /// <summary>
    /// Kind 4 in the middle of the three tiles is the spike. The caller disposes the returned play,
    /// which the spike belongs to.
    /// </summary>
    private static BeatPlay Spike(string bits, out Vilian4Function spike)
    {
        var play = new BeatPlay(BoardFixture.Json([0, 4, 0], $"\"Vilian4Bits\":[{bits}]"));
        spike = play.Fixture.ObstacleOn(1)!.GetComponent<Vilian4Function>()!;
        return play;
    }

    /// <summary>
    /// Holds only once the retraction has ended: on the way down the collider is already off while
    /// the renderer is still on.
    /// </summary>
    private static void AssertDown(Vilian4Function spike)
    {
        Assert.False(spike.boxCollider!.enabled);
        Assert.False(spike.meshRenderer!.enabled);
        Assert.Equal(0f, spike.transform.localScale.Z, 4);
    }

    private static void AssertUp(Vilian4Function spike)
    {
        Assert.True(spike.boxCollider!.enabled);
        Assert.True(spike.meshRenderer!.enabled);
        Assert.Equal(Vilian4Function.RaisedScale, spike.transform.localScale.Z, 3);
    }

    [Fact]
    public void A_spike_stands_retracted_hidden_and_harmless_before_any_step()
    {
        using var play = Spike(BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7), out var spike);
        AssertDown(spike);
        Assert.Equal("Thorn", spike.boxCollider!.tag);
        play.Play();
        play.RunTo(0.2f);
        AssertDown(spike);
    }

    [Fact]
    public void It_rises_on_the_steps_its_pattern_marks_and_retracts_with_its_collider_off_at_once()
    {
        using var play = Spike(BeatPlay.Bits(0, 1), out var spike);
        play.Play();
        play.RunTo(BeatPlay.AfterStep(0) + spike.speed);
        AssertUp(spike);
        play.RunTo(BeatPlay.AfterStep(1) + spike.speed);
        AssertUp(spike);

        // The collider goes off with the step itself, while the mesh stays visible until the spike
        // is fully down. Checking only after spike.speed would miss this halfway state.
        play.RunTo(BeatPlay.AfterStep(2) - 0.03f); // step 2 has just come: still on its way down
        Assert.False(spike.boxCollider!.enabled);
        Assert.True(spike.meshRenderer!.enabled);
        play.RunTo(BeatPlay.AfterStep(2) + spike.speed);
        AssertDown(spike);

        play.RunTo(BeatPlay.AfterStep(8) + spike.speed); // entry 0 again
        AssertUp(spike);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_constant_pattern_leaves_the_spike_down_or_raises_it_once_for_good(bool on)
    {
        using var play = Spike(on ? BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7) : BeatPlay.Bits(), out var spike);
        play.Play();
        // Ten steps go past the eight entries of the pattern, so the wrap is covered too: a spike
        // that dipped and rose again there would fail at its step.
        for (int step = 0; step < 10; step++)
        {
            play.RunTo(BeatPlay.AfterStep(step) + spike.speed);
            if (on) AssertUp(spike);
            else AssertDown(spike);
        }
    }

    [Fact]
    public void The_tutorial_spike_counts_down_to_its_rise()
    {
        using var play = Spike(BeatPlay.Bits(0, 1), out var spike);
        // The marker needs a text and a sprite among its children, since both references are
        // expected to be set after Tutorialplay.
        spike.TutorialImg = new Prefab("Marker", rt =>
        {
            var root = new GameObject(rt, "Marker");
            new GameObject(rt, "Text").AddComponent<TextMesh>().transform.SetParent(root.transform, false);
            new GameObject(rt, "Arrow").AddComponent<SpriteRenderer>().transform.SetParent(root.transform, false);
            return root;
        });
        spike.Tutorialplay();
        Assert.True(spike.IsTutorial);
        Assert.NotNull(spike.TutorialText);
        Assert.NotNull(spike.tutorialsprite);
        // The marker is the spike's sibling, not its child, so the spike's Z scale of 0 when
        // retracted does not flatten it.
        Assert.Same(spike.transform.parent, spike.TutorialMarker!.transform.parent);

        play.Play();
        var shown = new List<string>();
        // Entry 0 comes round again at step 8. Each number lasts two steps: 3 at steps 2 and 3, 2
        // at 4 and 5, 1 at 6 and 7, then "!!" at 8 and 9, while the spike is up.
        for (int step = 2; step <= 9; step++)
        {
            play.RunTo(BeatPlay.AfterStep(step));
            shown.Add(spike.TutorialText!.text);
        }
        Assert.Equal(["3", "3", "2", "2", "1", "1", "!!", "!!"], shown);
        // The arrow bobs sideways.
        play.RunTo(play.Now + 0.25f);
        Assert.NotEqual(0f, spike.tutorialsprite!.transform.localPosition.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Landing_on_a_raised_spike_fails_the_run_and_a_retracted_one_lets_the_player_by(bool raised)
    {
        using var f = new PlayFixture();
        var bits = raised ? BeatPlay.Bits(0, 1, 2, 3, 4, 5, 6, 7) : BeatPlay.Bits();
        f.Play(PlayFixture.Level($"\"Vilian4Bits\":[{bits}]", (0, 0, 0), (1, 1, 4), (2, 2, 0)));
        int failed = 0;
        f.Manager.StageFailed += _ => failed++;
        f.Hop(KeyCode.RightArrow);
        Assert.Equal(raised, failed > 0);
        // A failed run ends the check here; only the retracted case hops on, to show that the
        // player can still move.
        if (raised) return;
        f.Hop(KeyCode.RightArrow);
        Assert.Equal(0, failed);
        // Two hops to the right end in column 2, and columns are 0.87 apart, so X is 1.74.
        Assert.Equal(2f * 0.87f, f.Move.transform.position.X, 2);
    }
}
