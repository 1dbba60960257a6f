/*
 * Generates the vertices, normals, texture coordinates and triangle indices of the primitive
 * shapes that Mesh offers. Each shape method fills a fresh Builder and turns it into a Mesh at the
 * end, so no state is shared between calls. Flat faces go through Quad or fans of triangles, while
 * curved surfaces add rows of vertices that Grid then joins. All triangles pass through Tri, which
 * settles their winding from an outward direction, so the shape methods need not list corners in a
 * fixed order.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Builds the primitive meshes. Triangles wind so that Cross(b − a, c − a) points outwards.</summary>
internal static class MeshFactory
{
    /// <summary>
    /// V, N and U run in parallel: entry i of each describes vertex i, and T holds indices into
    /// them in threes. Adding vertices only through Add keeps the lists equally long, which the
    /// Mesh constructor insists on.
    /// </summary>
    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            U.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle, turning it so it faces <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            // The corners must already have been added, since their positions are read here.
            // Exchanging b and c negates the cross product and so reverses the facing.
            var n = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
            T.Add(a);
            T.Add(b);
            T.Add(c);
        }

        /// <summary>Adds a flat quad a-b-c-d (in order around its edge, a at the picture's top-left) with its own vertices.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int ia = Add(a, normal, new Vector2(0, 0));
            int ib = Add(b, normal, new Vector2(1, 0));
            int ic = Add(c, normal, new Vector2(1, 1));
            int id = Add(d, normal, new Vector2(0, 1));
            // The quad is split along its a–c diagonal, so the corners must follow the edge; a
            // crossed order would give overlapping triangles.
            Tri(ia, ib, ic, normal);
            Tri(ia, ic, id, normal);
        }

        public Mesh Build(string name) => new(name, V.ToArray(), N.ToArray(), T.ToArray(), U.ToArray());
    }

    public static Mesh HexPrism(float radius, float height)
    {
        if (radius <= 0f || height <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "a hex prism needs a positive radius and height");
        var b = new Builder();
        float top = height * 0.5f, bottom = -top;
        Span<Vector3> corner = stackalloc Vector3[6];
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // Corner 0 lies on +x and the rest follow every 60°, so side 1, between the corners at
            // 60° and 120°, faces +z.
            corner[i] = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
        }
        foreach (var (y, n) in new[] { (top, Vector3.UnitY), (bottom, -Vector3.UnitY) })
        {
            int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (int i = 0; i < 6; i++)
            {
                var p = corner[i] + new Vector3(0, y, 0);
                // Maps the hexagon's circle onto the texture: x from −radius to +radius gives u
                // from 0 to 1, and +z is the top edge.
                b.Add(p, n, new Vector2(0.5f + p.X / (2 * radius), 0.5f - p.Z / (2 * radius)));
            }
            // The rim follows the centre at c + 1 to c + 6; the modulo closes the fan, so i = 5
            // joins c + 6 to c + 1.
            for (int i = 0; i < 6; i++) b.Tri(c, c + 1 + i, c + 1 + (i + 1) % 6, n);
        }
        for (int i = 0; i < 6; i++)
        {
            var p0 = corner[i];
            var p1 = corner[(i + 1) % 6];
            // The midpoint of two neighbouring corners lies straight out from the axis, which
            // makes its direction the side's normal.
            var n = Vector3.Normalize((p0 + p1) * 0.5f);
            b.Quad(p0 + new Vector3(0, top, 0), p1 + new Vector3(0, top, 0), p1 + new Vector3(0, bottom, 0), p0 + new Vector3(0, bottom, 0), n);
        }
        return b.Build("HexPrism");
    }

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int k = 0; k < 3; k++)
        {
            // Taking the axes in cyclic order gives each normal its two in-plane axes: for k = 1
            // the normal is y, with z and x spanning the face.
            var n = axes[k];
            var u = axes[(k + 1) % 3];
            var v = axes[(k + 2) % 3];
            for (int s = -1; s <= 1; s += 2)
            {
                var nn = n * s;
                var c = nn * h;
                var du = u * h;
                var dv = v * h;
                // The same corner order serves both signs of s. For s = +1 its cross product
                // points inwards and Tri turns it; for s = −1 it already points out.
                b.Quad(c - du + dv, c + du + dv, c + du - dv, c - du - dv, nn);
            }
        }
        return b.Build("Cube");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's position with u = 1 instead of 0, so the
            // texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        Grid(b, rings, segments, 0, outwardFromCentre: Vector3.Zero);
        return b.Build("Sphere");
    }

    /// <summary>Triangulates a (rows+1)×(cols+1) vertex grid starting at <paramref name="start"/>, facing away from a point.</summary>
    private static void Grid(Builder b, int rows, int cols, int start, Vector3 outwardFromCentre)
    {
        int stride = cols + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                // Each row must hold cols + 1 consecutive vertices. With 24 columns and start 0,
                // the cell at row 1, column 0 uses 25 and 26 above 50 and 51.
                int i0 = start + r * stride + c, i1 = i0 + 1, i2 = i0 + stride, i3 = i2 + 1;
                var mid = (b.V[i0] + b.V[i1] + b.V[i2] + b.V[i3]) * 0.25f;
                // The summed normals decide the facing, which also suits the inner side of a
                // torus, where outwards is towards the middle. The direction from the given point
                // is used only when the normals cancel out.
                var outward = b.N[i0] + b.N[i1] + b.N[i2] + b.N[i3];
                if (outward.LengthSquared() < 1e-12f) outward = mid - outwardFromCentre;
                // At a pole a whole row shares one position, so one triangle of each cell there
                // collapses and is left out.
                if (TriangleArea(b, i0, i2, i3) > 1e-12f) b.Tri(i0, i2, i3, outward);
                if (TriangleArea(b, i0, i3, i1) > 1e-12f) b.Tri(i0, i3, i1, outward);
            }
        }
    }

    /// <summary>
    /// Returns the squared length of the cross product, which is (2 · area)², so the 1e-12 limit in
    /// Grid drops triangles with an area up to about 5e-7.
    /// </summary>
    private static float TriangleArea(Builder b, int i, int j, int k) => Vector3.Cross(b.V[j] - b.V[i], b.V[k] - b.V[i]).LengthSquared();

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float top = height * 0.5f;
        int start = b.V.Count;
        for (int r = 0; r <= 1; r++)
        {
            float y = r == 0 ? top : -top;
            for (int s = 0; s <= segments; s++)
            {
                float a = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Add(n * radius + new Vector3(0, y, 0), n, new Vector2((float)s / segments, r));
            }
        }
        Grid(b, 1, segments, start, Vector3.Zero);
        Cap(b, radius, top, Vector3.UnitY, segments);
        Cap(b, radius, -top, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// The cap has its own rim vertices with the flat normal n, which keeps a hard edge against the
    /// side. Its texture is a flat disc, so no seam column is needed and the modulo closes the fan.
    /// </summary>
    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        int c = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            b.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++) b.Tri(c, c + 1 + s, c + 1 + (s + 1) % segments, n);
    }

    public static Mesh Cone(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float half = height * 0.5f;
        // A side normal rises by radius / height for each unit outwards, which makes it
        // perpendicular to the line from tip to rim; radius 0.5 and height 1 give 0.5.
        float slope = radius / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments, am = (a0 + a1) * 0.5f;
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            // Each segment gets its own tip vertex, with the normal of its middle angle, because
            // one shared tip normal could not suit all sides.
            int tip = b.Add(new Vector3(0, half, 0), N(am), new Vector2(0.5f, 0));
            int p0 = b.Add(new Vector3(MathF.Cos(a0) * radius, -half, MathF.Sin(a0) * radius), N(a0), new Vector2((float)s / segments, 1));
            int p1 = b.Add(new Vector3(MathF.Cos(a1) * radius, -half, MathF.Sin(a1) * radius), N(a1), new Vector2((float)(s + 1) / segments, 1));
            b.Tri(tip, p0, p1, N(am));
        }
        Cap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cone");
    }

    public static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float u = 2 * MathF.PI * i / segments;
            var centre = new Vector3(MathF.Cos(u) * radius, 0, MathF.Sin(u) * radius);
            var outDir = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = 2 * MathF.PI * j / sides;
                // Angle v goes round the tube: 0 is the outer edge, 90° the top and 180° the side
                // facing the hole.
                var n = outDir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                b.Add(centre + n * tube, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        Grid(b, segments, sides, 0, Vector3.Zero);
        return b.Build("Torus");
    }

    public static Mesh Capsule(float radius, float height, int segments, int rings)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        // Half the length of the straight side: radius 0.5 and height 2 give 0.5. A height below
        // the diameter gives 0, leaving a sphere of the given radius.
        float half = MathF.Max(0f, height * 0.5f - radius);
        // Rows from the top pole to the bottom pole; the two hemispheres are joined by the straight side.
        int rows = 0;
        for (int r = 0; r <= rings * 2 + 1; r++)
        {
            bool upper = r <= rings;
            // The equator comes twice, once per hemisphere: with 8 rings, rows 8 and 9 both have
            // phi at 90° but sit at +half and −half, and the band between them is the straight
            // side. If half is 0 that band has no area and Grid drops it.
            float phi = upper ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f * (1 + (float)(r - rings - 1) / rings);
            float yOff = upper ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0, yOff, 0), n, new Vector2((float)s / segments, (float)r / (rings * 2 + 1)));
            }
            rows++;
        }
        Grid(b, rows - 1, segments, 0, Vector3.Zero);
        return b.Build("Capsule");
    }

    public static Mesh Plane(float size)
    {
        var b = new Builder();
        float h = size * 0.5f;
        // The first corner, at −x and +z, takes the texture's top-left, so the picture is upright
        // seen from above with +z up.
        b.Quad(new Vector3(-h, 0, h), new Vector3(h, 0, h), new Vector3(h, 0, -h), new Vector3(-h, 0, -h), Vector3.UnitY);
        return b.Build("Plane");
    }

    public static Mesh Quad()
    {
        var b = new Builder();
        b.Quad(new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(-0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }
}
