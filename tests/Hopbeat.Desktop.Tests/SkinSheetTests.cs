/*
 * Runs hopbeat's "skins sheet" command with and without a display, checking the picture in the
 * first case and the refusal in the second.
 */
namespace Hopbeat.Desktop.Tests;

public class SkinSheetTests
{
    [XvfbFact]
    public void The_skin_sheet_shows_all_36_thumbnails_with_their_names()
    {
        using var tmp = new TempFolder();
        var file = tmp.File("sheet.png");
        var r = Xvfb.RunHopbeat(window: true, ["skins", "sheet", file]);
        Assert.True(r.ExitCode == 0, $"hopbeat exited {r.ExitCode}: {r.Stderr}");
        var sheet = PngImage.Load(file);
        // Six cards a row, six rows: one per catalogue position.
        Assert.Equal((1200, 1200), (sheet.Width, sheet.Height));
        // A blank sheet would pass the size check, so the colour count is what shows that the
        // models were drawn.
        Assert.True(sheet.DistinctColours() > 2000, $"only {sheet.DistinctColours()} colours: the models did not render");
        Assert.Empty(Directory.GetFiles(tmp.Path, "*.tmp.png"));
    }

    [Fact]
    public void Without_a_display_the_sheet_says_how_to_get_one()
    {
        using var tmp = new TempFolder();
        // Both the X11 and the Wayland variable are overridden, since either one inherited from a
        // desktop session could supply a display.
        var r = Xvfb.RunHopbeat(window: false, ["skins", "sheet", tmp.File("sheet.png")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display: run with --headless, or under xvfb-run", r.Stderr);
        Assert.False(File.Exists(tmp.File("sheet.png")));
    }
}
