/*
 * Drives a ScrollRect by wheel, by finger and by code, and checks the offset it settles at. List
 * builds the same list for each test: 2000 units of content hung from the top of a 600-unit
 * viewport, so the offset runs from 0 to 2000 - 600 = 1400. Input is set first and frames are
 * stepped after it, since the offset moves during the frames.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600-unit viewport over a 2000-unit list of twenty 100-unit rows.
    private static (ScrollRect scroll, RectTransform[] rows) List(UiScene ui)
    {
        var viewport = ui.Image("Viewport", w: 800, h: 600);
        viewport.color = Color.white.WithAlpha(0f);
        var content = RectTransform.Create("Content", viewport.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 2000f);
        var rows = new RectTransform[20];
        for (int i = 0; i < rows.Length; i++)
        {
            // Row i is centred 50 + 100 * i below the content's top; changing the anchors
            // afterwards keeps that offset.
            rows[i] = ui.Box($"Row{i}", content.transform, 0, -50 - 100 * i, 700, 90);
            rows[i].anchorMin = rows[i].anchorMax = new Vector2(0.5f, 1f);
        }
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        ui.Step();
        return (scroll, rows);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_list_and_never_past_its_ends()
    {
        using var ui = new UiScene();
        var (scroll, _) = List(ui);
        Assert.Equal(1400f, scroll.maxScroll);
        ui.Input.mousePosition = new Vector2(540f, 960f);

        ui.Input.mouseScrollDelta = -2f; // two notches towards the player: down the list
        ui.Step(30);
        // The delta is set once and thirty frames pass, so it must count for one frame only.
        Assert.Equal(2f * scroll.scrollSensitivity, scroll.scrollPosition, 1);

        ui.Input.mouseScrollDelta = 5f;
        ui.Step(30);
        Assert.Equal(0f, scroll.scrollPosition);
        ui.Input.mouseScrollDelta = -50f;
        ui.Step(60);
        Assert.Equal(1400f, scroll.scrollPosition);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_finger()
    {
        using var ui = new UiScene();
        var (scroll, _) = List(ui);
        ui.TouchDrag(0, new Vector2(540f, 800f), new Vector2(540f, 1100f), moves: 6); // 300 px up: the list follows
        Assert.InRange(scroll.scrollPosition, 250f, 1400f);
        float released = scroll.scrollPosition;
        ui.Step(300); // it glides on a little and comes to rest
        Assert.False(scroll.IsMoving);
        Assert.True(scroll.scrollPosition >= released);
    }

    [Fact]
    public void Showing_a_row_below_the_view_glides_until_it_is_wholly_inside_and_stays_put_when_it_already_is()
    {
        using var ui = new UiScene();
        var (scroll, rows) = List(ui);
        // Row 2 ends at 295, inside the first 600 units, so nothing may move.
        scroll.ScrollToShow(rows[2]);
        ui.Step();
        Assert.Equal(0f, scroll.scrollPosition);

        // Row 12 spans 1205 to 1295 below the top, so the offset must reach at least 695 to show
        // its lower edge.
        scroll.ScrollToShow(rows[12]);
        ui.Step(60);

        var view = scroll.rectTransform.GetScreenRect();
        var row = rows[12].GetScreenRect();
        Assert.True(row.yMin >= view.yMin && row.yMax <= view.yMax, $"row at {row}, view {view}");
        Assert.False(scroll.IsMoving);
    }
}
