using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The four edges of what a camera sees, from the corners of the near plane to those of the far plane, in the
/// world. They tell when one flat piece of ground fills the whole picture, so nothing behind it (the sky) shows.
/// </summary>
internal readonly struct ViewEdges
{
    private readonly Vector3 _near0, _near1, _near2, _near3, _far0, _far1, _far2, _far3;

    public ViewEdges(in Matrix4x4 viewProjection)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        _near0 = Corner(inverse, -1f, -1f, -1f);
        _near1 = Corner(inverse, 1f, -1f, -1f);
        _near2 = Corner(inverse, 1f, 1f, -1f);
        _near3 = Corner(inverse, -1f, 1f, -1f);
        _far0 = Corner(inverse, -1f, -1f, 1f);
        _far1 = Corner(inverse, 1f, -1f, 1f);
        _far2 = Corner(inverse, 1f, 1f, 1f);
        _far3 = Corner(inverse, -1f, 1f, 1f);
    }

    private static Vector3 Corner(in Matrix4x4 inverse, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// <summary>
    /// True when <paramref name="mesh"/>, a flat convex four-cornered piece moved by <paramref name="world"/>,
    /// faces the camera and every edge of the view passes through it between the near and far planes: then
    /// the part of its plane in view is the four-sided shape those crossings make, and it lies inside the mesh.
    /// </summary>
    public bool CoveredBy(Hopbeat.Engine.Mesh mesh, in Matrix4x4 world)
    {
        var tris = mesh.triangles;
        if (mesh.vertexCount != 4 || tris.Count != 6 || world.GetDeterminant() <= 0f) return false;
        var v = mesh.vertices;
        Vector3 a = Vector3.Transform(v[tris[0]], world), b = Vector3.Transform(v[tris[1]], world), c = Vector3.Transform(v[tris[2]], world);
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f) return false;
        // Face the way the mesh's own normals say its front is (its winding agrees with them).
        if (Vector3.Dot(normal, Vector3.TransformNormal(mesh.normals[tris[0]], world)) < 0f) normal = -normal;
        int other = -1;
        for (int i = 3; i < 6 && other < 0; i++)
            if (tris[i] != tris[0] && tris[i] != tris[1] && tris[i] != tris[2]) other = tris[i];
        if (other < 0) return false;
        var d = Vector3.Transform(v[other], world);
        if (MathF.Abs(Vector3.Dot(d - a, Vector3.Normalize(normal))) > 1e-4f * MathF.Max(1f, (d - a).Length())) return false; // not flat
        if (!Convex(a, b, c, d, normal, out var quad)) return false;
        return Crosses(_near0, _far0, a, normal, quad) && Crosses(_near1, _far1, a, normal, quad)
            && Crosses(_near2, _far2, a, normal, quad) && Crosses(_near3, _far3, a, normal, quad);
    }

    /// <summary>The four corners in order round the edge, when triangle abc and corner d make a convex shape.</summary>
    private static bool Convex(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, out (Vector3, Vector3, Vector3, Vector3) quad) =>
        Across(a, b, c, d, normal, out quad) || Across(b, c, a, d, normal, out quad) || Across(c, a, b, d, normal, out quad);

    // d lies across the edge pq from r; the shape p, d, q, r is convex when all its turns go one way.
    private static bool Across(Vector3 p, Vector3 q, Vector3 r, Vector3 d, Vector3 normal, out (Vector3, Vector3, Vector3, Vector3) quad)
    {
        quad = (p, d, q, r);
        if (Side(p, q, d, normal) * Side(p, q, r, normal) >= 0f) return false;
        float s0 = Side(p, d, q, normal), s1 = Side(d, q, r, normal), s2 = Side(q, r, p, normal), s3 = Side(r, p, d, normal);
        return (s0 > 0f && s1 > 0f && s2 > 0f && s3 > 0f) || (s0 < 0f && s1 < 0f && s2 < 0f && s3 < 0f);
    }

    private static float Side(Vector3 from, Vector3 to, Vector3 point, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(to - from, point - from), normal);

    /// <summary>The edge from the near corner (in front of the plane) to the far one (behind it) meets the plane inside the quad.</summary>
    private static bool Crosses(Vector3 near, Vector3 far, Vector3 onPlane, Vector3 normal, (Vector3, Vector3, Vector3, Vector3) quad)
    {
        float dn = Vector3.Dot(near - onPlane, normal), df = Vector3.Dot(far - onPlane, normal);
        if (dn <= 0f || df >= 0f) return false;
        var hit = near + (far - near) * (dn / (dn - df));
        var (w, x, y, z) = quad;
        float s0 = Side(w, x, hit, normal), s1 = Side(x, y, hit, normal), s2 = Side(y, z, hit, normal), s3 = Side(z, w, hit, normal);
        return (s0 >= 0f && s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s0 <= 0f && s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }
}
