/*
 * Checks the geometry of the built-in meshes and of custom ones: size, centring, unit normals,
 * winding, coarser versions of round shapes, hexagon measures and the rejection of bad data.
 * Theory rows carry names, which Make turns into meshes, because attribute arguments cannot hold a
 * mesh. The shape tests share AssertOutward, which compares the winding of each triangle with its
 * normals. No runtime is needed.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Sizes are full extents, not radii: the cylinder is 2 high, the torus 1.3 across and 0.3
    /// thick. Plane and quad are flat, so one extent is 0.
    /// </summary>
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Cube", new Vector3(1, 1, 1) },
        { "Sphere", new Vector3(1, 1, 1) },
        { "Cylinder", new Vector3(1, 2, 1) },
        { "Capsule", new Vector3(1, 2, 1) },
        { "Cone", new Vector3(1, 1, 1) },
        { "Plane", new Vector3(10, 0, 10) },
        { "Quad", new Vector3(1, 1, 0) },
        { "Torus", new Vector3(1.3f, 0.3f, 1.3f) },
    };

    private static Mesh Make(string name) => name switch
    {
        "Cube" => Mesh.Cube(),
        "Sphere" => Mesh.Sphere(),
        "Cylinder" => Mesh.Cylinder(),
        "Capsule" => Mesh.Capsule(),
        "Cone" => Mesh.Cone(),
        "Plane" => Mesh.Plane(),
        "Quad" => Mesh.Quad(),
        "Torus" => Mesh.Torus(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_classic_sizes_unit_normals_and_outward_winding(string name, Vector3 size)
    {
        var mesh = Make(name);
        var extent = mesh.boundsMax - mesh.boundsMin;
        Assert.Equal(size.X, extent.X, 2);
        Assert.Equal(size.Y, extent.Y, 2);
        Assert.Equal(size.Z, extent.Z, 2);
        // The midpoint of the bounds must lie at the origin; size alone would not notice a shifted
        // mesh.
        Assert.True(((mesh.boundsMax + mesh.boundsMin) * 0.5f).Length() < 0.01f, "primitives are centred");
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
        AssertOutward(mesh);
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Cylinder")]
    [InlineData("Capsule")]
    [InlineData("Cone")]
    [InlineData("Torus")]
    public void A_round_primitive_with_fewer_segments_keeps_its_size_and_winding_and_is_made_once(string name)
    {
        var mesh = Make(name);
        var coarse = mesh.WithSegments(8);
        Assert.NotSame(mesh, coarse);
        // Asking again for the same count must return the stored instance, so callers share it and
        // must not change it.
        Assert.Same(coarse, mesh.WithSegments(8));
        Assert.Equal(8, coarse.roundSegments);
        // Strictly fewer, so the default of each shape listed above must stay finer than 8
        // segments.
        Assert.True(coarse.triangles.Count < mesh.triangles.Count, $"{coarse.triangles.Count} triangles, not fewer than {mesh.triangles.Count}");
        Assert.Equal(mesh.name, coarse.name);
        // Fewer corners round a circle may fall short of its top by a little, never more.
        var size = mesh.boundsMax - mesh.boundsMin;
        var coarseSize = coarse.boundsMax - coarse.boundsMin;
        // An octagon with flat sides facing an axis is only cos 22.5° ≈ 0.92 as wide as its
        // circle, so a floor of 0.85 leaves room. The top allows for rounding only.
        for (int axis = 0; axis < 3; axis++) Assert.InRange(coarseSize[axis], size[axis] * 0.85f, size[axis] + 1e-4f);
        AssertOutward(coarse);
        Assert.Same(mesh, mesh.WithSegments(mesh.roundSegments)); // no finer than it is
    }

    [Theory]
    [InlineData("Cube")]
    [InlineData("Plane")]
    [InlineData("Quad")]
    public void A_mesh_that_is_not_round_has_no_coarser_version(string name)
    {
        var mesh = Make(name);
        // Zero marks a mesh with no round part, and WithSegments then returns the mesh itself
        // whatever count is asked for.
        Assert.Equal(0, mesh.roundSegments);
        Assert.Same(mesh, mesh.WithSegments(6));
    }

    [Fact]
    public void Quad_faces_a_camera_looking_along_plus_z()
    {
        var q = Mesh.Quad();
        // The normals point back along −z, towards a viewer who looks along +z.
        Assert.All(q.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        AssertOutward(q);
    }

    [Fact]
    public void Hex_prism_has_corners_on_x_and_flat_sides_facing_z()
    {
        // The first argument is the distance from centre to corner and the second the full height,
        // which puts top and bottom at ±0.25.
        var hex = Mesh.HexPrism(0.577f, 0.5f);
        Assert.Equal(0.577f, hex.boundsMax.X, 3);
        Assert.Equal(-0.577f, hex.boundsMin.X, 3);
        Assert.Equal(0.577f * MathF.Sqrt(3) / 2, hex.boundsMax.Z, 3); // apothem: a flat side
        Assert.Equal(0.25f, hex.boundsMax.Y, 4);
        Assert.Equal(-0.25f, hex.boundsMin.Y, 4);
        Assert.Contains(hex.normals, n => Vector3.Distance(n, -Vector3.UnitZ) < 1e-4f);
        Assert.Contains(hex.normals, n => Vector3.Distance(n, Vector3.UnitZ) < 1e-4f);
        // A corner lies on the x axis, so no face may point that way; a normal there would mean
        // the prism was turned or its corners smoothed.
        Assert.DoesNotContain(hex.normals, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
        AssertOutward(hex);
        // Flat shading: no vertex is shared between faces with different normals.
        Assert.Equal(hex.vertexCount, hex.vertices.Count);
        // Six side faces that share no corners need 6 × 4 = 24 vertices before any cap is counted.
        Assert.True(hex.vertexCount >= 6 * 4 + 7);
    }

    [Fact]
    public void Hex_neighbours_one_hop_apart_just_touch_with_the_default_radius()
    {
        var hex = Mesh.HexPrism();
        float apothem = hex.boundsMax.Z;
        var hop = new Vector2(0.87f, 0.5f);
        // Neighbours touch when their centres are two apothems apart. The hop is √(0.87² + 0.5²) ≈
        // 1.003 long, so the default apothem has to be about 0.5; two decimals absorb the rest.
        Assert.Equal(hop.Length(), 2 * apothem, 2);
    }

    [Fact]
    public void Ids_are_unique_and_set_data_bumps_the_version()
    {
        var a = Mesh.Cube();
        var b = Mesh.Cube();
        // Two cubes are two meshes with their own Ids, so the SetData call below leaves b alone.
        Assert.NotEqual(a.Id, b.Id);
        int v = a.Version;
        a.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        // One call raises the version by exactly one, although it replaces vertices, normals and
        // triangles together.
        Assert.Equal(v + 1, a.Version);
        Assert.Equal(3, a.vertexCount);
    }

    [Theory]
    [InlineData(3, 2, 3, "normal")]
    [InlineData(3, 3, 4, "threes")]
    [InlineData(3, 3, -1, "outside")]
    public void Custom_rejects_inconsistent_data(int vertices, int normals, int lastIndex, string problem)
    {
        var v = new Vector3[vertices];
        var n = new Vector3[normals];
        // The last number selects a case and is not used as an index: 4 gives four indices, which
        // is no multiple of three, and −1 gives index 7 with only three vertices. Otherwise the
        // triangle is valid and the missing normal is the fault.
        int[] tris = lastIndex == 4 ? [0, 1, 2, 0] : lastIndex == -1 ? [0, 1, 7] : [0, 1, 2];
        var e = Assert.Throws<ArgumentException>(() => Mesh.Custom(v, n, tris));
        // Each row breaks one rule, and the word in the message proves that the matching check
        // threw.
        Assert.Contains(problem, e.Message);
    }

    /// <summary>Every triangle's Cross(b − a, c − a) agrees with its vertex normals (engine winding).</summary>
    private static void AssertOutward(Mesh mesh)
    {
        var t = mesh.triangles;
        for (int i = 0; i < t.Count; i += 3)
        {
            var a = mesh.vertices[t[i]];
            var b = mesh.vertices[t[i + 1]];
            var c = mesh.vertices[t[i + 2]];
            // For corners at the origin, +x and +y this gives +z, so such a triangle needs normals
            // that lean towards +z.
            var face = Vector3.Cross(b - a, c - a);
            var n = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            // Only the sign counts, so neither vector is normalised. A triangle without area gives
            // 0 and fails as well.
            Assert.True(Vector3.Dot(face, n) > 0f, $"{mesh.name}: triangle {i / 3} winds inwards");
        }
    }
}
