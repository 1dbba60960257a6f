using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;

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
            // A button is pressed only on a screen that shows, and its parts wake when they first show;
            // a panel's sliding parts stay hidden until its group's progress says it is on.
            // Twice: a group nested in a panel wakes (at progress 0) only once the panel shows.
            for (int pass = 0; pass < 2; pass++)
            {
                for (var t = button.transform; t is not null; t = t.parent) t.gameObject.SetActive(true);
                for (var t = button.transform; t is not null; t = t.parent)
                    if (t.gameObject.GetComponent<UIElementGroup>() is { } group) group.Progress = 1f;
            }
            Assert.True(button.gameObject.activeInHierarchy, $"button {button.name} does not show with its panel on");
            var sound = button.GetComponent<ButtonSound>();
            Assert.True(sound is not null, $"button {button.name} has no ButtonSound");
            Assert.Equal("UIButton", sound!.soundId);
            // The sound switch turns the sound off before its own click sounds: the second press, turning it on, clicks.
            if (ReferenceEquals(button, game.Scene.Ui.Settings.SoundButton)) button.onClick.Invoke();
            int before = game.Played("UIButton");
            button.onClick.Invoke();
            Assert.True(game.Played("UIButton") == before + 1, $"clicking {button.name} played no \"UIButton\"");
        }
    }

    [Fact]
    public void Tapping_the_start_button_clicks_once_and_starts_play()
    {
        using var game = new GameHarness();
        // The start button slides in from below the banner strip; the tap waits until it has come in.
        game.StepSeconds(1f);
        game.Tap(game.Scene.Ui.Home.StartButton!);
        Assert.Equal(1, game.Played("UIButton"));
        Assert.True(game.Flow.IsGamePlay);
    }
}
