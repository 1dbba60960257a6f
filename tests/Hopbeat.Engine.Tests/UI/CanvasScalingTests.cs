/*
 * Checks how a canvas turns the window size into a scale factor and a canvas size in reference
 * units, for a 1080 by 1920 reference. Each test opens a UiScene of some window size, sets the
 * canvas or layout, and calls Step before reading results, since scaling is refreshed by a frame.
 * Canvas size is window size divided by scale, while screen rectangles and draw commands are
 * multiplied by it.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class CanvasScalingTests
{
    /// <summary>
    /// The last row blends the two ratios as sqrt(1 * 0.5625) = 0.75, which makes the canvas 1080 /
    /// 0.75 = 1440 units each way.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(2160, 3840, 2f, 1080f, 1920f)]
    // Wider than the reference: width ratio 1, height ratio 0.5625, blended in log space to 0.75.
    [InlineData(1080, 1080, 0.75f, 1440f, 1440f)]
    public void Canvas_scales_with_the_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiScene(w, h);
        ui.Step();

        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(scale, ui.Runtime.Ui.ScaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.rectTransform.rect.width, 2);
        Assert.Equal(canvasH, ui.Canvas.rectTransform.rect.height, 2);
    }

    /// <summary>
    /// Expand takes the smaller ratio. For 1280 by 720 these are 1.185 and 0.375, so the scale is
    /// 0.375 and the width 1280 / 0.375 = 3413.33.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    // Landscape: the height decides, and the canvas widens to fill the window; the reference area is all there.
    [InlineData(1280, 720, 0.375f, 3413.33f, 1920f)]
    // Very narrow: the width decides, and the canvas grows taller.
    [InlineData(270, 960, 0.25f, 1080f, 3840f)]
    public void An_expanding_canvas_keeps_the_whole_reference_layout_in_any_window(int w, int h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiScene(w, h);
        ui.Canvas.scaleMode = CanvasScaleMode.Expand;
        ui.Step();

        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        Assert.Equal(canvasW, ui.Canvas.rectTransform.rect.width, 1);
        Assert.Equal(canvasH, ui.Canvas.rectTransform.rect.height, 1);
        Assert.True(canvasW >= 1080f - 0.01f && canvasH >= 1920f - 0.01f);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void A_layout_looks_the_same_at_any_window_of_the_reference_aspect(int w, int h)
    {
        using var ui = new UiScene(w, h);
        float s = w / 1080f;
        var corner = ui.Box("corner", x: 40, y: -40, w: 200, h: 100);
        // Anchor and pivot both sit at the top left, so x 40 and y -40 mean 40 in and 40 down. The
        // screen rectangle counts y from the top, hence the positive 40 below.
        corner.anchorMin = corner.anchorMax = new Vector2(0f, 1f);
        corner.pivot = new Vector2(0f, 1f);
        ui.Step();

        var r = corner.GetScreenRect();
        Assert.Equal(40f * s, r.x, 3);
        Assert.Equal(40f * s, r.y, 3);
        Assert.Equal(200f * s, r.width, 3);
        Assert.Equal(100f * s, r.height, 3);

    }

    [Fact]
    public void Resizing_the_window_refits_the_canvas_and_keeps_anchored_layout()
    {
        using var ui = new UiScene(1080, 1920);
        var bar = RectTransform.Create("bottom bar", ui.Root);
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        // With anchors stretched from left to right, a width delta of 0 means the full canvas
        // width; the height of 200 is absolute.
        bar.sizeDelta = new Vector2(0f, 200f);
        bar.gameObject.AddComponent<Image>();
        ui.Step();

        ui.Input.screenWidth = 540;
        ui.Input.screenHeight = 960;
        ui.Step();

        var cmd = Assert.Single(ui.Draw());
        // At scale 0.5 the bar is 100 pixels high and rests on the bottom edge, so its top is at
        // 960 - 100 = 860.
        Assert.Equal(new Vector2(0f, 860f), cmd.Position);
        Assert.Equal(new Vector2(540f, 100f), cmd.Size);
    }

    [Fact]
    public void Match_width_scales_by_width_only()
    {
        using var ui = new UiScene(1080, 1080);
        // At 0 only the width ratio counts, 1080 / 1080 = 1, so the height stays at 1080 instead
        // of the blended 1440.
        ui.Canvas.matchWidthOrHeight = 0f;
        ui.Step();
        Assert.Equal(1f, ui.Canvas.scaleFactor, 4);
        Assert.Equal(1080f, ui.Canvas.rectTransform.rect.height, 2);
    }
}
