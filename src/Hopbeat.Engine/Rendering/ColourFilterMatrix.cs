using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The colour matrix of a <see cref="ColourFilter"/>: one linear map of the display RGB of every pixel, so a
/// host applies it in a single pass. It daltonises: the frame as the player's eye sees it is worked out (the
/// dichromat sight matrices of Machado, Oliveira and Fernandes, 2009), what that eye misses is the error, and
/// the error is moved into the channels the eye still tells apart. Greys and white have no error, so they stay
/// as they are. Strength 0 leaves colours alone, 1 corrects fully, and between the two the matrix is blended
/// from the identity.
/// </summary>
public static class ColourFilterMatrix
{
    // What an eye without red, green or blue cones sees of an RGB colour. Every row sums to 1: white stays white.
    private static readonly Matrix4x4 ProtanSight = Rows(
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f);

    private static readonly Matrix4x4 DeutanSight = Rows(
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f);

    private static readonly Matrix4x4 TritanSight = Rows(
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f);

    // Where the missed part goes: a red-green eye gets the red error back in green and blue, a blue-yellow
    // eye gets the blue error back in red and green.
    private static readonly Matrix4x4 RedErrorShift = Rows(0f, 0f, 0f, 0.7f, 1f, 0f, 0.7f, 0f, 1f);
    private static readonly Matrix4x4 BlueErrorShift = Rows(1f, 0f, 0.7f, 0f, 1f, 0.7f, 0f, 0f, 0f);

    private static readonly Matrix4x4 Protan = Correction(ProtanSight, RedErrorShift);
    private static readonly Matrix4x4 Deutan = Correction(DeutanSight, RedErrorShift);
    private static readonly Matrix4x4 Tritan = Correction(TritanSight, BlueErrorShift);

    /// <summary>
    /// The matrix for <paramref name="filter"/> at <paramref name="strength"/> (clamped to 0–1), laid out for
    /// <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> (row vectors): <c>out = rgb × M</c>. Off is the identity.
    /// </summary>
    public static Matrix4x4 For(ColourFilter filter, float strength)
    {
        var full = filter switch
        {
            ColourFilter.Protan => Protan,
            ColourFilter.Deutan => Deutan,
            ColourFilter.Tritan => Tritan,
            _ => Matrix4x4.Identity,
        };
        float s = float.IsNaN(strength) ? 0f : Math.Clamp(strength, 0f, 1f);
        return Matrix4x4.Lerp(Matrix4x4.Identity, full, s);
    }

    /// <summary>A colour through the filter, each channel kept within 0–1 as a display keeps it; alpha unchanged.</summary>
    public static Color Apply(ColourFilter filter, float strength, Color colour)
    {
        var v = Vector3.Transform(new Vector3(colour.r, colour.g, colour.b), For(filter, strength));
        return new Color(Math.Clamp(v.X, 0f, 1f), Math.Clamp(v.Y, 0f, 1f), Math.Clamp(v.Z, 0f, 1f), colour.a);
    }

    // corrected = rgb + shift · (rgb − seen · rgb), written for row vectors.
    private static Matrix4x4 Correction(Matrix4x4 sight, Matrix4x4 shift)
    {
        var error = Matrix4x4.Identity - sight;
        error.M44 = 0f;
        return Matrix4x4.Identity + error * shift;
    }

    // A 3×3 matrix written as printed (out = M · rgb as a column), stored transposed for row vectors.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);
}
