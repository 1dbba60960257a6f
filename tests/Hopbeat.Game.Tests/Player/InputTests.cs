/*
 * Checks how touches, mouse clicks and arrow keys turn into hop and launch commands. Rig puts
 * KeyGameController and TouchGameController on one object and records their events in a shared
 * list, so a test queues input, steps a frame and compares the list. A touch is judged by the half
 * of the screen it begins in and is ignored over a control. In mini-game mode the first tap
 * launches and switches the mode off, after which taps hop again.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Player;

public class InputTests
{
    /// <summary>
    /// Half of the 1920 pixel height, which is also the height of the button's centre, so x alone
    /// decides whether a touch hits it.
    /// </summary>
    private const float MidHeight = 960f;

    /// <summary>A 1080×1920 game with both input controllers and a canvas; every command lands in <see cref="Commands"/>.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly GameRuntime.Scope _scope;

        public Rig()
        {
            Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
            _scope = Runtime.Enter();
            var go = new GameObject("GameManager");
            Keys = go.AddComponent<KeyGameController>();
            Touch = go.AddComponent<TouchGameController>();
            // Key commands carry a prefix, so the shared list shows which controller raised a
            // command as well as the order.
            Keys.Left += () => Commands.Add("key Left");
            Keys.Right += () => Commands.Add("key Right");
            Touch.Left += () => Commands.Add("Left");
            Touch.Right += () => Commands.Add("Right");
            Touch.Launch += () => Commands.Add("Launch");
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        }

        public GameRuntime Runtime { get; }
        public KeyGameController Keys { get; }
        public TouchGameController Touch { get; }
        public Canvas Canvas { get; }
        public InputState Input => Runtime.Input;
        public List<string> Commands { get; } = new();

        /// <summary>A button left of the middle: window pixels x 140..340, y 910..1010.</summary>
        public Button AddButton()
        {
            var rt = RectTransform.Create("button", Canvas.transform);
            // Offsets count from the screen's middle: 540 - 300 = 240 is the centre, and half of
            // the 200 width on either side gives 140 to 340.
            rt.anchoredPosition = new Vector2(-300f, 0f);
            rt.sizeDelta = new Vector2(200f, 100f);
            rt.gameObject.AddComponent<Image>();
            return rt.gameObject.AddComponent<Button>();
        }

        public void Step() => Runtime.Step(1f / 60f);

        /// <summary>
        /// The touch is queued before the step so that this frame sees it; a held finger needs one
        /// call per frame.
        /// </summary>
        public void TouchFrame(float x, TouchPhase phase, int finger = 0)
        {
            Input.AddTouch(finger, new Vector2(x, MidHeight), phase);
            Step();
        }

        /// <summary>A desktop click: mouse button 0 and finger 0 at once, released within the frame.</summary>
        public void Click(float x, float y = MidHeight)
        {
            Input.Tap(new Vector2(x, y));
            Step();
        }

        public void Dispose()
        {
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    [Theory]
    [InlineData(539f, "Left")]
    [InlineData(541f, "Right")]
    [InlineData(540f, null)]
    [InlineData(539.9f, "Left")]
    [InlineData(540.1f, "Right")]
    [InlineData(0f, "Left")]
    [InlineData(1079f, "Right")]
    public void A_touch_beginning_left_or_right_of_the_middle_hops_that_way(float x, string? expected)
    {
        using var rig = new Rig();
        rig.TouchFrame(x, TouchPhase.Began);
        // A null expectation means no command at all, as for a touch exactly on the middle, 540.
        Assert.Equal(expected is null ? [] : new[] { expected }, rig.Commands);
    }

    [Theory]
    [InlineData(1081, 540f, null)] // the middle is the width halved in whole pixels
    [InlineData(1081, 540.5f, "Right")]
    [InlineData(540, 269f, "Left")]
    [InlineData(540, 270f, null)]
    public void The_middle_follows_the_screen_width(int width, float x, string? expected)
    {
        using var rig = new Rig();
        // The width changes after the controllers exist, so the middle has to come from the
        // current width, not from one stored at the start.
        rig.Input.screenWidth = width;
        rig.TouchFrame(x, TouchPhase.Began);
        Assert.Equal(expected is null ? [] : new[] { expected }, rig.Commands);
    }

    [Fact]
    public void A_held_touch_counts_only_where_it_began()
    {
        using var rig = new Rig();
        rig.TouchFrame(100f, TouchPhase.Began);
        rig.TouchFrame(100f, TouchPhase.Stationary);
        // The finger crosses into the right half here, which must not add a Right.
        rig.TouchFrame(900f, TouchPhase.Moved);
        rig.TouchFrame(900f, TouchPhase.Ended);
        Assert.Equal(["Left"], rig.Commands);
    }

    [Fact]
    public void Touches_beginning_together_give_one_command_each_in_touch_order()
    {
        using var rig = new Rig();
        // Commands follow the order in which touches were added, not the finger numbers: finger 3
        // gives Right, then finger 2 gives Left. Finger 1 is not beginning and finger 4 is exactly
        // on the middle, so neither gives any.
        rig.Input.AddTouch(3, new Vector2(900f, MidHeight), TouchPhase.Began);
        rig.Input.AddTouch(1, new Vector2(100f, MidHeight), TouchPhase.Stationary);
        rig.Input.AddTouch(2, new Vector2(100f, MidHeight), TouchPhase.Began);
        rig.Input.AddTouch(4, new Vector2(540f, MidHeight), TouchPhase.Began);
        rig.Step();
        Assert.Equal(["Right", "Left"], rig.Commands);
    }

    [Theory]
    [InlineData(240f, false, null)]  // a finger on the button
    [InlineData(240f, true, null)]   // a click on the button
    [InlineData(400f, false, "Left")] // beside the button, still the left half
    [InlineData(400f, true, "Left")]
    public void A_touch_over_a_control_gives_no_command(float x, bool click, string? expected)
    {
        using var rig = new Rig();
        int clicks = 0;
        rig.AddButton().onClick.AddListener(() => clicks++);
        if (click) rig.Click(x);
        else
        {
            // The button needs both the press and the release to count a click, so the touch is
            // played through to its end.
            rig.TouchFrame(x, TouchPhase.Began);
            rig.TouchFrame(x, TouchPhase.Ended);
        }
        Assert.Equal(expected is null ? [] : new[] { expected }, rig.Commands);
        Assert.Equal(expected is null ? 1 : 0, clicks); // the button itself still gets the press
    }

    [Theory]
    [InlineData(100f, "Left")]
    [InlineData(900f, "Right")]
    public void A_desktop_click_gives_exactly_one_command(float x, string expected)
    {
        using var rig = new Rig();
        rig.Click(x);
        // A further frame shows that the release does not bring a second command; mouse and finger
        // report the same click, and only one may count.
        rig.Step();
        Assert.Equal([expected], rig.Commands);
    }

    /// <summary>
    /// With both arrows pressed in one frame only Left is raised, so the character never gets two
    /// opposite hops at once.
    /// </summary>
    [Theory]
    [InlineData(true, false, "key Left")]
    [InlineData(false, true, "key Right")]
    [InlineData(true, true, "key Left")]
    [InlineData(false, false, null)]
    public void Arrow_keys_give_at_most_one_command_a_frame_and_left_wins(bool left, bool right, string? expected)
    {
        using var rig = new Rig();
        if (left) rig.Input.PressKey(KeyCode.LeftArrow);
        if (right) rig.Input.PressKey(KeyCode.RightArrow);
        rig.Step();
        rig.Step(); // still held: no repeat
        Assert.Equal(expected is null ? [] : new[] { expected }, rig.Commands);
    }

    [Fact]
    public void A_key_pressed_again_after_release_hops_again()
    {
        using var rig = new Rig();
        // TapKey leaves the key released again, unlike PressKey in the test above, so the second
        // tap counts as a new press.
        rig.Input.TapKey(KeyCode.RightArrow);
        rig.Step();
        rig.Input.TapKey(KeyCode.RightArrow);
        rig.Step();
        Assert.Equal(["key Right", "key Right"], rig.Commands);
    }

    /// <summary>
    /// The ways a tap can arrive: a finger alone, the mouse button alone, or both at once as in a
    /// desktop click.
    /// </summary>
    public enum Pointer { Touch, Mouse, Click }

    [Theory]
    [InlineData(Pointer.Touch, 100f)]
    [InlineData(Pointer.Mouse, 100f)]
    [InlineData(Pointer.Click, 100f)]
    [InlineData(Pointer.Click, 900f)]
    [InlineData(Pointer.Touch, 540f)]
    public void In_mini_game_mode_the_first_tap_anywhere_only_launches_and_the_next_is_a_hop_again(Pointer pointer, float x)
    {
        using var rig = new Rig();
        rig.Touch.IsMiniGameMode = true;
        // A frame without any pointer must neither launch nor end the mode.
        rig.Step();
        Assert.Empty(rig.Commands);
        Assert.True(rig.Touch.IsMiniGameMode);

        var at = new Vector2(x, MidHeight);
        switch (pointer)
        {
            case Pointer.Touch:
                rig.Input.AddTouch(0, at, TouchPhase.Began);
                break;
            case Pointer.Mouse:
                rig.Input.SetMouse(at, true);
                break;
            case Pointer.Click:
                rig.Input.Tap(at);
                break;
        }
        rig.Step();
        // The launching tap gives no hop in the same frame, though 100 and 900 lie in the hop
        // halves. It also works at 540, where a normal touch does nothing.
        Assert.Equal(["Launch"], rig.Commands);
        Assert.False(rig.Touch.IsMiniGameMode);

        // Lets go of the button that the Mouse case still holds, so that the click below is a
        // fresh press.
        rig.Input.SetMouse(at, false);
        rig.Click(100f);
        Assert.Equal(["Launch", "Left"], rig.Commands);
    }

    [Fact]
    public void In_mini_game_mode_several_touches_at_once_launch_once()
    {
        using var rig = new Rig();
        rig.Touch.IsMiniGameMode = true;
        rig.Input.AddTouch(0, new Vector2(100f, MidHeight), TouchPhase.Began);
        rig.Input.AddTouch(1, new Vector2(900f, MidHeight), TouchPhase.Began);
        rig.Step();
        // The launch ends the mode, but the second touch of that frame must not then be taken as a
        // hop to the right.
        Assert.Equal(["Launch"], rig.Commands);
    }
}
