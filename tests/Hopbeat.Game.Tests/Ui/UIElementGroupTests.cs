/*
 * Tests how a UI element group moves its progress between 0 and 1 and how scale, slide and fade
 * elements turn that number into their look. An ElementKit supplies a runtime and one group. Some
 * tests call TurnOn or TurnOff and step frames to watch the transition; others set Progress
 * directly and read the element straight away, because elements follow the group within the
 * assignment. Turning on or off changes IsOn at once, while OnTransitionDone comes when the
 * movement is over.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui.Elements;
using PeltoCorp.UI;

namespace Hopbeat.Game.Tests.Ui;

public class UIElementGroupTests
{
    [Fact]
    public void Turning_on_runs_on_unscaled_time_and_reports_the_end_once()
    {
        using var kit = new ElementKit();
        var done = new List<bool>();
        kit.Group.OnTransitionDone += done.Add;
        kit.Runtime.Time.timeScale = 0f; // a paused game: the menus still move

        kit.Group.TurnOn(0.5f);
        Assert.True(kit.Group.IsOn); // the direction changes at the start
        kit.StepSeconds(0.25f);
        Assert.InRange(kit.Group.Progress, 0.45f, 0.55f);
        Assert.Empty(done);
        // Together with the first wait this makes 0.55 s, just past the 0.5 s transition. The
        // further second below shows that the report is not repeated.
        kit.StepSeconds(0.3f);

        Assert.Equal(1f, kit.Group.Progress);
        Assert.Equal([true], done);
        kit.StepSeconds(1f);
        Assert.Equal([true], done);
    }

    [Fact]
    public void Turning_off_half_way_in_goes_back_at_the_same_speed()
    {
        using var kit = new ElementKit();
        kit.Group.TurnOn(0.5f);
        while (kit.Group.Progress < 0.4f) kit.Step();
        // The loop stops on the first frame at or past 0.4, so the real value is kept and the
        // expected time is worked out from it.
        float from = kit.Group.Progress;

        kit.Group.TurnOff(0.5f);
        Assert.False(kit.Group.IsOn);
        int frames = 0;
        while (kit.Group.Progress > 0f) { kit.Step(); frames++; }

        // One full range per half second: from about 0.4 that is about 0.2 s.
        Assert.InRange(frames * ElementKit.Frame, from * 0.5f - 0.02f, from * 0.5f + 0.04f);
        Assert.True(kit.Group.gameObject.activeSelf); // turning off leaves the object on: elements hide themselves
    }

    [Fact]
    public void A_zero_time_switch_lands_at_once_and_reports_a_frame_later()
    {
        using var kit = new ElementKit();
        int done = 0;
        kit.Group.OnTransitionDone += _ => done++;

        // Progress jumps to 1 inside the call, but the report waits for the next frame, so a
        // handler added right after the call could still hear it.
        kit.Group.TurnOn(0f);
        Assert.Equal(1f, kit.Group.Progress);
        Assert.Equal(0, done);
        kit.Step();
        Assert.Equal(1, done);
    }

    [Fact]
    public void Turning_off_a_hidden_group_is_ignored()
    {
        using var kit = new ElementKit();
        kit.Group.TurnOn(0f);
        kit.Step();
        // The group is fully on when its object is hidden, so a TurnOff that took effect would
        // show in both IsOn and Progress.
        kit.Group.gameObject.SetActive(false);

        kit.Group.TurnOff(0.3f);

        Assert.True(kit.Group.IsOn);
        Assert.Equal(1f, kit.Group.Progress);
    }

    [Fact]
    public void Subscribing_hands_over_the_current_progress_first()
    {
        using var kit = new ElementKit();
        kit.Group.Progress = 0.3f;
        var seen = new List<float>();
        kit.Group.Subscribe(seen.Add);
        kit.Group.Progress = 0.6f;
        // The 0.3 arrives during Subscribe and the 0.6 during the assignment; no frame is stepped.
        Assert.Equal([0.3f, 0.6f], seen);
    }

    /// <summary>
    /// Progress is mapped to (progress - start) / (end - start), held between 0 and 1, and then put
    /// through the curve. In the window 0.5 to 1, progress 0.75 gives 0.5, which InQuad squares to
    /// 0.25. OutCubic at 0.5 gives 1 - 0.5³ = 0.875.
    /// </summary>
    public static TheoryData<float, float, Ease, float, float> Windows => new()
    {
        // range start, range end, curve, group progress, expected scale (off 0, on 1)
        { 0f, 1f, Ease.Linear, 0.25f, 0.25f },
        { 0.5f, 1f, Ease.Linear, 0.25f, 0f },
        { 0.5f, 1f, Ease.Linear, 0.5f, 0f },
        { 0.5f, 1f, Ease.Linear, 0.75f, 0.5f },
        { 0.5f, 1f, Ease.Linear, 1f, 1f },
        { 0f, 0.5f, Ease.Linear, 0.75f, 1f },
        { 0.5f, 1f, Ease.InQuad, 0.75f, 0.25f },
        { 0f, 1f, Ease.OutCubic, 0.5f, 0.875f },
        // A curve may overshoot: scales follow it.
        { 0f, 1f, Ease.OutBack, 0.7f, 1.0802f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void An_element_moves_only_in_its_window_of_the_progress_and_along_its_curve(float start, float end, Ease curve, float progress, float expected)
    {
        using var kit = new ElementKit();
        // With an off scale of 0 and an on scale of 1, the element's scale is the curve's value
        // itself.
        var scale = kit.Add<ScaleElement>((_, e) =>
        {
            e.offScale = 0f;
            e.onScale = 1f;
            e.animatingRange = new Vector2(start, end);
            e.easeCurve = curve;
        });

        kit.Group.Progress = progress;

        Assert.Equal(expected, scale.transform.localScale.X, 3);
        // A scale of 0 goes with a deactivated object, so the rows that expect 0 also check that
        // the element hides itself.
        Assert.Equal(expected > 0f, scale.gameObject.activeSelf);
    }

    /// <summary>
    /// The off position includes the element's own size along the slide plus 0.3. For Down from a
    /// centred anchor that is 960 + 100 + 0.3 = 1060.3 below. The other axis keeps its resting
    /// value, 60 for Left and Right and 40 for Up and Down.
    /// </summary>
    public static TheoryData<SlideElement.From, float, float, float, float> Slides => new()
    {
        // from, anchor across, anchor up, expected off x, expected off y (group 1080 × 1920, element 200 × 100 at (40, 60))
        { SlideElement.From.Left, 0.5f, 0.5f, -(540f + 200f + 0.3f), 60f },
        { SlideElement.From.Right, 0.5f, 0.5f, 540f + 200f + 0.3f, 60f },
        { SlideElement.From.Left, 0f, 0.5f, -(1080f + 200f + 0.3f), 60f },
        { SlideElement.From.Right, 0f, 0.5f, 200f + 0.3f, 60f },
        { SlideElement.From.Up, 0.5f, 1f, 40f, 100f + 0.3f },
        { SlideElement.From.Down, 0.5f, 0f, 40f, -(100f + 0.3f) },
        { SlideElement.From.Down, 0.5f, 0.5f, 40f, -(960f + 100f + 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_slide_starts_beyond_its_edge_and_is_hidden_only_at_exactly_zero(SlideElement.From from, float cx, float cy, float offX, float offY)
    {
        using var kit = new ElementKit();
        var on = new Vector2(40f, 60f);
        var slide = kit.Add<SlideElement>((_, e) => e.from = from, anchor: new Vector2(cx, cy), at: on);
        var rect = slide.GetComponent<RectTransform>()!;

        Assert.False(slide.gameObject.activeSelf);
        Assert.Equal(offX, rect.anchoredPosition.X, 2);
        Assert.Equal(offY, rect.anchoredPosition.Y, 2);

        // Even a thousandth of the way in the object must be active; it is hidden again only when
        // progress is back at exactly 0.
        kit.Group.Progress = 0.001f;
        Assert.True(slide.gameObject.activeSelf);
        kit.Group.Progress = 1f;
        // Compared without tolerance: the slide has to end on the very position it was given.
        Assert.Equal(on, rect.anchoredPosition);
        kit.Group.Progress = 0f;
        Assert.False(slide.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_clamps_its_curve_and_switches_touch_blocking_only_when_told(bool switchesTouches)
    {
        using var kit = new ElementKit();
        var fade = kit.Add<FadeImageElement>((rect, e) =>
        {
            var image = rect.gameObject.AddComponent<Image>();
            image.color = new Color(1f, 0.5f, 0.25f, 1f);
            image.raycastTarget = true;
            e.onAlpha = 0.8f;
            e.offAlpha = 0.2f;
            e.easeCurve = Ease.OutBack;
            e.raycastTarget = switchesTouches;
        });
        var image = fade.GetComponent<Image>()!;

        Assert.Equal(0.2f, image.color.a, 4);
        Assert.Equal(!switchesTouches, image.raycastTarget);
        kit.Group.Progress = 0.7f; // the curve overshoots past 1 here; the alpha stops at on
        // Unclamped, the curve's 1.0802 would give 0.2 + 0.6 × 1.0802, about 0.85.
        Assert.Equal(0.8f, image.color.a, 4);
        Assert.Equal((1f, 0.5f, 0.25f), (image.color.r, image.color.g, image.color.b));
        Assert.True(image.raycastTarget);
        // OutBack at 0.01 is about 0.046. Touch blocking goes by the curve's value, so below 0.1
        // it is off if the element switches it, and otherwise keeps the image's own setting.
        kit.Group.Progress = 0.01f; // the curve is still under 0.1 here
        Assert.Equal(!switchesTouches, image.raycastTarget);
    }

    [Fact]
    public void A_text_fade_always_switches_the_labels_touch_blocking()
    {
        using var kit = new ElementKit();
        // No alphas or touch setting are given here, so the checks below rest on the element's
        // defaults: alpha from 0 to 1, with touches switched.
        var fade = kit.Add<FadeTextElement>((rect, _) => rect.gameObject.AddComponent<Text>().color = Color.white);
        var text = fade.GetComponent<Text>()!;
        Assert.Equal(0f, text.color.a);
        Assert.False(text.raycastTarget);
        kit.Group.Progress = 0.5f;
        Assert.Equal(0.5f, text.color.a, 4);
        Assert.True(text.raycastTarget);
    }

    [Fact]
    public void An_element_with_no_group_above_it_stays_as_it_is()
    {
        using var kit = new ElementKit();
        var loose = kit.Runtime.Scene.Build(() =>
        {
            var go = new GameObject("Loose");
            // A scale of 0.7 is neither 0 nor 1, so a change by the element would be easy to tell
            // from its starting state.
            go.transform.localScale = new Vector3(0.7f);
            return go.AddComponent<ScaleElement>();
        });
        // Moves the kit's group, which is not above the loose element, to show that it has no
        // effect there.
        kit.Group.Progress = 1f;
        Assert.Equal(new Vector3(0.7f), loose.transform.localScale);
        Assert.True(loose.gameObject.activeSelf);
    }

    [Fact]
    public void The_tester_key_flips_its_group()
    {
        using var kit = new ElementKit();
        var tester = kit.Runtime.Scene.Build(() =>
        {
            var t = new GameObject("Tester").AddComponent<UIElementGroupTester>();
            t.targetGroup = kit.Group;
            t.key = KeyCode.T;
            // With no transition time the flip lands at once, so the progress can be checked after
            // two frames.
            t.time = 0f;
            return t;
        });
        // A frame without the key must leave the group off; the flip has to come from the press
        // alone.
        kit.Step();
        Assert.False(kit.Group.IsOn);

        kit.Runtime.Input.TapKey(KeyCode.T);
        kit.Step(2);
        Assert.True(kit.Group.IsOn);
        Assert.Equal(1f, kit.Group.Progress);

        kit.Runtime.Input.TapKey(KeyCode.T);
        kit.Step(2);
        // The tester keeps its own on flag, which has to follow the group back to off on the
        // second press.
        Assert.False(tester.on);
        Assert.Equal(0f, kit.Group.Progress);
    }
}
