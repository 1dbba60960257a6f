using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>Turns engine values into raylib ones.</summary>
internal static class Convert
{
    /// <summary>
    /// Engine matrices are row-vector (translation in the last row); raylib stores the transpose. The
    /// engine's camera projection already maps its left-handed world (x right, y up, z forward) to the
    /// picture, so no axis has to be mirrored — only triangle winding, which the mesh upload reverses.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRaylib(Hopbeat.Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector4 ToVector(Hopbeat.Engine.Color c) => new(c.r, c.g, c.b, c.a);
}
