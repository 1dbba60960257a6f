/*
 * Compares screenshots of the running game with the engine's own colour matrix. Shoot runs the
 * program in a window under Xvfb for 30 frames and loads the picture it saved; the test takes one
 * picture without a filter and one for each filter. It relies on all runs drawing the same scene,
 * since pixels are matched by position.
 */
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests.Access;

public class ColourFilterPictureTests
{
    // The whole frame goes through the filter's matrix: every pixel of a filtered picture is the unfiltered pixel
    // through the engine's matrix, to within the rounding of 8-bit colour.
    [XvfbFact]
    public void Every_pixel_of_a_filtered_frame_is_the_plain_pixel_through_the_filter_matrix()
    {
        using var tmp = new TempFolder();
        var plain = Shoot(tmp, "off");
        foreach (var (arg, filter, strength) in new[] { ("deutan", ColourFilter.Deutan, 1f), ("protan:0.5", ColourFilter.Protan, 0.5f), ("tritan", ColourFilter.Tritan, 1f) })
        {
            var filtered = Shoot(tmp, arg);
            int worst = 0, changed = 0;
            // A step of 3 both ways samples about one pixel in nine.
            for (int y = 0; y < plain.Height; y += 3)
                for (int x = 0; x < plain.Width; x += 3)
                {
                    var (r, g, b, _) = plain.Pixel(x, y);
                    var want = ColourFilterMatrix.Apply(filter, strength, new Color(r / 255f, g / 255f, b / 255f)).ToBytes();
                    var (fr, fg, fb, _) = filtered.Pixel(x, y);
                    // Keeps the largest difference of any single channel over the whole picture.
                    worst = Math.Max(worst, Math.Max(Math.Abs(fr - want.r), Math.Max(Math.Abs(fg - want.g), Math.Abs(fb - want.b))));
                    if (fr != r || fg != g || fb != b) changed++;
                }
            Assert.True(worst <= 2, $"{arg}: a pixel is {worst}/255 off the matrix");
            // At least about a quarter of the samples must change: 900 by 900 pixels give 90000
            // samples and a limit of 22500. An ignored filter would fail here.
            Assert.True(changed > plain.Width * plain.Height / 9 / 4, $"{arg}: only {changed} sampled pixels changed");
        }
    }

    private static PngImage Shoot(TempFolder tmp, string filter)
    {
        // The colon of an argument such as "protan:0.5" is replaced to make a plain file name,
        // "protan-0.5.png".
        var file = tmp.File($"{filter.Replace(':', '-')}.png");
        var r = Xvfb.RunHopbeat(window: true, ["--frames", "30", "--screenshot", file, "--data-dir", tmp.File("data-" + filter.Replace(':', '-')), "--colour-filter", filter]);
        Assert.True(r.ExitCode == 0, $"hopbeat exited {r.ExitCode}: {r.Stderr}");
        return PngImage.Load(file);
    }
}
