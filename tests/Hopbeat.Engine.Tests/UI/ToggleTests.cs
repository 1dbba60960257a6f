/*
 * Checks when a Toggle changes state, what it draws and which listeners hear of it, alone and in a
 * ToggleGroup. MakeToggle builds a 150-unit background holding the toggle, with a smaller mark as
 * its graphic, and writes each change to a shared log, so the order of entries shows the order of
 * notifications. The tests that tap step a frame first, then compare the states and the log.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class ToggleTests
{
    private static Toggle MakeToggle(UiScene ui, string name, float x, ToggleGroup? group, List<string> log)
    {
        var bg = ui.Image(name, x: x, w: 150, h: 150);
        var mark = ui.Image(name + " mark", bg.transform, w: 80, h: 80);
        // The mark covers the centre, where the taps land, so it is kept out of the hit test and
        // they reach the background.
        mark.raycastTarget = false;
        var t = bg.gameObject.AddComponent<Toggle>();
        t.graphic = mark;
        t.group = group;
        t.onValueChanged.AddListener(on => log.Add($"{name} {(on ? "on" : "off")}"));
        return t;
    }

    /// <summary>
    /// Toggles stand on the canvas's middle line, so x is an offset from its centre (540, 960).
    /// </summary>
    private static Vector2 At(float x) => new(540f + x, 960f);

    [Fact]
    public void A_click_flips_the_toggle_and_shows_its_mark_only_when_on()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var t = MakeToggle(ui, "sound", 0f, null, log);
        ui.Step();
        Assert.False(t.isOn);
        Assert.Single(ui.Draw()); // the mark is hidden

        ui.TouchTap(0, At(0f));
        Assert.True(t.isOn);
        // Background and mark are one draw command each.
        Assert.Equal(2, ui.Draw().Count);

        ui.TouchTap(0, At(0f));
        Assert.False(t.isOn);
        Assert.Equal(["sound on", "sound off"], log);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, "a", -300f, group, log);
        var b = MakeToggle(ui, "b", 0f, group, log);
        var c = MakeToggle(ui, "c", 300f, group, log);
        ui.Step();
        Assert.Equal([true, false, false], new[] { a.isOn, b.isOn, c.isOn }); // one must be on: the first

        ui.TouchTap(0, At(300f));
        Assert.Equal([false, false, true], new[] { a.isOn, b.isOn, c.isOn });

        ui.TouchTap(0, At(300f)); // the only one on cannot be switched off
        Assert.True(c.isOn);

        // Setting the state in code obeys the group too: c goes off before b comes on. The second
        // tap on c left no entry in the log.
        b.isOn = true;
        Assert.Equal([false, true, false], new[] { a.isOn, b.isOn, c.isOn });
        Assert.Same(b, group.GetFirstActiveToggle());
        // The one switched off is told first, so listeners never see two on.
        Assert.Equal(["a on", "a off", "c on", "c off", "b on"], log);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var group = new GameObject("tabs").AddComponent<ToggleGroup>();
        group.allowSwitchOff = true;
        var a = MakeToggle(ui, "a", -300f, group, log);
        var b = MakeToggle(ui, "b", 0f, group, log);
        ui.Step();
        Assert.False(group.AnyTogglesOn());

        ui.TouchTap(0, At(-300f));
        ui.TouchTap(0, At(0f));
        Assert.Equal((false, true), (a.isOn, b.isOn));

        ui.TouchTap(0, At(0f));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_without_notify_changes_the_state_silently()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var t = MakeToggle(ui, "vibrate", 0f, null, log);
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.isOn);
        Assert.Empty(log);
    }

    [Fact]
    public void Only_the_players_presses_are_clicks_not_a_state_set_in_code()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var t = MakeToggle(ui, "sound", 0f, null, log);
        t.onClick.AddListener(() => log.Add("click"));
        ui.Step();

        // Code sets the state without a click, a tap and a submit log the click before the change,
        // and the last submit is ignored because the toggle is no longer interactable.
        t.isOn = true;
        ui.TouchTap(0, At(0f));
        t.OnSubmit();
        t.interactable = false;
        t.OnSubmit();
        Assert.Equal(["sound on", "click", "sound off", "click", "sound on"], log);
    }

    [Fact]
    public void A_group_shown_again_keeps_the_toggle_that_was_on_whatever_order_its_parts_wake_in()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var panel = ui.Image("panel", w: 1080, h: 400);
        // The group sits on the first toggle's object, so it wakes before the second toggle does.
        var a = MakeToggle(ui, "a", -300f, null, log);
        a.transform.SetParent(panel.transform, false);
        var group = a.gameObject.AddComponent<ToggleGroup>();
        a.group = group;
        var b = MakeToggle(ui, "b", 300f, group, log);
        b.transform.SetParent(panel.transform, false);
        ui.Step();
        // With b on, a is off. If the group settled on a toggle before b had woken, it would turn
        // a on and lose this choice.
        b.isOn = true;
        panel.gameObject.SetActive(false);
        ui.Step();
        // Cleared while the panel is hidden, so an entry made by showing it again would be caught.
        log.Clear();

        panel.gameObject.SetActive(true);
        ui.Step(2);
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.Empty(log);
    }
}
