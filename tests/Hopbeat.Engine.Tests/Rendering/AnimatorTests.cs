/*
 * Steps a small runtime frame by frame and checks how an Animator changes state: by trigger, by
 * condition, by a direct Play, and back to the default when a one-shot clip ends. Make supplies
 * the runtime, an animator with a looping Idle and a short Action, and the list in which the clips
 * log their progress. The calling test owns the runtime and disposes it.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// Three of these frames make up the 0.3 s Action clip, which the first test relies on.
    /// </summary>
    private const float Frame = 0.1f;

    private static (GameRuntime rt, Animator anim, List<string> calls) Make()
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var calls = new List<string>();
        var anim = new GameObject("a").AddComponent<Animator>();
        anim.AddClip("Idle", 1f, (t, k) => { calls.Add($"Idle {k:0.0}"); t.localScale = Vector3.One; }, loop: true);
        // The scale depends on k alone, so at k = 1 the Y scale is 1 − 1 × 0.5 = 0.5, which shows
        // that the last pose was applied.
        anim.AddClip("Action", 0.3f, (t, k) => { calls.Add($"Action {k:0.0}"); t.localScale = new Vector3(1, 1 - k * 0.5f, 1); });
        anim.AddTransition("Action", "Action");
        return (rt, anim, calls);
    }

    [Fact]
    public void A_trigger_plays_its_clip_once_then_the_default_state_resumes()
    {
        var (rt, anim, calls) = Make();
        using var _ = rt;
        rt.Step(Frame);
        Assert.Equal("Idle", anim.currentState);
        anim.SetTrigger("Action");
        rt.Step(Frame);
        Assert.Equal("Action", anim.currentState);
        // Taking the transition uses the trigger up; left set, it would start Action again.
        Assert.False(anim.IsTriggerSet("Action"));
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Contains("Action 1.0", calls);
        // Action's third step reaches k = 1. The state is Idle by now, yet Y is still 0.5, so
        // Idle's clip, which would set it back to 1, has not run in this step.
        Assert.Equal(0.5f, anim.transform.localScale.Y, 4);
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void A_trigger_without_transition_waits_until_reset_and_speed_scales_time()
    {
        var (rt, anim, _) = Make();
        using var __ = rt;
        // No transition names this trigger, so a step has nothing to use it up.
        anim.SetTrigger("Nothing");
        rt.Step(Frame);
        Assert.True(anim.IsTriggerSet("Nothing"));
        anim.ResetTrigger("Nothing");
        Assert.False(anim.IsTriggerSet("Nothing"));

        anim.Play("Idle");
        anim.speed = 0.5f;
        for (int i = 0; i < 4; i++) rt.Step(Frame);
        // Four frames of 0.1 s at half speed are 0.2 s of the one-second Idle clip; the step taken
        // before Play adds nothing.
        Assert.Equal(0.2f, anim.normalizedTime, 3);
    }

    [Fact]
    public void Conditions_switch_states_and_unknown_states_are_logged()
    {
        var (rt, anim, _) = Make();
        using var __ = rt;
        // Entered again because Make left the runtime on return, and Play is called below outside
        // a step.
        using var ___ = rt.Enter();
        anim.AddTransition(a => a.GetBool("Hit"), "Action");
        anim.SetBool("Hit", true);
        rt.Step(Frame);
        Assert.Equal("Action", anim.currentState);
        anim.Play("Missing");
        Assert.True(rt.Log.Contains("no state \"Missing\""));
    }
}
