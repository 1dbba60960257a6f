using System.Numerics;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// How bright the mesh shader's highlight (lightColor × 0.22 × (n·h)^40) can get on a flat surface, row by
/// row of the picture. On a plane under a directional light the highlight has one peak, where the plane
/// mirrors the sun into the camera, and falls away from it on every side; so it is sampled on a grid over
/// the picture, with a margin for what lies between the samples. Where it stays under one step of a colour
/// channel (1/255) it cannot be seen: those rows of the surface are drawn without it, which spares software
/// GL most of the per-pixel work of a large flat ground.
/// </summary>
internal sealed class Highlight
{
    /// <summary>Grid points across and down the picture.</summary>
    private const int Columns = 17, Rows = 33;

    /// <summary>What n·h may rise between two neighbouring samples, added to the highest one found.</summary>
    private const float Margin = 0.005f;

    // The lines of sight through the grid points, from the near plane to the far one: the same for every surface of a frame.
    private readonly Vector3[] _near = new Vector3[Columns * Rows];
    private readonly Vector3[] _along = new Vector3[Columns * Rows];
    private Vector3 _eye, _toLight;
    private float _brightest;

    /// <summary>Takes the frame's camera and sun.</summary>
    public void BeginFrame(in Matrix4x4 viewProjection, Vector3 eye, Vector3 lightDirection, Vector3 lightColour)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        _eye = eye;
        _toLight = -Vector3.Normalize(lightDirection);
        _brightest = MathF.Max(lightColour.X, MathF.Max(lightColour.Y, lightColour.Z));
        for (int j = 0, k = 0; j < Rows; j++)
        {
            float y = RowY(j);
            for (int i = 0; i < Columns; i++, k++)
            {
                float x = -1f + 2f * i / (Columns - 1);
                _near[k] = Unproject(inverse, x, y, -1f);
                _along[k] = Unproject(inverse, x, y, 1f) - _near[k];
            }
        }
    }

    /// <summary>
    /// How many rows from the top of a picture <paramref name="height"/> rows high see the highlight on the
    /// plane through <paramref name="onPlane"/> facing <paramref name="normal"/> (within the box
    /// <paramref name="min"/>–<paramref name="max"/>) stay under one step of a colour channel: 0 for none,
    /// <paramref name="height"/> for all of them.
    /// </summary>
    public int FaintRows(Vector3 onPlane, Vector3 normal, Vector3 min, Vector3 max, int height)
    {
        normal = Vector3.Normalize(normal);
        // The shader gives no highlight on a side the sun does not reach.
        if (Vector3.Dot(normal, _toLight) < 0f || _brightest <= 0f) return height;
        int faint = Rows; // grid rows from this one up are faint
        for (int j = Rows - 1; j >= 0; j--)
        {
            if (!FaintRow(j, onPlane, normal, min, max)) break;
            faint = j;
        }
        if (faint == 0) return height;
        if (faint == Rows) return 0;
        return Math.Clamp((int)MathF.Floor((1f - RowY(faint)) * 0.5f * height), 0, height);
    }

    private static float RowY(int j) => -1f + 2f * j / (Rows - 1);

    /// <summary>The highlight stays faint along grid row <paramref name="j"/>, or no line of sight on it meets the plane.</summary>
    private bool FaintRow(int j, Vector3 onPlane, Vector3 normal, Vector3 min, Vector3 max)
    {
        float highest = 0f;
        for (int k = j * Columns, end = k + Columns; k < end; k++)
        {
            // Where the line of sight meets the plane, in front of the camera, kept to the surface's box.
            float along = Vector3.Dot(_along[k], normal);
            if (MathF.Abs(along) < 1e-9f) continue;
            float t = Vector3.Dot(onPlane - _near[k], normal) / along;
            if (t < 0f) continue;
            var point = Vector3.Clamp(_near[k] + _along[k] * t, min, max);
            var h = Vector3.Normalize(_toLight + Vector3.Normalize(_eye - point));
            highest = MathF.Max(highest, Vector3.Dot(normal, h));
        }
        return Brightness(MathF.Min(1f, highest + Margin)) < 1f / 255f;
    }

    /// <summary>The highlight's strength at n·h = <paramref name="nh"/>, in the brightest channel.</summary>
    private float Brightness(float nh)
    {
        float s2 = nh * nh, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8;
        s32 *= s32;
        return _brightest * 0.22f * s32 * s8;
    }

    private static Vector3 Unproject(in Matrix4x4 inverse, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
