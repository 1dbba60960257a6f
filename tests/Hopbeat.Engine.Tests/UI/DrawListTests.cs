/*
 * Checks the flat list of draw commands that the UI tree is turned into for the host to paint. The
 * tests build a small tree in a UiScene, call Draw, and compare position, size, colour and order.
 * Commands are in screen pixels with y running down from the top, while the components use
 * reference units with y running up, so most expected numbers involve a scale, a flip or both. The
 * window is either half the reference size, which makes scaling visible, or the default, where
 * units equal pixels.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void An_image_becomes_one_command_in_screen_pixels()
    {
        using var ui = new UiScene(540, 960);
        var sprite = new Sprite("coin", new Texture2D("coin", 8, 8));
        var img = ui.Image("coin", x: 100, y: 200, w: 200, h: 100);
        img.sprite = sprite;
        img.color = new Color(1f, 0.5f, 0.25f, 0.8f);
        img.rectTransform.pivot = new Vector2(0f, 1f);
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = 2; // top
        img.fillClockwise = false;
        img.fillAmount = 0.25f;
        img.cornerRadius = 20f;

        var c = Assert.Single(ui.Draw());

        Assert.Equal(UiDrawKind.Image, c.Kind);
        // Canvas centre (540, 960) in reference units is (270, 480) on screen; the pivot sits 50 right and 100 up of it.
        Assert.Equal(new Vector2(320f, 380f), c.Position);
        Assert.Equal(new Vector2(100f, 50f), c.Size);
        // The component's pivot (0, 1) is the top left; with y flipped it becomes (0, 0) in the
        // command.
        Assert.Equal(new Vector2(0f, 0f), c.Pivot);
        Assert.Equal(0f, c.Rotation);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.8f), c.Color);
        Assert.Same(sprite, c.Sprite);
        // The command has its own numbering: origin 2 on the component, the top, arrives as 0, and
        // the clockwise flag arrives inverted.
        Assert.Equal((0.25f, 2, 0, true), (c.FillAmount, c.FillMethod, c.FillOrigin, c.FillCounterClockwise));
        // The radius is a length and scales like one: 20 * 0.5 = 10.
        Assert.Equal(10f, c.CornerRadius);
        Assert.Equal(Vector4.Zero, c.Clip);
    }

    [Fact]
    public void A_text_carries_its_string_size_alignment_and_style()
    {
        using var ui = new UiScene(540, 960);
        var label = ui.Box("label", w: 400, h: 100).gameObject.AddComponent<Text>();
        label.text = "Stage 12";
        label.fontSize = 60;
        label.alignment = TextAnchor.LowerRight;
        label.fontStyle = FontStyle.Bold;
        label.lineSpacing = 1.2f;
        label.color = Color.white;

        var c = Assert.Single(ui.Draw());

        Assert.Equal(UiDrawKind.Text, c.Kind);
        Assert.Equal("Stage 12", c.Text);
        Assert.Equal(30f, c.FontSize);
        // LowerRight splits into 2 across and 2 down. Line spacing is a factor and is passed on as
        // it is, while the font size is a length and is halved from 60 to 30.
        Assert.Equal((2, 2, true, 1.2f), (c.AlignX, c.AlignY, c.Bold, c.LineSpacing));
        // The box is 200 by 50 pixels around the screen centre (270, 480), so its top left is (270
        // - 100, 480 - 25).
        Assert.Equal(new Vector2(170f, 455f), c.Position);
        Assert.Equal(new Vector2(200f, 50f), c.Size);
    }

    [Fact]
    public void Rotation_is_clockwise_on_screen_about_the_pivot()
    {
        using var ui = new UiScene();
        var img = ui.Image("needle", w: 200, h: 20);
        img.rectTransform.pivot = new Vector2(0f, 0.5f);
        img.transform.localEulerAngles = new Vector3(0f, 0f, 30f); // counter-clockwise in UI space

        var c = Assert.Single(ui.Draw());
        // The sign turns over because y points down on screen: 30 degrees counter-clockwise in the
        // UI becomes -30 clockwise.
        Assert.Equal(-30f, c.Rotation, 3);
        Assert.Equal(new Vector2(0f, 0.5f), c.Pivot);
        // Unrotated box around the pivot at the screen centre.
        Assert.Equal(540f, c.Position.X, 3);
        // The box is 20 high with its pivot at half height, so its top is 960 - 10 = 950. Position
        // ignores the rotation, which the host has to apply about the pivot.
        Assert.Equal(950f, c.Position.Y, 3);
    }

    [Fact]
    public void Commands_come_back_to_front_across_canvases_and_siblings()
    {
        using var ui = new UiScene();
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        // The overlay's image is made before the others, so only the sorting order can bring it to
        // the end of the list.
        overlay.sortingOrder = 5;
        ui.Image("popup", overlay.transform).color = Color.red;
        var panel = ui.Image("panel", w: 500, h: 500);
        panel.color = Color.green;
        ui.Image("icon", panel.transform).color = Color.blue;
        ui.Image("footer", y: -600).color = Color.yellow;

        // Within a canvas the order is depth first: the panel, its child, then the panel's later
        // sibling.
        Assert.Equal([Color.green, Color.blue, Color.yellow, Color.red], ui.Draw().ConvertAll(c => c.Color));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_hidden_things_are_left_out()
    {
        using var ui = new UiScene();
        var panel = ui.Image("panel", w: 500, h: 500);
        panel.color = new Color(1f, 1f, 1f, 0.5f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = ui.Box("inner", panel.transform, w: 400, h: 400);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.Image("icon", inner.transform);
        // From here to the empty fill, each element is left out for a different reason: inactive
        // object, disabled component, zero alpha, empty text and zero fill.
        ui.Image("off", inner.transform).gameObject.SetActive(false);
        ui.Image("disabled", inner.transform).enabled = false;
        ui.Image("clear", inner.transform).color = Color.clear;
        ui.Box("label", inner.transform).gameObject.AddComponent<Text>(); // empty text
        var empty = ui.Image("empty fill", inner.transform);
        empty.type = Image.Type.Filled;
        empty.fillAmount = 0f;

        // The panel gives 0.5 of its own times 0.5 from its group. The icon is opaque but lies
        // under both groups, 1 * 0.5 * 0.5, so both come to 0.25.
        Assert.Equal([0.25f, 0.25f], ui.Draw().ConvertAll(c => c.Color.a));

        // Zero alpha on the outer group hides everything under it, not just the panel's own image.
        panel.GetComponent<CanvasGroup>()!.alpha = 0f;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void The_host_list_is_reused()
    {
        using var ui = new UiScene();
        ui.Image("a");
        // Starts with two stale entries: collecting must empty the list first, or the count would
        // be 4 after two calls.
        var list = new List<UiDrawCommand> { default, default };
        ui.Runtime.Ui.CollectDrawCommands(list);
        ui.Runtime.Ui.CollectDrawCommands(list);
        Assert.Single(list);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var ui = new UiScene();
        var img = ui.Image("wide", w: 400, h: 400);
        img.sprite = new Sprite("wide", new Texture2D("wide", 20, 10));
        img.preserveAspect = true;

        var c = Assert.Single(ui.Draw());
        // The 20 by 10 sprite is twice as wide as high, so the width of 400 limits it and the
        // height becomes 200. It stays centred: 540 - 200 = 340 and 960 - 100 = 860.
        Assert.Equal(new Vector2(400f, 200f), c.Size);
        Assert.Equal(new Vector2(340f, 860f), c.Position);
    }
}
