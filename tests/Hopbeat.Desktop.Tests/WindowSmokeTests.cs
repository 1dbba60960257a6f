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

    private static PngImage Shoot(TempFolder tmp, string name)
    {
        var file = tmp.File(name);
        var r = Xvfb.RunHopbeat(window: true, ["--frames", "120", "--screenshot", file, "--data-dir", tmp.Path]);
        Assert.True(r.ExitCode == 0, $"hopbeat exited {r.ExitCode}: {r.Stderr}");
        // Without a sound card: one line saying so, not the sound system's complaints.
        if (!Hopbeat.Desktop.Audio.SoundCards.Present())
        {
            Assert.Single(r.Stderr.Split('\n'), l => l.Contains("no sound card found"));
            Assert.DoesNotContain("ALSA", r.Stderr);
        }
        Assert.True(File.Exists(file), "no screenshot written");
        Assert.Empty(Directory.GetFiles(tmp.Path, "*.tmp.png"));
        return PngImage.Load(file);
    }
}
