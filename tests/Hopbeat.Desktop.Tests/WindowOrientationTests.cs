/*
 * Guards against a mirrored picture by drawing a real window and looking at where colours land.
 * Markers builds a scene with a red cube at +x and a blue one at -x, CliApp.Run shows it for three
 * frames and saves a screenshot, and MeanX finds the average column of each colour.
 */
using System.Numerics;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowOrientationTests
{
    // A camera behind the origin looking at it, a red cube on engine right (+x) and a blue one on the left.
    private static void Markers(GameRuntime rt)
    {
        var eye = new GameObject(rt, "Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0f, 4f, -8f);
        // The camera is 4 up and 8 back, and atan(4 / 8) is 26.57 degrees, so it looks straight at
        // the origin and the cubes fall on either side of the middle.
        eye.transform.rotation = MathUtil.Euler(26.57f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.backgroundColor = Color.white;
        camera.fieldOfView = 50f;
        Cube(rt, "Right", new Vector3(2f, 0f, 0f), new Color(1f, 0f, 0f));
        Cube(rt, "Left", new Vector3(-2f, 0f, 0f), new Color(0f, 0f, 1f));
    }

    private static void Cube(GameRuntime rt, string name, Vector3 at, Color colour)
    {
        var cube = new GameObject(rt, name);
        cube.transform.position = at;
        cube.AddComponent<MeshFilter>().mesh = Mesh.Cube();
        // Unlit keeps the colours free of shading, which the narrow colour limits in the test rely
        // on.
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit, name) { color = colour };
    }

    [XvfbFact]
    public void Engine_right_is_drawn_on_the_right_of_the_window()
    {
        using var tmp = new TempFolder();
        var file = tmp.File("markers.png");
        var stderr = new StringWriter();
        int code;
        using (XServer.Start())
            code = CliApp.Run(["--frames", "3", "--screenshot", file, "--data-dir", tmp.Path], TextWriter.Null, stderr, s => s with { BuildScene = Markers });

        Assert.True(code == 0, $"the window run exited {code}: {stderr}");
        var image = PngImage.Load(file);
        // The white background is high in all three channels, so requiring the other two to be low
        // leaves it out.
        var (redX, redCount) = MeanX(image, (r, g, b) => r > 200 && g < 60 && b < 60);
        var (blueX, blueCount) = MeanX(image, (r, g, b) => b > 200 && r < 60 && g < 60);
        // This must come before the position checks: MeanX gives 0 when nothing matches, which
        // would pass as a blue marker on the left.
        Assert.True(redCount > 200 && blueCount > 200, $"markers not visible (red {redCount}, blue {blueCount} pixels)");
        Assert.True(redX > image.Width / 2f, $"red (+x) marker drawn at x={redX:0}, left of centre");
        Assert.True(blueX < image.Width / 2f, $"blue (−x) marker drawn at x={blueX:0}, right of centre");
    }

    /// <summary>
    /// Averages the x of the matching pixels: matches at columns 300 and 302 give (301, 2).
    /// </summary>
    private static (float meanX, int count) MeanX(PngImage image, Func<byte, byte, byte, bool> match)
    {
        long sum = 0;
        int count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                if (!match(r, g, b)) continue;
                sum += x;
                count++;
            }
        return (count == 0 ? 0 : sum / (float)count, count);
    }
}
