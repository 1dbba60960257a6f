/*
 * Pins what the colour filters do to pure primaries at half and full strength, and the rules
 * around them: no strength changes nothing, greys survive, strength stops counting past 1, and the
 * three modes differ. The table names a primary by letter, which Primary turns into a colour
 * before Apply filters it. Expected values are rounded to three decimals, so the checks on
 * filtered channels allow 0.002.
 */
using Hopbeat.Engine;
using Xunit;

namespace Hopbeat.Engine.Tests.Rendering;

public class ColourFilterMatrixTests
{
    // Pure red, green and blue through each filter, at half and full strength, as the display shows them
    // (channels kept within 0–1). Worked out by hand from the published sight matrices.
    public static TheoryData<ColourFilter, float, char, float, float, float> Known => new()
    {
        { ColourFilter.Protan, 1f, 'R', 1f, 0.479f, 0.597f },
        { ColourFilter.Protan, 1f, 'G', 0f, 0.477f, 0f },
        { ColourFilter.Protan, 1f, 'B', 0f, 0.044f, 1f },
        { ColourFilter.Protan, 0.5f, 'R', 1f, 0.239f, 0.299f },
        { ColourFilter.Protan, 0.5f, 'G', 0f, 0.738f, 0f },
        { ColourFilter.Protan, 0.5f, 'B', 0f, 0.022f, 1f },
        { ColourFilter.Deutan, 1f, 'R', 1f, 0.163f, 0.455f },
        { ColourFilter.Deutan, 1f, 'G', 0f, 0.725f, 0f },
        { ColourFilter.Deutan, 1f, 'B', 0f, 0.112f, 1f },
        { ColourFilter.Deutan, 0.5f, 'R', 1f, 0.081f, 0.227f },
        { ColourFilter.Deutan, 0.5f, 'G', 0f, 0.863f, 0f },
        { ColourFilter.Deutan, 0.5f, 'B', 0f, 0.056f, 1f },
        { ColourFilter.Tritan, 1f, 'R', 0.741f, 0.075f, 0f },
        { ColourFilter.Tritan, 1f, 'G', 0f, 0.585f, 0f },
        { ColourFilter.Tritan, 1f, 'B', 0.666f, 0.340f, 1f },
        { ColourFilter.Tritan, 0.5f, 'R', 0.871f, 0.038f, 0f },
        { ColourFilter.Tritan, 0.5f, 'G', 0f, 0.793f, 0f },
        { ColourFilter.Tritan, 0.5f, 'B', 0.333f, 0.170f, 1f },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void Primaries_come_out_as_worked_out(ColourFilter filter, float strength, char primary, float r, float g, float b)
    {
        // Half-strength rows lie midway between the untouched primary and the full-strength row.
        // Protan at 0.5 keeps (1 + 0.477) / 2 ≈ 0.738 of green, and turns red's green channel to
        // 0.479 / 2 ≈ 0.239. Channels that would leave the range sit at 0 or 1 in both rows.
        var shown = ColourFilterMatrix.Apply(filter, strength, Primary(primary));
        Assert.Equal(r, shown.r, 0.002f);
        Assert.Equal(g, shown.g, 0.002f);
        Assert.Equal(b, shown.b, 0.002f);
    }

    [Theory]
    [InlineData(ColourFilter.Off, 1f)]
    [InlineData(ColourFilter.Protan, 0f)]
    [InlineData(ColourFilter.Deutan, 0f)]
    [InlineData(ColourFilter.Tritan, 0f)]
    [InlineData(ColourFilter.Tritan, -3f)]
    [InlineData(ColourFilter.Protan, float.NaN)]
    public void Off_or_no_strength_leaves_every_primary_alone(ColourFilter filter, float strength)
    {
        // Negative and NaN strengths count as none. No tolerance is given here, since an unused
        // filter must hand back the very colour it got.
        foreach (var p in "RGB")
            Assert.Equal(Primary(p), ColourFilterMatrix.Apply(filter, strength, Primary(p)));
    }

    [Theory]
    [InlineData(ColourFilter.Protan)]
    [InlineData(ColourFilter.Deutan)]
    [InlineData(ColourFilter.Tritan)]
    public void Greys_stay_grey_and_alpha_is_kept(ColourFilter filter)
    {
        foreach (float v in new[] { 0f, 0.25f, 0.5f, 1f })
        {
            // A grey survives only if the weights that make up each output channel add up to 1;
            // for Protan's green channel the table gives 0.479 + 0.477 + 0.044 = 1. Alpha is 0.4,
            // unlike any of the greys, so a mix-up between alpha and a channel would show.
            var shown = ColourFilterMatrix.Apply(filter, 1f, new Color(v, v, v, 0.4f));
            Assert.Equal(v, shown.r, 0.002f);
            Assert.Equal(v, shown.g, 0.002f);
            Assert.Equal(v, shown.b, 0.002f);
            Assert.Equal(0.4f, shown.a);
        }
    }

    [Fact]
    public void A_strength_past_full_corrects_fully()
    {
        // Compares the matrices themselves, so a strength of 7 must be cut to 1 before the matrix
        // is built, not merely hidden by the clamping of the result.
        Assert.Equal(ColourFilterMatrix.For(ColourFilter.Deutan, 1f), ColourFilterMatrix.For(ColourFilter.Deutan, 7f));
    }

    [Fact]
    public void Each_mode_moves_red_differently_so_the_modes_are_told_apart()
    {
        var seen = new[] { ColourFilter.Protan, ColourFilter.Deutan, ColourFilter.Tritan }
            .Select(f => ColourFilterMatrix.Apply(f, 1f, Color.red))
            .Distinct()
            .Count();
        // Red's green channel alone tells them apart: 0.479, 0.163 and 0.075 at full strength.
        Assert.Equal(3, seen);
    }

    /// <summary>
    /// Any letter but R and G reads as blue, so table rows must keep to R, G and B.
    /// </summary>
    private static Color Primary(char p) => p switch
    {
        'R' => Color.red,
        'G' => Color.green,
        _ => Color.blue,
    };
}
