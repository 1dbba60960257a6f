namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// How many segments a round mesh needs for its size on screen. A circle of radius r pixels drawn with n
/// segments strays from the true outline by about r·π²/(2n²) pixels; half a pixel is never seen, which gives
/// n = π·√r. The count is rounded up to one of a few steps so each mesh has only a handful of versions.
/// </summary>
internal static class RoundDetail
{
    private static readonly int[] Steps = [6, 8, 12, 16];

    /// <summary>Segments for a round shape <paramref name="radiusPixels"/> pixels across its radius on screen.</summary>
    public static int SegmentsFor(float radiusPixels)
    {
        float needed = MathF.PI * MathF.Sqrt(MathF.Max(0f, radiusPixels));
        foreach (int s in Steps)
            if (s >= needed) return s;
        return int.MaxValue;
    }

    /// <summary>The version of <paramref name="mesh"/> fit for its size on screen (the mesh itself when it is not round or is big).</summary>
    public static Hopbeat.Engine.Mesh Pick(Hopbeat.Engine.Mesh mesh, float radiusPixels) =>
        mesh.roundSegments == 0 ? mesh : mesh.WithSegments(SegmentsFor(radiusPixels));
}
