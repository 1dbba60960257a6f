/*
 * Pins down how many pixel rows at the bottom of the window UiRenderer.CoveredBottomRows reports
 * as hidden by the interface. The cases are variations of one banner that does cover its rows,
 * each altering a trait that matters, and the expected count is 0 wherever the scene could still
 * show through or beside it.
 */
using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests.Rendering;

public class CoveredRowsTests
{
    // A banner along the bottom of a 540 × 960 window, 65 pixels tall, and what may be changed about it.
    private static UiDrawCommand Banner => new()
    {
        Kind = UiDrawKind.Image,
        Position = new Vector2(0f, 895f),
        Size = new Vector2(540f, 65f),
        Color = new Color(0.15f, 0.17f, 0.3f, 1f),
        FillAmount = 1f,
    };

    /// <summary>
    /// A covering strip counts from its first whole row down to the window's edge: a top at 895.5
    /// leaves row 895 half covered, so 960 - 896 = 64. Parts outside the window add nothing: a top
    /// at 900 gives 60, though the strip is 80 tall. The clip ends at 920 and so leaves the last 40
    /// rows open.
    /// </summary>
    public static TheoryData<string, UiDrawCommand, int> Strips => new()
    {
        { "a solid banner from edge to edge", Banner, 65 },
        { "a banner at a fraction of a pixel", Banner with { Position = new Vector2(0f, 895.5f), Size = new Vector2(540f, 64.5f) }, 64 },
        { "a banner reaching past the edges", Banner with { Position = new Vector2(-10f, 900f), Size = new Vector2(560f, 80f) }, 60 },
        { "a see-through banner", Banner with { Color = new Color(0.15f, 0.17f, 0.3f, 0.9f) }, 0 },
        { "a banner with round corners", Banner with { CornerRadius = 8f }, 0 },
        { "a banner short of the right edge", Banner with { Size = new Vector2(530f, 65f) }, 0 },
        { "a strip above the bottom edge", Banner with { Position = new Vector2(0f, 800f) }, 0 },
        { "a banner being filled", Banner with { FillAmount = 0.5f }, 0 },
        { "a turned banner", Banner with { Rotation = 2f }, 0 },
        { "a clipped banner", Banner with { Clip = new Vector4(0f, 0f, 540f, 920f) }, 0 },
        { "a picture as the banner", Banner with { Sprite = new Sprite("Strip", new Texture2D("Strip", 4, 4)) }, 0 },
        { "text along the bottom", Banner with { Kind = UiDrawKind.Text, Text = "HOPBEAT" }, 0 },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void Only_a_solid_plain_strip_along_the_bottom_hides_the_scene(string what, UiDrawCommand command, int rows)
    {
        // The case's description serves as the failure message.
        Assert.True(UiRenderer.CoveredBottomRows([command], 540, 960) == rows, what);
    }

    [Fact]
    public void The_tallest_of_several_strips_counts_and_nothing_covers_without_them()
    {
        // The tall strip covers 960 - 700 = 260 rows and comes second, so an answer taken from the
        // first strip alone would be 65 and fail.
        var tall = Banner with { Position = new Vector2(0f, 700f), Size = new Vector2(540f, 260f) };
        Assert.Equal(260, UiRenderer.CoveredBottomRows([Banner, tall], 540, 960));
        Assert.Equal(0, UiRenderer.CoveredBottomRows([], 540, 960));
    }
}
