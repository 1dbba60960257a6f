namespace Hopbeat.Desktop.Tests;

public class WindowSmokeTests
{
    [XvfbFact]
    public void The_game_window_shows_a_real_lit_picture_and_repeats_exactly()
    {
        using var tmp = new TempFolder();
        var first = Shoot(tmp, "first.png");
        var second = Shoot(tmp, "second.png");
        Assert.Equal((540, 960), (first.Width, first.Height));
        // Soft pastel shading: a lit board with text still gives hundreds of colours; a blank or flat frame gives a handful.
        Assert.True(first.DistinctColours() > 400, $"only {first.DistinctColours()} colours: not a lit scene");
        Assert.Equal(first.Rgba, second.Rgba);
        Assert.True(File.Exists(tmp.File("save.json")), "closing the window did not write the save file");
    }

    [XvfbFact]
    public void The_demo_keeps_engine_right_on_the_right_of_the_screen()
    {
        using var tmp = new TempFolder();
        var first = Shoot(tmp, "first.png", "--demo");
        var second = Shoot(tmp, "second.png", "--demo");

        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.True(first.DistinctColours() > 1000, $"only {first.DistinctColours()} colours: not a lit scene");
        // The demo puts a red cube at +x and a blue one at −x: engine right must be screen right.
        var (redX, redCount) = MeanX(first, (r, g, b) => r > 150 && g < 115 && b < 115 && r > 1.6f * b);
        var (blueX, blueCount) = MeanX(first, (r, g, b) => b > 170 && r < 120 && g < 170);
        Assert.True(redCount > 200 && blueCount > 200, $"markers not visible (red {redCount}, blue {blueCount} pixels)");
        Assert.True(redX > first.Width / 2f, $"red (+x) marker drawn at x={redX:0}, left of centre");
        Assert.True(blueX < first.Width / 2f, $"blue (−x) marker drawn at x={blueX:0}, right of centre");
        Assert.Equal(first.Rgba, second.Rgba);
    }

    private static PngImage Shoot(TempFolder tmp, string name, params string[] extra)
    {
        var file = tmp.File(name);
        var r = Xvfb.RunHopbeat(window: true, ["--frames", "120", "--screenshot", file, "--data-dir", tmp.Path, .. extra]);
        Assert.True(r.ExitCode == 0, $"hopbeat exited {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(file), "no screenshot written");
        Assert.Empty(Directory.GetFiles(tmp.Path, "*.tmp.png"));
        return PngImage.Load(file);
    }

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
