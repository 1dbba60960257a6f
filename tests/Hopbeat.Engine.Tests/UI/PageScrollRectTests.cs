/*
 * Checks PageScrollRect, which lays pages side by side and moves between them by drag, flick,
 * mouse wheel or GoToPage, and PageDots, which follows it. Build makes a viewport with one button
 * per page and records page changes. The tests send input through UiScene, let the glide finish
 * with Settle, then compare CurrentPage, the page aimed at, with PagePosition, where the content
 * is now. Buttons show whether a gesture ended as a click or a scroll.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class PageScrollRectTests
{
    private sealed class Pager
    {
        public required PageScrollRect scroller;
        public required List<Button> buttons;
        /// <summary>
        /// Page numbers in the order OnPageChanged reported them, so a repeated or missing event
        /// shows up.
        /// </summary>
        public readonly List<int> changes = new();
    }

    // A 1080×1000 viewport in the middle of the screen (y 460..1460) with a button on each page.
    private static Pager Build(UiScene ui, int pages = 3)
    {
        var viewport = ui.Image("viewport", w: 1080, h: 1000);
        viewport.color = Color.clear; // takes drags on empty parts of a page
        var content = RectTransform.Create("content", viewport.transform);
        var buttons = new List<Button>();
        for (int i = 0; i < pages; i++)
        {
            // Pages get no size or position here; the scroller gives them both.
            var page = RectTransform.Create($"page {i}", content.transform);
            buttons.Add(ui.Button($"button {i}", page.transform));
        }
        var scroller = viewport.gameObject.AddComponent<PageScrollRect>();
        scroller.content = content;
        var pager = new Pager { scroller = scroller, buttons = buttons };
        scroller.OnPageChanged += pager.changes.Add;
        // Lays the pages out before a test measures or drags them.
        ui.Step();
        return pager;
    }

    /// <summary>
    /// Centre of the viewport, on the current page's button. Tests that want empty page under the
    /// pointer start 300 lower, as the button ends at y 1010.
    /// </summary>
    private static readonly Vector2 Middle = new(540f, 960f);

    /// <summary>
    /// Half a minute is not needed: 30 frames are enough for a glide to come to rest.
    /// </summary>
    private static void Settle(UiScene ui) => ui.Step(30);

    [Fact]
    public void Pages_are_laid_side_by_side_the_viewport_wide()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        Assert.Equal(3, p.scroller.PageCount);
        Assert.Equal(0, p.scroller.CurrentPage);
        Assert.Equal(new Rect(440f, 910f, 200f, 100f), p.buttons[0].rectTransform.GetScreenRect());
        Assert.Equal(new Rect(440f + 1080f, 910f, 200f, 100f), p.buttons[1].rectTransform.GetScreenRect());
    }

    [Theory]
    [InlineData(-400f, 0)]   // less than half a page: back to where it was
    [InlineData(-700f, 1)]   // more than half: on to the next
    [InlineData(300f, 0)]    // past the first page: springs back
    public void A_slow_drag_snaps_to_the_nearest_page(float dx, int expected)
    {
        using var ui = new UiScene();
        var p = Build(ui);
        var from = Middle + new Vector2(0f, 300f);
        // Spreading the way over 40 moves keeps it slow: 700 pixels is 17.5 a move, so distance
        // decides and not speed.
        ui.TouchDrag(0, from, from + new Vector2(dx, 0f), moves: 40);
        Settle(ui);

        Assert.Equal(expected, p.scroller.CurrentPage);
        Assert.Equal(expected, p.scroller.PagePosition, 3);
        Assert.False(p.scroller.IsMoving);
        Assert.Equal(540f, p.buttons[expected].rectTransform.GetScreenRect().center.X, 2);
    }

    [Fact]
    public void A_fast_flick_moves_on_a_page_even_when_short()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        var from = Middle + new Vector2(200f, 300f);
        // 200 pixels is under a fifth of a page, so distance alone would spring back; covering it
        // in 3 moves makes it a flick.
        ui.TouchDrag(0, from, from + new Vector2(-200f, 0f), moves: 3);
        Settle(ui);

        Assert.Equal(1, p.scroller.CurrentPage);
        Assert.Equal([1], p.changes);
    }

    [Fact]
    public void A_mouse_drag_on_the_desktop_moves_the_pages_once()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        var at = Middle + new Vector2(0f, 300f);
        // The desktop reports the held button both as the mouse and as finger 0.
        for (int i = 0; i <= 40; i++)
        {
            ui.Input.SetMouse(at, true);
            ui.Input.AddTouch(0, at, i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            ui.Step();
            at.X -= 15f;
        }
        Assert.Equal(0.555f, p.scroller.PagePosition, 2); // 600 pixels once, not twice
        // The position is now 615 pixels from the start, past half of 1080, so the release goes on
        // to page 1. Counted twice, the drag would already have passed a whole page.
        ui.Input.SetMouse(at, false);
        ui.Input.AddTouch(0, at, TouchPhase.Ended);
        Settle(ui);
        Assert.Equal(1, p.scroller.CurrentPage);
    }

    [Fact]
    public void Flicks_stop_at_the_last_page()
    {
        using var ui = new UiScene();
        var p = Build(ui, pages: 2);
        var from = Middle + new Vector2(200f, 300f);
        // The first flick reaches the last page. The other two must neither move on nor report a
        // change.
        for (int i = 0; i < 3; i++)
        {
            ui.TouchDrag(0, from, from + new Vector2(-200f, 0f), moves: 3);
            Settle(ui);
        }
        Assert.Equal(1, p.scroller.CurrentPage);
        Assert.Equal([1], p.changes);
    }

    [Fact]
    public void Dragging_from_a_button_scrolls_and_cancels_its_click()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        int clicks = 0;
        p.buttons[0].onClick.AddListener(() => clicks++);

        // Starts on the button, so the press goes to it first and the drag then has to take it
        // away.
        ui.TouchDrag(0, Middle, Middle + new Vector2(-700f, 0f), moves: 20);
        Settle(ui);

        Assert.Equal(0, clicks);
        Assert.False(p.buttons[0].isPressed);
        Assert.Equal(1, p.scroller.CurrentPage);

        int nextClicks = 0;
        p.buttons[1].onClick.AddListener(() => nextClicks++);
        // Page 1's button now sits where the drag began. Its click shows that the cancelling ended
        // with the drag.
        ui.TouchTap(0, Middle);
        Assert.Equal((0, 1), (clicks, nextClicks));
    }

    [Fact]
    public void A_tap_on_a_button_in_the_pager_clicks_it()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        int clicks = 0;
        p.buttons[0].onClick.AddListener(() => clicks++);
        // No drag comes between press and release, so the scroller leaves the click to the button.
        ui.TouchTap(0, Middle + new Vector2(3f, 0f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Content_outside_the_viewport_is_neither_hit_nor_drawn()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        // The pages follow the new width of 800, so page 1 now starts at x 940 and its button's
        // centre would be at 1340.
        p.scroller.rectTransform.sizeDelta = new Vector2(800f, 1000f); // x 140..940 on screen
        // Page 1 starts at the viewport's right edge; pull its button half across that edge (x 840..1040).
        p.buttons[1].rectTransform.anchoredPosition = new Vector2(-400f, 0f);
        ui.Step();

        var draws = ui.Draw();
        // The transparent viewport draws nothing; page 2 lies wholly outside and is skipped.
        Assert.Equal([440f, 840f], draws.ConvertAll(c => c.Position.X));
        // Clip is x, y, width and height of the viewport. The button's own position is not cut, so
        // the clip is what hides its right part.
        Assert.All(draws, c => Assert.Equal(new Vector4(140f, 460f, 800f, 1000f), c.Clip));
        Assert.Same(p.buttons[1].gameObject, ui.Runtime.Ui.Raycast(new Vector2(900f, 960f)));
        // Inside the button's rectangle, x 840..1040, but beyond the viewport's edge at 940.
        Assert.Null(ui.Runtime.Ui.Raycast(new Vector2(1000f, 960f)));
    }

    [Fact]
    public void Going_to_a_page_glides_on_unscaled_time_and_tells_once()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        ui.Runtime.Time.timeScale = 0f; // the game is paused; the menu still moves

        p.scroller.GoToPage(2);
        // CurrentPage and the event give the target at once, before the content has moved; only
        // PagePosition lags behind.
        Assert.Equal(2, p.scroller.CurrentPage);
        Assert.Equal([2], p.changes);
        ui.Step(3);
        Assert.InRange(p.scroller.PagePosition, 0.1f, 1.99f);
        Settle(ui);
        Assert.Equal(2f, p.scroller.PagePosition, 4);
        Assert.Equal(540f, p.buttons[2].rectTransform.GetScreenRect().center.X, 2);

        p.scroller.GoToPage(7, animate: false);
        Assert.Equal([2], p.changes); // clamped to the last page, where it already is
        // Without animation the position is right immediately, with no step in between.
        p.scroller.GoToPage(0, animate: false);
        Assert.Equal(0f, p.scroller.PagePosition);
        Assert.Equal([2, 0], p.changes);
    }
    [Theory]
    [InlineData(-1f, 1)]   // a notch towards the player: the next page
    [InlineData(1f, 0)]    // back past the first page: stays there
    [InlineData(-5f, 1)]   // a hard spin is still one notch's page
    public void A_wheel_notch_glides_one_page(float notches, int expected)
    {
        using var ui = new UiScene();
        var p = Build(ui);
        // The wheel acts on what lies under the mouse, so the mouse has to be placed over the
        // viewport first.
        ui.Input.mousePosition = Middle + new Vector2(0f, 300f);
        // Set once, though Settle runs 30 frames: a notch that lasted beyond its frame would carry
        // -1 past page 1 to page 2.
        ui.Input.mouseScrollDelta = notches;
        Settle(ui);

        Assert.Equal(expected, p.scroller.CurrentPage);
        Assert.Equal(expected, p.scroller.PagePosition, 3);
    }

    [Fact]
    public void Wheel_notches_add_up_while_a_page_is_still_gliding_in()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        ui.Input.mousePosition = Middle + new Vector2(0f, 300f);
        ui.Input.mouseScrollDelta = -1f;
        ui.Step();
        // Comes one frame into the glide. It counts from the page aimed at, 1, not from the
        // position, so the target becomes 2.
        ui.Input.mouseScrollDelta = -1f;
        Settle(ui);

        Assert.Equal(2, p.scroller.CurrentPage);
        Assert.Equal([1, 2], p.changes);
    }

    [Fact]
    public void Page_dots_show_one_dot_per_page_and_light_the_current_one()
    {
        using var ui = new UiScene();
        var p = Build(ui);
        var dots = p.scroller.gameObject.AddComponent<PageDots>();
        for (int i = 0; i < 5; i++) dots.dots.Add(ui.Image($"dot {i}", w: 20, h: 20));
        dots.onColor = Color.white;
        dots.offColor = Color.black;
        // Assigning the pager updates the dots without a step: with three pages, the last two of
        // five are switched off.
        dots.pager = p.scroller;

        Assert.Equal([true, true, true, false, false], dots.dots.ConvertAll(d => d.gameObject.activeSelf));
        // The dots follow the change event, not the glide, so the third lights while the content
        // is still moving.
        p.scroller.GoToPage(2);
        Assert.Equal([Color.black, Color.black, Color.white], dots.dots.GetRange(0, 3).ConvertAll(d => d.color));
    }
}
