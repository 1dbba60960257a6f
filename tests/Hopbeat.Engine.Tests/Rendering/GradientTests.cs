/*
 * Checks that a Gradient sorts its keys, blends colour and alpha separately, holds the end keys
 * outside 0 to 1, and starts out opaque white.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class GradientTests
{
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Colour_and_alpha_blend_between_their_own_keys(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new(Color.blue, 1f), new(Color.red, 0f), new(Color.green, 0.5f)], // unsorted on purpose
            [new(1f, 0f), new(0f, 1f)]);
        // At 0.25 the colour is halfway from red at 0 to green at 0.5, giving (0.5, 0.5, 0), while
        // alpha is a quarter of the way from 1 to 0, giving 0.75.
        var c = gradient.Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void A_new_gradient_is_opaque_white() => Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
}
