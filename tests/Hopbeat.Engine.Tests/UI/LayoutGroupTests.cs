/*
 * Checks where horizontal and vertical layout groups place their children, in screen pixels with y
 * growing downwards. Row builds a padded group with three cards of different sizes; a test then
 * forces a rebuild or steps the scene, and reads positions through TopLeft. The last tests leave
 * the rebuild to the engine, which has to notice hidden or resized children and a group added
 * during an Update.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class LayoutGroupTests
{
    // A 1000×400 row (screen x 40..1040, y 760..1160) holding cards of 200×100, 100×200 and 300×100.
    private static (LayoutGroup group, RectTransform[] cards) Row<T>(UiScene ui) where T : LayoutGroup, new()
    {
        var row = ui.Box("row", w: 1000, h: 400);
        var group = row.gameObject.AddComponent<T>();
        // Left, right, top, bottom: the inner area is x 50..1020 and y 790..1120, 970 by 330.
        group.padding = new RectOffset(10, 20, 30, 40);
        group.spacing = 15f;
        var cards = new[]
        {
            ui.Box("a", row.transform, x: 123, y: 45, w: 200, h: 100),
            ui.Box("b", row.transform, w: 100, h: 200),
            ui.Box("c", row.transform, w: 300, h: 100),
        };
        return (group, cards);
    }

    private static Vector2 TopLeft(RectTransform rt)
    {
        var r = rt.GetScreenRect();
        return new Vector2(r.x, r.y);
    }

    /// <summary>
    /// LowerRight as an example: the cards and gaps take 200 + 15 + 100 + 15 + 300 = 630, so the
    /// first starts at 1020 - 630 = 390. Bottoms meet at 1120, giving tops of 1020 and 920.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 50f, 790f, 790f)]
    [InlineData(TextAnchor.MiddleCenter, 220f, 905f, 855f)] // row 630 wide centred in 970; cards centred in 330 of height
    [InlineData(TextAnchor.LowerRight, 390f, 1020f, 920f)]
    public void A_horizontal_group_lines_children_up_left_to_right(TextAnchor align, float firstX, float firstY, float secondY)
    {
        using var ui = new UiScene();
        var (group, cards) = Row<HorizontalLayoutGroup>(ui);
        group.childAlignment = align;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        Assert.Equal(new Vector2(firstX, firstY), TopLeft(cards[0]));
        Assert.Equal(new Vector2(firstX + 215f, secondY), TopLeft(cards[1]));
        Assert.Equal(firstX + 330f, TopLeft(cards[2]).X);
        Assert.Equal(new Vector2(200f, 100f), cards[0].rect.size); // sizes are the children's own
    }

    [Fact]
    public void A_vertical_group_stacks_children_top_to_bottom()
    {
        using var ui = new UiScene();
        var (group, cards) = Row<VerticalLayoutGroup>(ui);
        // Resizing keeps the box centred on the screen, as its pivot is in the middle.
        group.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 1000f); // x 340..740, y 460..1460
        group.childAlignment = TextAnchor.UpperCenter;
        LayoutRebuilder.ForceRebuildLayoutImmediate(group.rectTransform);

        // Inner width 370 from x 350: cards are centred across it.
        Assert.Equal(new Vector2(435f, 490f), TopLeft(cards[0]));
        // Each top is the one before plus that card's height and the gap: 490 + 100 + 15 = 605,
        // then 605 + 200 + 15 = 820.
        Assert.Equal(new Vector2(485f, 605f), TopLeft(cards[1]));
        Assert.Equal(new Vector2(385f, 820f), TopLeft(cards[2]));
    }

    [Fact]
    public void Inactive_children_take_no_place_and_layout_follows_changes_by_itself()
    {
        using var ui = new UiScene();
        var (_, cards) = Row<HorizontalLayoutGroup>(ui);
        cards[0].gameObject.SetActive(false);
        ui.Step();
        Assert.Equal(50f, TopLeft(cards[1]).X);
        // The second card starts at the left padding, so the third is at 50 + 100 + 15 = 165. With
        // the second 50 wide it moves to 115.
        Assert.Equal(165f, TopLeft(cards[2]).X);

        cards[1].sizeDelta = new Vector2(50f, 200f);
        ui.Step();
        Assert.Equal(115f, TopLeft(cards[2]).X);
    }

    /// <summary>In its first Update, adds a row layout to its object and takes another component off it.</summary>
    private sealed class Regroup : Behaviour
    {
        public Component? leaving;

        protected override void Update()
        {
            // Does nothing until a test sets leaving; clearing it afterwards keeps the swap from
            // happening twice.
            if (leaving is null) return;
            var group = gameObject.AddComponent<HorizontalLayoutGroup>();
            group.padding = new RectOffset(10, 20, 30, 40);
            group.spacing = 15f;
            Destroy(leaving);
            leaving = null;
        }
    }

    [Fact]
    public void A_layout_that_joins_an_object_while_another_component_leaves_it_in_the_same_frame_is_run()
    {
        using var ui = new UiScene();
        var row = ui.Box("row", w: 1000, h: 400);
        var image = row.gameObject.AddComponent<Image>();
        var regroup = row.gameObject.AddComponent<Regroup>();
        var a = ui.Box("a", row.transform, x: 123, y: 45, w: 200, h: 100);
        var b = ui.Box("b", row.transform, w: 100, h: 200);
        // Runs a frame with the old components first, so that the swap is a change to an object
        // already seen.
        ui.Step();

        // The object ends up with as many components as it had: only the one now last tells the two lists apart.
        regroup.leaving = image;
        // The swap happens in the Update of the first step; the layout must have run by the end of
        // the second.
        ui.Step();
        ui.Step();

        Assert.Equal(new Vector2(50f, 790f), TopLeft(a));
        Assert.Equal(new Vector2(265f, 790f), TopLeft(b));
    }
}
