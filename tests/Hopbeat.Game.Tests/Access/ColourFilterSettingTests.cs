/*
 * Checks the colour filter from three sides: the settings rows, the render environment that the
 * picture is drawn with, and the entries in settings.json. One test works the rows by keyboard
 * through Menus and then reads the file back. The other two write settings.json into a temporary
 * folder before the game is built on it, because they test what is loaded at start-up: good values
 * apply at once, and bad ones give a warning and a default.
 */
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Access;

public class ColourFilterSettingTests
{
    private static RenderEnvironment Picture(GameHarness game) => RenderWorld.Of(game.Runtime).Environment;

    [Fact]
    public void The_rows_step_through_the_modes_and_strengths_hand_them_to_the_picture_and_store_them()
    {
        using var game = new GameHarness();
        var settings = Menus.OpenSettings(game);
        var mode = settings.ColourFilterButton!.GetComponent<SettingValue>()!;
        var strength = settings.FilterStrengthButton!.GetComponent<SettingValue>()!;
        Assert.Equal(ColourFilter.Off, Picture(game).colourFilter);

        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // The first pass walks the focus down to the row. On later passes the focus is already
            // there, so each is a single Enter and advances the mode by one.
            Menus.Press(game, "ColourFilterButton");
            seen.Add($"{mode.Shown} {Picture(game).colourFilter}");
        }
        Assert.Equal(["Protan Protan", "Deutan Deutan", "Tritan Tritan", "Off Off"], seen);

        game.Key(KeyCode.Return); // protan again
        Menus.Press(game, "FilterStrengthButton");
        // Strength starts at 1, so the Enter above wraps it to 0.25 and this Space, pressed on the
        // same row, takes it to 0.5.
        game.Key(KeyCode.Space);
        game.Step();
        Assert.Equal("50%", strength.Shown);
        Assert.Equal(0.5f, Picture(game).colourFilterStrength);

        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataPath, "settings.json")));
        Assert.Equal("protan", json.RootElement.GetProperty("strings").GetProperty(ColourFilterSetting.ModeKey).GetString());
        Assert.Equal(0.5f, json.RootElement.GetProperty("floats").GetProperty(ColourFilterSetting.StrengthKey).GetSingle());
        // One event per change, in order: four modes from the loop, protan again, then the two
        // strengths.
        Assert.Equal(["colour_filter protan", "colour_filter deutan", "colour_filter tritan", "colour_filter off", "colour_filter protan",
            "colour_filter_strength 0.25", "colour_filter_strength 0.5"],
            game.Events("setting").Select(e => $"{e.Fields[0].Value} {e.Fields[1].Value}").ToArray());
    }

    [Fact]
    public void A_stored_filter_is_on_from_the_first_frame()
    {
        using var folder = new TempFolder();
        // The mode is capitalised here although the game writes it in lower case, so reading must
        // accept both.
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), """{"strings":{"ColourFilter":"Tritan"},"floats":{"ColourFilterStrength":0.75}}""");
        using var game = new GameHarness(dataPath: folder.Path);
        Assert.Equal(ColourFilter.Tritan, Picture(game).colourFilter);
        Assert.Equal(0.75f, Picture(game).colourFilterStrength);
        Assert.Equal("75%", game.Scene.Options.ColourFilter.StrengthLabel);
    }

    [Theory]
    [InlineData("""{"strings":{"ColourFilter":"sepia"}}""", "\"ColourFilter\" \"sepia\" is not off, protan, deutan or tritan")]
    [InlineData("""{"ints":{"ColourFilter":2}}""", "\"ColourFilter\" is not a name")]
    [InlineData("""{"strings":{"ColourFilter":"deutan"},"floats":{"ColourFilterStrength":4}}""", "\"ColourFilterStrength\" is not a number from 0 to 1")]
    [InlineData("""{"strings":{"ColourFilter":"deutan"},"floats":{"ColourFilterStrength":"NaN"}}""", "\"ColourFilterStrength\" is not a number from 0 to 1")]
    public void A_stored_filter_that_makes_no_sense_is_logged_and_read_as_its_default(string settings, string problem)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), settings);
        using var game = new GameHarness(dataPath: folder.Path);
        var filter = game.Scene.Options.ColourFilter;
        Assert.Contains(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Settings :: " + problem, StringComparison.Ordinal));
        // Each entry is judged alone: in the rows with a bad strength the valid deutan mode
        // survives, and only the strength goes back to 1.
        Assert.Equal(settings.Contains("deutan") ? ColourFilter.Deutan : ColourFilter.Off, filter.Mode);
        Assert.Equal(1f, filter.Strength);
    }
}
