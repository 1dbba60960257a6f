/*
 * Pins down how anchors, pivot, anchored position and size delta become rectangles, by building
 * boxes in a UiScene and comparing the results with figures worked out by hand. Anchored positions
 * and world points have y growing upwards, while screen rectangles start at the top left with y
 * growing downwards, so on the 1080×1920 canvas screen y is 1920 minus world y. Each test makes
 * its own scene and reads the results back at once, without stepping a frame.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class RectTransformTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    private static void Near(Rect expected, Rect actual, float eps = 1e-3f)
    {
        Near(expected.position, actual.position, eps);
        Near(expected.size, actual.size, eps);
    }

    /// <summary>
    /// The size is the anchor span times the canvas plus the size delta; the pivot point sits at
    /// the pivot's fraction of that span, shifted by the anchored position. In the stretched row
    /// the width is 1080 - 40 = 1040 and the left edge 540 - 520 = 20. In the bottom-left row the
    /// top edge is 20 + 100 = 120 above the bottom, so 1800 on screen.
    /// </summary>
    [Theory]
    // anchors min, max; pivot; anchored position; size delta → screen rect (x, y top-left, w, h) on a 1080×1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 1800f, 200f, 100f)]      // bottom-left corner, y up
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 870f, 20f, 200f, 100f)]     // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)]   // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, 0f, 300f, 0f, 100f, 1080f, 300f)]      // a top bar 100 below the top edge
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 200f, 100f, 540f, 960f, 200f, 100f)] // pivot at its top-left
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float posX, float posY, float sizeX, float sizeY,
        float sx, float sy, float sw, float sh)
    {
        using var ui = new UiScene();
        var rt = RectTransform.Create("box", ui.Root);
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivX, pivY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);

        Near(new Rect(sx, sy, sw, sh), rt.GetScreenRect());
        Near(new Vector2(posX, posY), rt.anchoredPosition);
    }

    [Fact]
    public void Rect_is_local_to_the_pivot_and_stretches_with_the_parent()
    {
        using var ui = new UiScene();
        var panel = ui.Box("panel", w: 600, h: 400);
        var child = RectTransform.Create("child", panel.transform);
        child.anchorMin = new Vector2(0f, 0f);
        child.anchorMax = new Vector2(1f, 0.5f);
        child.sizeDelta = new Vector2(-20f, 0f);
        child.pivot = new Vector2(0f, 0f);

        // The width is the full 600 less 20, the height half of 400. The origin is minus the pivot
        // times the size, so moving the pivot to (1, 1) shifts it to (-580, -200) and leaves the
        // size alone.
        Assert.Equal(new Rect(0f, 0f, 580f, 200f), child.rect);
        child.pivot = new Vector2(1f, 1f);
        Assert.Equal(new Rect(-580f, -200f, 580f, 200f), child.rect);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parents_through_moves_scale_and_rotation()
    {
        using var ui = new UiScene();
        var panel = ui.Box("panel", x: 100, y: 0, w: 400, h: 400);
        var child = ui.Box("child", panel.transform, x: 0, y: 0, w: 100, h: 100);
        child.anchorMin = child.anchorMax = new Vector2(1f, 1f); // the panel's top-right corner

        // Panel centre at (640, 960) on screen; its top-right corner at (840, 760).
        Near(new Rect(790f, 710f, 100f, 100f), child.GetScreenRect());

        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The panel shrinks about its centre (640, 960), which puts its corner at (740, 860). The
        // child halves too, to 50, so it starts 25 before that point.
        Near(new Rect(715f, 835f, 50f, 50f), child.GetScreenRect());

        panel.transform.localScale = Vector3.One;
        panel.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // a quarter turn counter-clockwise
        // Entries 0 and 2 are opposite corners, so their midpoint is the child's centre however it
        // is turned.
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // The top-right corner of the panel swings to its top-left: world (440, 1160).
        Near(new Vector2(440f, 1160f), new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
    }

    [Fact]
    public void Changing_a_pivot_keeps_the_anchored_position_so_the_rectangle_moves()
    {
        using var ui = new UiScene();
        var rt = ui.Box("box", x: 0, y: 0, w: 200, h: 100);
        // The pivot point stays at (540, 960) and the box now extends right and up from it, so its
        // top is at 960 - 100 = 860.
        rt.pivot = new Vector2(0f, 0f);

        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Near(new Rect(540f, 860f, 200f, 100f), rt.GetScreenRect());
    }

    [Fact]
    public void Changing_anchors_keeps_the_anchored_position()
    {
        using var ui = new UiScene();
        var rt = ui.Box("box", x: 50, y: 50, w: 100, h: 100);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;

        Near(new Vector2(50f, 50f), rt.anchoredPosition);
        Near(new Rect(0f, 1820f, 100f, 100f), rt.GetScreenRect());
    }

    [Fact]
    public void Offsets_move_the_edges_and_size_follows()
    {
        using var ui = new UiScene();
        var rt = RectTransform.Create("fill", ui.Root);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        // Offsets run from the anchors to the matching corners, and the size delta is offsetMax -
        // offsetMin: -30 - 10 = -40 and -40 - 20 = -60.
        rt.offsetMin = new Vector2(10f, 20f);
        rt.offsetMax = new Vector2(-30f, -40f);

        Near(new Vector2(10f, 20f), rt.offsetMin);
        Near(new Vector2(-30f, -40f), rt.offsetMax);
        Near(new Vector2(-40f, -60f), rt.sizeDelta);
        Near(new Rect(10f, 40f, 1040f, 1860f), rt.GetScreenRect());
    }

    [Fact]
    public void Size_with_current_anchors_and_inset_from_an_edge()
    {
        using var ui = new UiScene();
        var panel = ui.Box("panel", w: 1000, h: 1000);
        var rt = RectTransform.Create("bar", panel.transform);
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 300f);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 200f);
        Assert.Equal(new Vector2(300f, 200f), rt.rect.size);

        // The right edge ends 10 inside 1040, at 1030, so the left is 1030 - 120 = 910; the top is
        // 460 + 20 = 480.
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 10f, 120f);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 20f, 60f);
        // Panel spans x 40..1040 and y 460..1460 on screen.
        Near(new Rect(910f, 480f, 120f, 60f), rt.GetScreenRect());
    }

    [Fact]
    public void A_parent_that_resizes_keeps_its_children_at_their_anchors()
    {
        using var ui = new UiScene();
        var panel = ui.Box("panel", w: 400, h: 400);
        var badge = ui.Box("badge", panel.transform, x: -10, y: -10, w: 50, h: 50);
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.pivot = Vector2.One;
        Near(new Rect(680f, 770f, 50f, 50f), badge.GetScreenRect());

        // The panel grows about its centre, so its top-right corner goes from (740, 760) to (840,
        // 660) and the badge follows by 100 each way.
        panel.sizeDelta = new Vector2(600f, 600f);

        Near(new Vector2(-10f, -10f), badge.anchoredPosition);
        Near(new Rect(780f, 670f, 50f, 50f), badge.GetScreenRect());
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_pose_keeps_the_anchored_position()
    {
        using var ui = new UiScene();
        var left = ui.Box("left", x: -300, w: 200, h: 200);
        var right = ui.Box("right", x: 300, w: 200, h: 200);
        var item = ui.Box("item", left.transform, x: 20, y: 0, w: 50, h: 50);
        item.anchorMin = item.anchorMax = new Vector2(0f, 0.5f);
        var before = item.GetScreenRect();

        item.transform.SetParent(right.transform, false);
        Near(new Vector2(20f, 0f), item.anchoredPosition);
        Near(new Rect(before.x + 600f, before.y, 50f, 50f), item.GetScreenRect());

        // Keeping the world pose holds the item still on screen, 600 to the right of where its old
        // anchored position would put it.
        item.transform.SetParent(left.transform, true);
        Near(new Rect(before.x + 600f, before.y, 50f, 50f), item.GetScreenRect());
    }

    [Fact]
    public void Moving_the_transform_directly_is_seen_as_an_anchored_move()
    {
        using var ui = new UiScene();
        var rt = ui.Box("box", x: 0, y: 0);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        // Adding to the position leaves out where the anchor lies in the parent's space; only the
        // step of (5, 7) has to show.
        rt.transform.localPosition += new Vector3(5f, 7f, 0f);

        Near(new Vector2(5f, 7f), rt.anchoredPosition);
    }
}
