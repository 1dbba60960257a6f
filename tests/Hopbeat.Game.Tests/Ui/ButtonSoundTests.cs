using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

public class ButtonSoundTests
{
    [Fact]
    public void Every_button_of_the_game_clicks_with_the_button_sound()
    {
        using var game = new GameHarness();
        var buttons = game.Runtime.Scene.FindObjectsOfType<Button>(true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            // A button is pressed only on a screen that shows, and its parts wake when they first show.
            for (var t = button.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
            var sound = button.GetComponent<ButtonSound>();
            Assert.True(sound is not null, $"button {button.name} has no ButtonSound");
            Assert.Equal("UIButton", sound!.soundId);
            int before = game.Played("UIButton");
            button.onClick.Invoke();
            Assert.True(game.Played("UIButton") == before + 1, $"clicking {button.name} played no \"UIButton\"");
        }
    }

    [Fact]
    public void Tapping_the_start_button_clicks_once_and_starts_play()
    {
        using var game = new GameHarness();
        game.Step(); // the home screen takes taps from its second frame
        game.Tap(game.Scene.HomeScreen.StartButton!);
        Assert.Equal(1, game.Played("UIButton"));
        Assert.True(game.Flow.IsGamePlay);
    }
}
