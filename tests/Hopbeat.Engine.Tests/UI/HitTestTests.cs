/*
 * Checks which graphic Raycast picks at a screen point: stacking among siblings, parents and
 * canvases, the settings that take a graphic out of the search, and rotated or scaled shapes. Each
 * test builds a fresh UiScene, stacks graphics over the screen centre and compares the object
 * returned, or null. One test sends a tap instead, to show that a graphic can stop input without
 * receiving it.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Middle of the 1080×1920 screen, where objects land when a test gives them no offset, so they
    /// overlap here unless moved.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);

    [Fact]
    public void The_later_sibling_is_on_top()
    {
        using var ui = new UiScene();
        ui.Image("back");
        var front = ui.Image("front");
        Assert.Same(front.gameObject, ui.Runtime.Ui.Raycast(Centre));

        front.transform.SetAsFirstSibling();
        Assert.Equal("back", ui.Runtime.Ui.Raycast(Centre)?.name);
    }

    [Fact]
    public void A_child_is_on_top_of_its_parent()
    {
        using var ui = new UiScene();
        var parent = ui.Image("parent", w: 400, h: 400);
        var child = ui.Image("child", parent.transform);
        Assert.Same(child.gameObject, ui.Runtime.Ui.Raycast(Centre));
        Assert.Same(parent.gameObject, ui.Runtime.Ui.Raycast(Centre + new Vector2(150f, 0f)));
    }

    /// <summary>
    /// Each string must match a case in the switch below. An unmatched one would change nothing, so
    /// front would be hit and the test would fail.
    /// </summary>
    public static TheoryData<string> Ignored => new() { "not a raycast target", "inactive", "inactive parent", "graphic disabled", "group does not block", "outside the rectangle" };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Graphics_that_cannot_be_hit_let_the_pointer_through(string why)
    {
        using var ui = new UiScene();
        var back = ui.Image("back", w: 400, h: 400);
        // Lies over back at the same size yet is not hit itself, as a box has no graphic.
        var holder = ui.Box("holder", w: 400, h: 400);
        var front = ui.Image("front", holder.transform, w: 100, h: 100);
        switch (why)
        {
            case "not a raycast target": front.raycastTarget = false; break;
            case "inactive": front.gameObject.SetActive(false); break;
            case "inactive parent": holder.gameObject.SetActive(false); break;
            case "graphic disabled": front.enabled = false; break;
            case "group does not block": holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            // Moves the 100 wide graphic to x 790..890, clear of the tested x of 540.
            case "outside the rectangle": front.rectTransform.anchoredPosition = new Vector2(300f, 0f); break;
        }
        Assert.Same(back.gameObject, ui.Runtime.Ui.Raycast(Centre));
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_then_creation()
    {
        using var ui = new UiScene();
        ui.Image("on the first canvas");
        var popup = new GameObject("Popup").AddComponent<Canvas>();
        ui.Image("on the second canvas", popup.transform);
        Assert.Equal("on the second canvas", ui.Runtime.Ui.Raycast(Centre)?.name);

        // An explicit order outranks creation order, so the older canvas rises above the popup,
        // whose order is untouched.
        ui.Canvas.sortingOrder = 10;
        Assert.Equal("on the first canvas", ui.Runtime.Ui.Raycast(Centre)?.name);

        ui.Canvas.enabled = false;
        Assert.Equal("on the second canvas", ui.Runtime.Ui.Raycast(Centre)?.name);
    }

    [Fact]
    public void Rotated_and_scaled_graphics_are_hit_where_they_are_drawn()
    {
        using var ui = new UiScene();
        var bar = ui.Image("bar", w: 400, h: 40);
        Assert.NotNull(ui.Runtime.Ui.Raycast(Centre + new Vector2(150f, 0f)));

        // The bar covered x 340..740 and y 940..980. Turned, it covers x 520..560 and y 760..1160,
        // so the hit moves from the side point to the one below.
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Null(ui.Runtime.Ui.Raycast(Centre + new Vector2(150f, 0f)));
        Assert.NotNull(ui.Runtime.Ui.Raycast(Centre + new Vector2(0f, 150f)));

        // Scale applies along the bar's own x axis, now vertical on screen: y shrinks to
        // 860..1060, so 1110 misses and 1050 hits.
        bar.transform.localScale = new Vector3(0.5f, 1f, 1f);
        Assert.Null(ui.Runtime.Ui.Raycast(Centre + new Vector2(0f, 150f)));
        Assert.NotNull(ui.Runtime.Ui.Raycast(Centre + new Vector2(0f, 90f)));
    }

    [Fact]
    public void A_non_interactable_group_hides_what_is_below_but_takes_no_input()
    {
        using var ui = new UiScene();
        var below = ui.Button("below");
        var clicks = 0;
        below.onClick.AddListener(() => clicks++);
        var cover = ui.Image("cover", w: 1080, h: 1920);
        // Unlike blocksRaycasts = false, this still stops the search: Raycast gives null rather
        // than the button below.
        cover.gameObject.AddComponent<CanvasGroup>().interactable = false;

        ui.TouchTap(3, Centre);

        Assert.Equal(0, clicks);
        Assert.Null(ui.Runtime.Ui.Raycast(Centre));
    }
}
