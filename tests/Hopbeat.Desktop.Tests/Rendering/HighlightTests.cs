/*
 * Checks that Highlight.FaintRows, which says how many rows from the top of the picture can go
 * without the sun's highlight, never gives up one that would be visible. Camera supplies the view,
 * BeginFrame must receive it with the sun before FaintRows is asked, and the test then recomputes
 * the brightness itself. For that, OnGround and Unproject trace pixels back to the ground.
 */
using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests.Rendering;

public class HighlightTests
{
    private const int Width = 540, Height = 960;
    private static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>
    /// Both corners share one height, so the ground is a flat sheet; OnGround relies on this when
    /// it solves for GroundMin.Y alone.
    /// </summary>
    private static readonly Vector3 GroundMin = new(-40f, -0.8f, -30f), GroundMax = new(40f, -0.8f, 110f);
    private static readonly Vector3 Sun = new(1.05f, 1.05f, 1.05f);

    /// <summary>The game's camera: above the board, looking down at it.</summary>
    private static (Matrix4x4 ViewProjection, Vector3 Eye) Camera()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = Width, ScreenHeight = Height });
        using var _ = rt.Enter();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0f, 11f, -6.8f);
        go.transform.rotation = MathUtil.Euler(53f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        return (cam.worldToCameraMatrix * cam.GetProjectionMatrix(Width / (float)Height), go.transform.position);
    }

    /// <summary>
    /// The bounds keep the answer useful as well as correct: returning 0 rows would pass the
    /// brightness check but fail the first case's minimum of 200.
    /// </summary>
    public static TheoryData<string, Vector3, int, int> Suns => new()
    {
        // Light direction (from the sun), and the least and most rows the highlight may leave out.
        { "the game's sun, behind the camera: the far ground is faint, the near ground is not", new Vector3(-0.32f, -0.77f, 0.56f), 200, Height - 1 },
        { "a sun ahead, mirrored into the middle of the picture: the highlight is kept from well above it down", new Vector3(0f, -0.8f, -0.6f), 0, Height / 2 },
        { "a sun under the ground: no highlight at all", new Vector3(0.2f, 0.9f, 0.3f), Height, Height },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void Rows_left_without_the_highlight_never_had_one_a_step_bright(string what, Vector3 sun, int least, int most)
    {
        var (viewProjection, eye) = Camera();
        var highlight = new Highlight();
        highlight.BeginFrame(viewProjection, eye, sun, Sun);
        int rows = highlight.FaintRows(GroundMin, Up, GroundMin, GroundMax, Height);
        Assert.True(rows >= least && rows <= most, $"{what}: {rows} rows");
        // Every pixel of those rows, worked out as the shader does: under one step of a colour channel.
        Matrix4x4.Invert(viewProjection, out var inverse);
        // The given direction runs from the sun, so it is reversed to point at the light. If that
        // points below the ground there is no highlight, and no pixel needs checking.
        var toLight = -Vector3.Normalize(sun);
        if (Vector3.Dot(toLight, Up) < 0f) return;
        // All the faint rows are checked, with every third column as a sample.
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < Width; x += 3)
            {
                if (!OnGround(inverse, x, y, out var point)) continue;
                var h = Vector3.Normalize(toLight + Vector3.Normalize(eye - point));
                // The peak is 1.05 * 0.22 = 0.231, and one step is 1/255, about 0.0039. With the
                // power of 40, the dot product must stay below about 0.903, which puts the half
                // vector more than 25 degrees from straight up.
                double brightness = 1.05 * 0.22 * Math.Pow(Math.Max(0f, Vector3.Dot(Up, h)), 40);
                Assert.True(brightness < 1.0 / 255.0, $"{what}: pixel ({x}, {y}) has a highlight of {brightness * 255:0.00} steps");
            }
    }

    /// <summary>
    /// Guards the other direction: the rows where the highlight shines must not be counted as
    /// faint.
    /// </summary>
    [Fact]
    public void A_sun_mirrored_into_the_picture_keeps_its_highlight_where_it_shines()
    {
        var (viewProjection, eye) = Camera();
        var highlight = new Highlight();
        highlight.BeginFrame(viewProjection, eye, new Vector3(0f, -0.8f, -0.6f), Sun);
        Assert.True(highlight.FaintRows(GroundMin, Up, GroundMin, GroundMax, Height) < Height / 2);
        // The same sun on a small piece of ground off to the side, where it does not shine: all of it is faint.
        var small = new Vector3(35f, -0.8f, 0f);
        Assert.Equal(Height, highlight.FaintRows(small, Up, small - new Vector3(1f, 0f, 1f), small + new Vector3(1f, 0f, 1f), Height));
    }

    /// <summary>
    /// Finds where the ray through a pixel's centre meets the ground; point is of use only when the
    /// result is true. A t outside 0 to 1 lies before the near plane or past the far one. A level
    /// ray divides by zero, and the infinity or NaN fails the same range check.
    /// </summary>
    private static bool OnGround(in Matrix4x4 inverse, int x, int y, out Vector3 point)
    {
        // Maps pixels to -1..1 and flips y, because row 0 is the top: y = 0 gives about 0.999.
        float nx = 2f * (x + 0.5f) / Width - 1f, ny = 1f - 2f * (y + 0.5f) / Height;
        var near = Unproject(inverse, nx, ny, -1f);
        var far = Unproject(inverse, nx, ny, 1f);
        float t = (GroundMin.Y - near.Y) / (far.Y - near.Y);
        point = near + (far - near) * t;
        return t is >= 0f and <= 1f && point.X >= GroundMin.X && point.X <= GroundMax.X && point.Z >= GroundMin.Z && point.Z <= GroundMax.Z;
    }

    /// <summary>
    /// Dividing by W undoes the perspective; without it the point would not be in world units.
    /// </summary>
    private static Vector3 Unproject(in Matrix4x4 inverse, float x, float y, float z)
    {
        var p = Vector4.Transform(new Vector4(x, y, z, 1f), inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
