/*
 * Checks how mouse and touch input becomes presses, releases and clicks on controls, and what game
 * code can learn about it through IsPointerOverUI. Tests either call UiScene's Touch and TouchTap,
 * which run frames themselves, or queue raw input and step by hand when several pointers must act
 * in one frame. Pointer -1 is the mouse and other ids are fingers. Results are read from listener
 * counts, from Recorder's ordered list, or from the colours drawn.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class PointerEventTests
{
    private static readonly Vector2 OnButton = new(540f, 960f);
    /// <summary>
    /// Same column as the button but far above it: a default button covers y 910..1010.
    /// </summary>
    private static readonly Vector2 OffButton = new(540f, 300f);

    /// <summary>Reads touches the way game code does, during Update, after the UI has had them.</summary>
    private sealed class TapReader : Behaviour
    {
        public readonly List<(int finger, bool overUi)> seen = new();

        protected override void Update()
        {
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                // Counts only the frame a touch begins, so a held or lifted finger adds no second
                // entry. It stores the finger's id, as the index may differ from it.
                if (t.phase == TouchPhase.Began) seen.Add((t.fingerId, Input.IsPointerOverUI(t.fingerId)));
            }
        }
    }

    /// <summary>
    /// Logs each event with its pointer id, so a test can check the order and which pointer
    /// delivered it.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEventData e) => events.Add($"down {e.pointerId}");
        public void OnPointerUp(PointerEventData e) => events.Add($"up {e.pointerId}");
        public void OnPointerClick(PointerEventData e) => events.Add($"click {e.pointerId}");
    }

    [Fact]
    public void Game_code_can_tell_a_tap_on_a_button_from_a_tap_elsewhere()
    {
        using var ui = new UiScene();
        ui.Button("play");
        var reader = new GameObject("reader").AddComponent<TapReader>();

        ui.Touch(1, OnButton, TouchPhase.Began);
        ui.Touch(1, OnButton, TouchPhase.Ended);
        // A different finger, so the answer for finger 1 cannot be mistaken for this one.
        ui.Touch(2, OffButton, TouchPhase.Began);

        Assert.Equal([(1, true), (2, false)], reader.seen);
    }

    [Fact]
    public void A_pointer_over_a_disabled_group_or_plain_background_is_not_over_a_control()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        ui.Input.AddTouch(4, OnButton, TouchPhase.Began);
        ui.Step();
        Assert.True(ui.Input.IsPointerOverUI(4));
        // No mouse has been placed, so pointer -1 is over nothing even while a finger is on the
        // button.
        Assert.False(ui.Input.IsPointerOverUI(-1));

        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        // A new finger is hit tested after the group is switched off; the graphic is still there,
        // but it no longer counts as a control.
        ui.Input.AddTouch(5, OnButton, TouchPhase.Began);
        ui.Step();
        Assert.False(ui.Input.IsPointerOverUI(5));
    }

    public static TheoryData<string> DesktopClicks => new() { "tap", "press and release" };

    [Theory]
    [MemberData(nameof(DesktopClicks))]
    public void A_desktop_click_fires_once_though_it_arrives_as_mouse_and_finger_zero(string form)
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        var recorder = button.gameObject.AddComponent<Recorder>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        if (form == "tap")
        {
            // Press and release both arrive within one step, and afterwards mouse and finger 0
            // both count as over the button.
            ui.Input.Tap(OnButton);
            ui.Step();
            Assert.True(ui.Input.IsPointerOverUI(0));
            Assert.True(ui.Input.IsPointerOverUI(-1));
        }
        else
        {
            // The long form takes three frames, down, held and up, and sends both pointers in
            // each.
            ui.Input.SetMouse(OnButton, true);
            ui.Input.AddTouch(0, OnButton, TouchPhase.Began);
            ui.Step();
            ui.Input.SetMouse(OnButton, true);
            ui.Input.AddTouch(0, OnButton, TouchPhase.Stationary);
            ui.Step();
            ui.Input.SetMouse(OnButton, false);
            ui.Input.AddTouch(0, OnButton, TouchPhase.Ended);
            ui.Step();
        }
        // Gives a late second click time to show up before counting.
        ui.Step(3);

        Assert.Equal(1, clicks);
        // Only the mouse delivers events when both report the same press. Finger 0 without a mouse
        // still clicks, as the tests below rely on.
        Assert.Equal(["down -1", "up -1", "click -1"], recorder.events);
    }

    [Fact]
    public void Touches_on_two_buttons_at_once_click_both()
    {
        using var ui = new UiScene();
        var left = ui.Button("left", x: -300);
        var right = ui.Button("right", x: 300);
        int l = 0, r = 0;
        left.onClick.AddListener(() => l++);
        right.onClick.AddListener(() => r++);

        // Both touches are queued before one step, so the presses fall in the same frame and each
        // finger must keep its own target. The buttons cover x 140..340 and 740..940.
        ui.Input.AddTouch(0, OnButton + new Vector2(-300f, 0f), TouchPhase.Began);
        ui.Input.AddTouch(1, OnButton + new Vector2(300f, 0f), TouchPhase.Began);
        ui.Step();
        ui.Input.AddTouch(0, OnButton + new Vector2(-300f, 0f), TouchPhase.Ended);
        ui.Input.AddTouch(1, OnButton + new Vector2(300f, 0f), TouchPhase.Ended);
        ui.Step();

        Assert.Equal((1, 1), (l, r));
    }

    [Fact]
    public void Releasing_away_from_the_button_cancels_the_click_but_still_ends_the_press()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        int clicks = 0, downs = 0, ups = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPointerDown.AddListener(() => downs++);
        button.onPointerUp.AddListener(() => ups++);

        ui.Touch(0, OnButton, TouchPhase.Began);
        Assert.True(button.isPressed);
        ui.Touch(0, OffButton, TouchPhase.Moved);
        ui.Touch(0, OffButton, TouchPhase.Ended);

        // The release goes to the object that was pressed, not to what is under the finger, so the
        // button gets its up without a click.
        Assert.Equal((0, 1, 1), (clicks, downs, ups));
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_press_that_starts_elsewhere_does_not_click_the_button_it_ends_on()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Touch(0, OffButton, TouchPhase.Began);
        // Sliding onto the button does not start a press there, so the release has nothing to
        // complete.
        ui.Touch(0, OnButton, TouchPhase.Moved);
        ui.Touch(0, OnButton, TouchPhase.Ended);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_screen_built_in_one_batch_is_measured_inside_the_batch_and_works_after_it()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        // Disposed before rt, since using variables are released in reverse order.
        using var _ = rt.Enter();
        int clicks = 0;
        Rect measured = default;
        rt.Scene.Build(() =>
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            var box = RectTransform.Create("play", canvas.transform);
            box.anchorMin = box.anchorMax = new Vector2(0.5f, 0f);
            box.pivot = new Vector2(0.5f, 0f);
            box.anchoredPosition = new Vector2(0f, 100f);
            box.sizeDelta = new Vector2(400f, 200f);
            box.gameObject.AddComponent<Image>();
            box.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
            measured = box.GetScreenRect();
        });

        // The window is half of 1080×1920, so sizes and offsets halve. The 400×200 box becomes
        // 200×100, its bottom is 50 above the window's 960, at 910, and its top is at 810.
        Assert.Equal(new Rect(170f, 810f, 200f, 100f), measured);
        rt.Input.Tap(new Vector2(270f, 860f));
        // A single step is enough for the whole tap and its click.
        rt.Step(1f / 60f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canceled_touch_does_not_click()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Touch(0, OnButton, TouchPhase.Began);
        // The finger is still on the button, so only the phase sets this apart from a click.
        ui.Touch(0, OnButton, TouchPhase.Canceled);

        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_presses_and_looks_disabled()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        int clicks = 0, downs = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPointerDown.AddListener(() => downs++);
        button.interactable = false;

        ui.TouchTap(0, OnButton);

        Assert.Equal((0, 0), (clicks, downs));
        Assert.Equal(button.disabledColor, Assert.Single(ui.Draw()).Color);
        // Unlike a CanvasGroup with interactable off, for which Raycast gives null, a disabled
        // button is still returned.
        Assert.True(ui.Runtime.Ui.Raycast(OnButton) is not null, "a disabled button still takes the tap away from the game");

        button.interactable = true;
        ui.TouchTap(0, OnButton);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_tints_the_button_darker_until_release()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        // Red and green leave room to darken, so both are compared below; blue is already 0 and
        // cannot drop.
        button.GetComponent<Image>()!.color = new Color(1f, 0.5f, 0f, 1f);

        ui.Touch(0, OnButton, TouchPhase.Began);
        var pressed = Assert.Single(ui.Draw()).Color;
        ui.Touch(0, OnButton, TouchPhase.Ended);
        var released = Assert.Single(ui.Draw()).Color;

        // The exact colour has to return, so the tint must not build up in the image's own colour.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), released);
        Assert.True(pressed.r < released.r && pressed.g < released.g, $"pressed {pressed} should be darker than {released}");
        Assert.Equal(1f, pressed.a);
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_tree_and_to_every_handler_on_it()
    {
        using var ui = new UiScene();
        var button = ui.Button("play", w: 400, h: 200);
        var extra = button.gameObject.AddComponent<Recorder>(); // a press animation on the same object
        // Has no handler of its own, so a hit on it must climb to the button, where both Button
        // and Recorder receive the events.
        var label = ui.Image("label", button.transform, w: 100, h: 50); // a child graphic, on top
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.TouchTap(2, OnButton);

        Assert.Same(label.gameObject, ui.Runtime.Ui.Raycast(OnButton));
        Assert.Equal(1, clicks);
        Assert.Equal(["down 2", "up 2", "click 2"], extra.events);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_game_goes_on()
    {
        using var ui = new UiScene();
        var button = ui.Button("play");
        int after = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception is caught for each
        // listener separately.
        button.onClick.AddListener(() => after++);

        ui.TouchTap(0, OnButton);

        Assert.Equal(1, after);
        Assert.True(ui.Runtime.Log.Contains("boom"));
    }

    [Fact]
    public void A_click_that_opens_a_popup_does_not_click_through_it()
    {
        using var ui = new UiScene();
        var open = ui.Button("open");
        // Created after the open button, so it covers it once active, with its close button on the
        // very spot being tapped.
        var popup = ui.Image("popup", w: 800, h: 800);
        popup.gameObject.SetActive(false);
        var closeButton = ui.Button("close", popup.transform);
        int closes = 0;
        open.onClick.AddListener(() => popup.gameObject.SetActive(true));
        closeButton.onClick.AddListener(() => closes++);

        // The popup appears during this tap's click. The tap belongs to the button it was pressed
        // on, so close must not receive it.
        ui.TouchTap(0, OnButton);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(0, closes);

        // This press begins with the popup on top, so the same spot now reaches close.
        ui.TouchTap(0, OnButton);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Until_a_mouse_is_placed_nothing_is_under_it_and_touches_still_hit()
    {
        using var ui = new UiScene();
        // A control over the whole window, so the corner where an unplaced mouse would sit is on it.
        var button = ui.Button("everywhere", w: 1080f, h: 1920f);
        ui.Step(2);
        Assert.False(ui.Input.hasMouse);
        Assert.False(ui.Input.IsPointerOverUI(-1));
        Assert.False(button.isHovered);

        // A touch in the corner hits the button there, so the earlier false came from the missing
        // mouse and not from the position.
        ui.Input.AddTouch(3, Vector2.Zero, TouchPhase.Began);
        ui.Step();
        Assert.True(ui.Input.IsPointerOverUI(3));

        // Assigning a position is what makes the mouse present, even when it is the zero corner.
        ui.Input.mousePosition = Vector2.Zero;
        ui.Step();
        Assert.True(ui.Input.hasMouse);
        Assert.True(ui.Input.IsPointerOverUI(-1));
        Assert.True(button.isHovered);
        Assert.Same(button.gameObject, ui.Runtime.Ui.Raycast(Vector2.Zero));
    }
}
