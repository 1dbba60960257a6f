using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Raylib_cs;

namespace Hopbeat.Desktop.Tests.Rendering;

public class RoundedRectTests
{
    public static TheoryData<string, float, float, float, int> Shapes => new()
    {
        { "a wide button", 300f, 90f, 30f, 10 },
        { "a pill, its ends half circles", 200f, 60f, 30f, 8 },
        { "a circle", 80f, 80f, 40f, 13 },
        { "big corners with many steps", 400f, 300f, 96f, 32 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_triangles_fill_the_outline_exactly_once_all_turned_one_way(string what, float width, float height, float radius, int segments)
    {
        var outline = new Vector2[4 * (segments + 1)];
        RoundedRect.Outline(new Rectangle(10f, 20f, width, height), radius, segments, outline);
        var fans = new RoundedRect.Fan[3 + 4 * segments];
        int count = RoundedRect.Fans(segments, fans);

        double area = 0;
        for (int i = 0; i < count; i++)
        {
            var f = fans[i];
            foreach (var (a, b, c) in new[] { (f.First, f.A, f.B), (f.First, f.B, f.C) })
            {
                double twice = Cross(outline[a], outline[b], outline[c]);
                // Every triangle turns the way the outline does: none is lost to face culling. (Where two corners
                // meet, as on a circle, one can be a hair's breadth thin either way, and covers no pixel.)
                Assert.True(twice >= -0.05, $"{what}: triangle {a} {b} {c} is turned the other way");
                area += twice / 2;
            }
        }
        // Triangles inside the convex outline, none turned back, with its whole area: they cover it once.
        Assert.Equal(Shoelace(outline), area, 2);
        // Every point of the outline is a corner of some triangle, so no sliver of the edge is left out.
        var used = new HashSet<int>();
        for (int i = 0; i < count; i++) used.UnionWith([fans[i].First, fans[i].A, fans[i].B, fans[i].C]);
        Assert.Equal(outline.Length, used.Count);
    }

    [Fact]
    public void The_outline_runs_round_the_rectangle_through_its_straight_edges()
    {
        var outline = new Vector2[4 * 9];
        RoundedRect.Outline(new Rectangle(10f, 20f, 300f, 90f), 30f, 8, outline);
        // Upper left corner from the left edge up to the top, then the upper right, lower right, lower left.
        AssertNear(new Vector2(10f, 50f), outline[0]);
        AssertNear(new Vector2(40f, 20f), outline[8]);
        AssertNear(new Vector2(280f, 20f), outline[9]);
        AssertNear(new Vector2(310f, 50f), outline[17]);
        AssertNear(new Vector2(310f, 80f), outline[18]);
        AssertNear(new Vector2(40f, 110f), outline[35 - 8]);
        AssertNear(new Vector2(10f, 80f), outline[35]);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // Twice the signed area of triangle abc; positive for the outline's turn (clockwise on a screen, y down).
    private static double Cross(Vector2 a, Vector2 b, Vector2 c) =>
        (double)(b.X - a.X) * (c.Y - a.Y) - (double)(b.Y - a.Y) * (c.X - a.X);

    private static double Shoelace(Vector2[] p)
    {
        double sum = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum / 2;
    }
}
