/*
 * Pins how RoundDetail trades mesh detail for size on screen: SegmentsFor turns a radius in pixels
 * into a segment count, and Pick swaps a small sphere for one with fewer triangles.
 */
using Hopbeat.Desktop.Rendering;

namespace Hopbeat.Desktop.Tests.Rendering;

public class RoundDetailTests
{
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(3f, 6)]
    [InlineData(6f, 8)]
    [InlineData(14f, 12)]
    [InlineData(25f, 16)]
    [InlineData(40f, int.MaxValue)] // big on screen: the full mesh
    public void A_round_shape_gets_enough_segments_for_its_size_on_screen(float radiusPixels, int segments)
    {
        Assert.Equal(segments, RoundDetail.SegmentsFor(radiusPixels));
    }

    [Fact]
    public void A_small_sphere_is_drawn_with_a_coarser_version_and_a_big_one_as_it_is()
    {
        var sphere = Hopbeat.Engine.Mesh.Sphere();
        Assert.True(RoundDetail.Pick(sphere, 3f).triangles.Count < sphere.triangles.Count);
        Assert.Same(sphere, RoundDetail.Pick(sphere, 500f));
        // The prism comes back as the same object even at 3 pixels, where the sphere is swapped.
        var prism = Hopbeat.Engine.Mesh.HexPrism();
        Assert.Same(prism, RoundDetail.Pick(prism, 3f));
    }
}
