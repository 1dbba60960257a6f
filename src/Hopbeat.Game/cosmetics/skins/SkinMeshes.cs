/*
 * Builds a half-round slab in code: two flat ends, a curved wall and a flat top are appended in
 * turn to the same vertex, normal, uv and triangle lists, which become one mesh at the end.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>Shapes the engine's primitives lack, built once for every skin that needs them.</summary>
internal static class SkinMeshes
{
    /// <summary>
    /// A half-round slab: radius 0.5, depth 1 along z, the flat edge along y = 0 and the round edge below it,
    /// a slice of fruit standing on its rind.
    /// </summary>
    public static Mesh HalfDisc(int segments = 20)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        int Add(Vector3 p, Vector3 normal)
        {
            v.Add(p);
            n.Add(normal);
            // Depends on x and y alone: v runs from 0 on the flat edge to 1 at the lowest point (y
            // = -0.5), and the wall keeps its colours along z.
            uv.Add(new Vector2(p.X + 0.5f, -p.Y * 2f));
            return v.Count - 1;
        }
        Vector3 Rim(int i, float z)
        {
            // Half a turn through the bottom: with 20 segments, i = 0 gives (-0.5, 0), i = 10
            // gives (0, -0.5) and i = 20 gives (0.5, 0).
            float a = MathF.PI + MathF.PI * i / segments;
            return new Vector3(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f, z);
        }
        foreach (var (z, dir) in new[] { (0.5f, 1f), (-0.5f, -1f) })
        {
            int centre = Add(new Vector3(0f, 0f, z), new Vector3(0f, 0f, dir));
            for (int i = 0; i < segments; i++)
            {
                int a = Add(Rim(i, z), new Vector3(0f, 0f, dir));
                int b = Add(Rim(i + 1, z), new Vector3(0f, 0f, dir));
                if (dir > 0) tri.AddRange([centre, b, a]);
                else tri.AddRange([centre, a, b]);
            }
        }
        for (int i = 0; i < segments; i++)
        {
            // The wall needs its own rim vertices because their normals point away from the axis,
            // not along z. Neighbouring steps have equal normals where they meet, so the curve
            // shades smoothly.
            var f0 = Rim(i, 0.5f);
            var f1 = Rim(i + 1, 0.5f);
            var out0 = Vector3.Normalize(f0 with { Z = 0f });
            var out1 = Vector3.Normalize(f1 with { Z = 0f });
            int a = Add(f0, out0), b = Add(f1, out1), c = Add(Rim(i + 1, -0.5f), out1), d = Add(Rim(i, -0.5f), out0);
            tri.AddRange([a, c, b, a, d, c]);
        }
        int t0 = Add(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY), t1 = Add(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY);
        int t2 = Add(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY), t3 = Add(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY);
        tri.AddRange([t0, t1, t2, t0, t2, t3]);
        return new Mesh("HalfDisc", v.ToArray(), n.ToArray(), tri.ToArray(), uv.ToArray());
    }
}
