using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Access;

/// <summary>The way to the settings and the Controls page, as a player at the keyboard goes.</summary>
internal static class Menus
{
    public static string Name(Selectable? s) => s?.name ?? "none";

    /// <summary>From the home screen: Tab to the settings button, Enter.</summary>
    public static SettingPopup OpenSettings(GameHarness game)
    {
        game.StepSeconds(0.4f);
        game.Key(KeyCode.Tab);
        Assert.Equal("SettingButton", Name(game.Focused));
        game.Key(KeyCode.Return);
        game.StepSeconds(0.6f);
        Assert.True(game.Scene.Ui.Settings.IsShown);
        return game.Scene.Ui.Settings;
    }

    /// <summary>The settings, down to the Controls row, Enter.</summary>
    public static ControlsPopup OpenControls(GameHarness game)
    {
        OpenSettings(game);
        while (Name(game.Focused) != "ControlsButton") game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.4f);
        var page = game.Scene.Ui.Controls;
        Assert.True(page.gameObject.activeSelf);
        Assert.Same(page.focus, game.Runtime.Ui.TopFocusGroup);
        Assert.Equal("LeftRow", Name(game.Focused));
        return page;
    }

    /// <summary>Moves the focus down to <paramref name="name"/> and presses it with Enter.</summary>
    public static void Press(GameHarness game, string name)
    {
        for (int i = 0; i < 20 && Name(game.Focused) != name; i++) game.Key(KeyCode.DownArrow);
        Assert.Equal(name, Name(game.Focused));
        game.Key(KeyCode.Return);
    }
}
