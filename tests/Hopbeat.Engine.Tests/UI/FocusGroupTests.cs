/*
 * Checks keyboard focus in menus: which control holds it, how keys move or press it, and which
 * keys still reach the game. Menu builds a panel with a FocusGroup and buttons that count their
 * clicks, and Key taps a key and runs one frame. A test needs one Step after building before the
 * group has a current control. Groups compete by when they were enabled, so the order of Menu
 * calls and of enabled toggles decides which one gets the keys.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class FocusGroupTests
{
    /// <summary>A panel with a focus group and buttons laid out in a row (or as given), each counting its clicks.</summary>
    private static (FocusGroup group, Button[] buttons, int[] clicks) Menu(UiScene ui, string name, params Vector2[] at)
    {
        var panel = ui.Box(name, w: 1080, h: 1920);
        var group = panel.gameObject.AddComponent<FocusGroup>();
        var buttons = new Button[at.Length];
        var clicks = new int[at.Length];
        for (int i = 0; i < at.Length; i++)
        {
            // A copy for each pass: the listeners run after the loop, when the shared i would
            // equal at.Length and index past the end of clicks.
            int k = i;
            buttons[i] = ui.Button($"{name}{i}", panel.transform, at[i].X, at[i].Y);
            buttons[i].onClick.AddListener(() => clicks[k]++);
        }
        return (group, buttons, clicks);
    }

    private static void Key(UiScene ui, KeyCode key, bool shift = false)
    {
        // Shift is tapped before the same Step as the key, so both are seen in one frame.
        if (shift) ui.Input.TapKey(KeyCode.LeftShift);
        ui.Input.TapKey(key);
        // One frame per key, so that two presses of the same key count as two and not as one.
        ui.Step();
    }

    [Fact]
    public void Tab_and_Shift_Tab_step_through_the_controls_in_tree_order_and_wrap()
    {
        using var ui = new UiScene();
        var (group, b, _) = Menu(ui, "m", new(-300, 0), new(0, 0), new(300, 0));
        ui.Step();
        // The first control in tree order gets the focus by itself, before any key is pressed.
        Assert.Same(b[0], group.current);
        Key(ui, KeyCode.Tab);
        Key(ui, KeyCode.Tab);
        Assert.Same(b[2], group.current);
        Key(ui, KeyCode.Tab);
        Assert.Same(b[0], group.current);
        // Steps back from the first control, so it wraps to the last.
        Key(ui, KeyCode.Tab, shift: true);
        Assert.Same(b[2], group.current);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_control_that_way_and_prefer_straight_ahead()
    {
        using var ui = new UiScene();
        // 0 in the middle, 1 straight above, 2 nearer but far off to the side above, 3 to the right.
        var (group, b, _) = Menu(ui, "m", new(0, 0), new(0, 400), new(350, 250), new(400, 0));
        group.firstSelected = b[0];
        ui.Step();
        // Button 2 is only 250 up but 350 to the side; button 1 is 400 straight up and wins.
        Key(ui, KeyCode.UpArrow);
        Assert.Same(b[1], group.current);
        // Again the straight line wins: from (0, 400) button 2 is 150 lower but 350 aside, and
        // button 0 lies 400 directly below.
        Key(ui, KeyCode.DownArrow);
        Assert.Same(b[0], group.current);
        Key(ui, KeyCode.RightArrow);
        Assert.Same(b[3], group.current);
        Key(ui, KeyCode.RightArrow); // nothing further right: the focus stays
        Assert.Same(b[3], group.current);
    }

    [Fact]
    public void Enter_Space_Escape_and_shortcuts_press_their_controls_and_the_game_below_never_sees_those_keys()
    {
        using var ui = new UiScene();
        var (group, b, clicks) = Menu(ui, "m", new(-300, 0), new(300, 0));
        group.cancelButton = b[1];
        group.AddShortcut(KeyCode.P, b[1]);
        var seen = new List<KeyCode>();
        ui.Runtime.Scene.Build(() => new GameObject("Game").AddComponent<KeyWatcher>().Seen = seen);
        ui.Step();

        Key(ui, KeyCode.Return);
        Key(ui, KeyCode.Space);
        Key(ui, KeyCode.Escape);
        Key(ui, KeyCode.P);
        Key(ui, KeyCode.LeftArrow); // moves the focus: the game does not hop
        Key(ui, KeyCode.Q); // a key the menu leaves alone

        // Return and Space each click the focused b[0]; Escape clicks b[1] as the cancel button
        // and P clicks it as a shortcut. That makes two each, and the arrow adds none.
        Assert.Equal([2, 2], clicks);
        Assert.Equal([KeyCode.Q], seen);
    }

    [Fact]
    public void Only_the_group_enabled_last_takes_keys_and_the_one_below_takes_them_again_when_it_goes()
    {
        using var ui = new UiScene();
        var (screen, s, screenClicks) = Menu(ui, "screen", new Vector2(0, -400));
        // Made second, so its group is enabled last and stands on top of the first.
        var (popup, p, popupClicks) = Menu(ui, "popup", new Vector2(0, 400));
        ui.Step();
        Assert.Same(popup, ui.Runtime.Ui.TopFocusGroup);
        Key(ui, KeyCode.Return);
        Assert.Equal((0, 1), (screenClicks[0], popupClicks[0]));

        popup.enabled = false;
        ui.Step();
        Key(ui, KeyCode.Return);
        Assert.Same(screen, ui.Runtime.Ui.TopFocusGroup);
        Assert.Equal((1, 1), (screenClicks[0], popupClicks[0]));
        // The lower group has kept its own current control while it was covered.
        Assert.Same(s[0], screen.current);
        Assert.NotNull(p[0]);
    }

    [Fact]
    public void A_ring_that_waits_for_navigation_leaves_Enter_to_the_game_until_Tab_shows_it()
    {
        using var ui = new UiScene();
        var (group, _, clicks) = Menu(ui, "m", new Vector2(0, 0));
        group.ringAfterNavigationOnly = true;
        // Menu has already enabled the group, so it is switched off and on to go through enabling
        // with the flag set.
        group.enabled = false;
        group.enabled = true;
        ui.Step();

        // Without a visible ring the user cannot know what Return would press, so the group must
        // not click anything.
        Key(ui, KeyCode.Return);
        Assert.False(group.IsRingVisible);
        Assert.Equal(0, clicks[0]);
        Assert.DoesNotContain(ui.Draw(), c => c.Kind == UiDrawKind.FocusRing);

        Key(ui, KeyCode.Tab);
        Assert.True(group.IsRingVisible);
        Assert.Single(ui.Draw(), c => c.Kind == UiDrawKind.FocusRing);
        Key(ui, KeyCode.Return);
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void Hidden_or_disabled_controls_are_skipped_and_a_pressed_control_takes_the_focus()
    {
        using var ui = new UiScene();
        var (group, b, _) = Menu(ui, "m", new(-300, 0), new(0, 0), new(300, 0));
        b[1].gameObject.SetActive(false);
        b[2].interactable = false;
        ui.Step();
        Key(ui, KeyCode.Tab);
        // Only b[0] can take the focus, so Tab comes round to it again.
        Assert.Same(b[0], group.current);

        b[2].interactable = true;
        // A press moves the focus too, so later keys carry on from the control that was touched.
        ui.TouchTap(0, b[2].rectTransform.GetScreenRect().center);
        Assert.Same(b[2], group.current);
    }

    [Theory]
    [InlineData("nothing", true, true)]
    [InlineData("locked above the group", false, false)]
    [InlineData("locked at the group", false, false)]
    [InlineData("locked holder", true, false)]
    [InlineData("locked control", true, false)]
    [InlineData("unlocked holder", true, true)]
    [InlineData("nested group", true, false)]
    [InlineData("disabled nested group", true, true)]
    public void A_locking_canvas_group_or_a_nested_group_keeps_controls_from_the_focus(string where, bool othersReachable, bool middleReachable)
    {
        using var ui = new UiScene();
        var (group, b, clicks) = Menu(ui, "m", new(-300, 0), new(0, 0), new(300, 0));
        var holder = ui.Box("holder", group.transform, w: 1080, h: 1920);
        // The holder was added after the buttons, so moving b[1] into it changes the tree order to
        // b[0], b[2], b[1].
        b[1].transform.SetParent(holder.transform, false);
        group.AddShortcut(KeyCode.Q, b[1]);
        switch (where)
        {
            case "locked above the group": Lock(ui.Root.gameObject); break;
            case "locked at the group": Lock(group.gameObject); break;
            case "locked holder": Lock(holder.gameObject); break;
            case "locked control": Lock(b[1].gameObject); break;
            // A fresh CanvasGroup is interactable, so its mere presence must not lock anything.
            case "unlocked holder": holder.gameObject.AddComponent<CanvasGroup>(); break;
            case "nested group": holder.gameObject.AddComponent<FocusGroup>(); break;
            case "disabled nested group": holder.gameObject.AddComponent<FocusGroup>().enabled = false; break;
        }
        // The nested group was enabled last and would take the keys: the outer one is put back on top.
        group.enabled = false;
        // Being enabled last decides who gets the keys, so this has to come after the switch
        // above.
        group.enabled = true;
        ui.Step();

        // Holds three readings: the starting focus and the focus after each of two Tabs. An entry
        // is null when no control can take the focus.
        var seen = new List<Selectable?> { group.current };
        Key(ui, KeyCode.Tab);
        seen.Add(group.current);
        Key(ui, KeyCode.Tab);
        seen.Add(group.current);
        // In tree order the holder, and the control in it, come after the other two.
        Selectable?[] expected = !othersReachable ? [null, null, null] : middleReachable ? [b[0], b[2], b[1]] : [b[0], b[2], b[0]];
        // With the middle button out of reach, the second Tab wraps from b[2] back to b[0].
        Assert.Equal(expected, seen);

        // The shortcut follows the same rule as the focus: a locked button, or one owned by an
        // enabled nested group, is not clicked by it.
        Key(ui, KeyCode.Q);
        Assert.Equal(middleReachable ? 1 : 0, clicks[1]);

        // Reuses a CanvasGroup that is already on the object and adds one only if there is none.
        static void Lock(GameObject go) => (go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>()).interactable = false;
    }

    /// <summary>
    /// Plays the part of the game below the menu: it polls for keys in Update and records those
    /// that the focus group has not taken.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public List<KeyCode> Seen = new();

        protected override void Update()
        {
            foreach (var key in new[] { KeyCode.Return, KeyCode.Space, KeyCode.Escape, KeyCode.P, KeyCode.LeftArrow, KeyCode.Q })
                if (Input.GetKeyDown(key)) Seen.Add(key);
        }
    }
}
