/*
 * Checks two animated elements, the button that squashes under a press and the badge that shows
 * while its mark is set. Each test builds the element on an ElementKit panel and then steps the
 * game by a fixed 1/60 second, so every wait is an exact number of frames and scales can be
 * checked midway. The tests read only the scale, the active state and the clicks.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Ui.Elements;

namespace Hopbeat.Game.Tests.Ui;

public class ElasticButtonAndMarkTests
{
    /// <summary>
    /// The parts are put together inside Build, so the components wake only once the button is
    /// complete.
    /// </summary>
    private static Button ElasticButton(ElementKit kit) => kit.Runtime.Scene.Build(() =>
    {
        var rect = RectTransform.Create("Button", kit.Panel.transform);
        rect.sizeDelta = new Vector2(300f, 150f);
        rect.gameObject.AddComponent<Image>();
        var button = rect.gameObject.AddComponent<Button>();
        rect.gameObject.AddComponent<ElasticButton>();
        return button;
    });

    /// <summary>
    /// Sends one phase of finger 0 at the button's centre and steps a frame so that the game
    /// handles it. A press needs Began and then Ended.
    /// </summary>
    private static void Touch(ElementKit kit, Button button, TouchPhase phase)
    {
        kit.Runtime.Input.AddTouch(0, button.rectTransform.GetScreenRect().center, phase);
        kit.Step();
    }

    [Fact]
    public void A_press_squashes_the_button_and_the_release_springs_it_back_while_the_game_is_paused()
    {
        using var kit = new ElementKit();
        var button = ElasticButton(kit);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        kit.Step();
        // At time scale 0 scaled time stands still, so the squash and the spring must run on
        // unscaled time to pass.
        kit.Runtime.Time.timeScale = 0f;

        Touch(kit, button, TouchPhase.Began);
        kit.StepSeconds(0.2f);
        Assert.Equal(0.9f, button.transform.localScale.X, 3);

        Touch(kit, button, TouchPhase.Ended);
        Assert.Equal(1, clicks);
        float peak = 0f;
        // The overshoot is over before the spring settles, so the highest scale is collected frame
        // by frame over half a second.
        for (int i = 0; i < 30; i++)
        {
            kit.Step();
            peak = MathF.Max(peak, button.transform.localScale.X);
        }
        Assert.True(peak > 1.01f, $"the spring never overshot (peak {peak})"); // out-elastic rings past 1
        kit.StepSeconds(0.2f);
        Assert.Equal(1f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void A_second_quick_press_squashes_again_from_where_the_spring_stands()
    {
        using var kit = new ElementKit();
        var button = ElasticButton(kit);
        kit.Step();
        Touch(kit, button, TouchPhase.Began);
        kit.StepSeconds(0.2f);
        Touch(kit, button, TouchPhase.Ended);
        // Three frames leave the spring still moving when the second press arrives.
        kit.Step(3);
        float before = button.transform.localScale.X;

        Touch(kit, button, TouchPhase.Began);

        float after = button.transform.localScale.X;
        // The scale may lie anywhere between its last value and the squashed 0.9, with 0.05 to
        // spare for one frame of movement. From 0.93, for instance, the range is 0.85 to 0.98.
        Assert.InRange(after, MathF.Min(before, 0.9f) - 0.05f, MathF.Max(before, 0.9f) + 0.05f); // no jump back to 1 first
        kit.StepSeconds(0.2f);
        Assert.Equal(0.9f, button.transform.localScale.X, 3);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_does_not_squash()
    {
        using var kit = new ElementKit();
        var button = ElasticButton(kit);
        button.interactable = false;
        kit.Step();
        Touch(kit, button, TouchPhase.Began);
        kit.StepSeconds(0.2f);
        // Compared without tolerance: the scale must not have been touched at all.
        Assert.Equal(Vector3.One, button.transform.localScale);
    }

    /// <summary>
    /// The id is set inside Build, before the badge wakes, so that it wakes already following its
    /// mark.
    /// </summary>
    private static UIMark Mark(ElementKit kit, string id) => kit.Runtime.Scene.Build(() =>
    {
        var badge = RectTransform.Create("Badge", kit.Panel.transform);
        var mark = badge.gameObject.AddComponent<UIMark>();
        mark._dirtyMarkId = id;
        return mark;
    });

    [Fact]
    public void A_badge_pops_in_while_its_mark_or_any_mark_below_it_is_set_and_shrinks_away_when_cleaned()
    {
        using var kit = new ElementKit();
        var badge = Mark(kit, "Collection");
        Assert.False(badge.gameObject.activeSelf);

        // Ids are paths split by dots, so marking "Collection.PurChase1500" also shows a badge
        // that follows "Collection".
        DirtyMarkManager.MarkDirty("Collection.PurChase1500");
        Assert.True(badge.gameObject.activeSelf);
        // No frame has passed yet: the badge is switched on at scale 0 and grows from there.
        Assert.Equal(0f, badge.transform.localScale.X);
        kit.StepSeconds(0.35f);
        Assert.Equal(1f, badge.transform.localScale.X, 3);

        DirtyMarkManager.Clean("Collection.PurChase1500");
        kit.StepSeconds(0.25f); // in-back: a little swell, then down
        // The badge must stay active while it shrinks, or the animation would not be seen. It is
        // still on after 15 frames and off by frame 21.
        Assert.True(badge.gameObject.activeSelf);
        Assert.InRange(badge.transform.localScale.X, 0.01f, 0.99f);
        kit.StepSeconds(0.1f);
        Assert.False(badge.gameObject.activeSelf);
    }

    [Fact]
    public void A_badge_whose_mark_is_already_set_pops_in_once()
    {
        using var kit = new ElementKit();
        // Marked before the badge exists, so the badge has to find the mark by itself when it
        // wakes.
        DirtyMarkManager.MarkDirty("Collection.PurChase1000");
        var badge = Mark(kit, "Collection.PurChase1000");
        var scales = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Read before stepping, so the first entry is the scale right after waking.
            scales.Add(badge.transform.localScale.X);
            kit.Step();
        }
        Assert.True(badge.gameObject.activeSelf);
        Assert.Equal(0f, scales[0]);
        Assert.Equal(1f, scales[^1], 3);
        // A second start of the animation would bring another zero into the list.
        Assert.Single(scales, s => s == 0f);
    }

    [Fact]
    public void A_badge_moved_to_another_mark_follows_only_the_new_one()
    {
        using var kit = new ElementKit();
        var badge = Mark(kit, "Collection.PurChase1000");
        badge.SetNewDirtyMarkId("Collection.PurChase2000");

        DirtyMarkManager.MarkDirty("Collection.PurChase1000");
        // At 24 frames this is longer than the whole pop-in, so a badge still following the old
        // mark would be showing by now.
        kit.StepSeconds(0.4f);
        Assert.False(badge.gameObject.activeSelf);

        DirtyMarkManager.MarkDirty("Collection.PurChase2000");
        kit.StepSeconds(0.4f);
        Assert.True(badge.gameObject.activeSelf);
    }
}
