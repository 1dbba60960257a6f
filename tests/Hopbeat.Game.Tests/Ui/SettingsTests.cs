/*
 * Drives the settings popup inside a complete headless game and checks focus order, switch states,
 * stored files and the screen that follows. Input goes mostly through GameHarness key presses, and
 * time moves just when the harness steps frames, so a test steps past a popup's transition before
 * it reads the screen or the focus. The storage tests run two games in turn on one TempFolder, and
 * the first is disposed before the second loads. ReducedMotion is reached statically, so tests set
 * it once their game exists.
 */
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Tests.Access;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

/// <summary>The settings popup in the real game, from the keyboard: its switches, where they are kept, reduced motion, the level list.</summary>
public class SettingsTests
{
    private static string Name(Selectable? s) => Menus.Name(s);

    private static SettingPopup OpenSettings(GameHarness game) => Menus.OpenSettings(game);

    [Fact]
    public void The_settings_button_opens_the_settings_whose_buttons_Tab_steps_through_in_order_and_Escape_closes_them()
    {
        using var game = new GameHarness();
        var settings = OpenSettings(game);
        Assert.Same(settings.focus, game.Runtime.Ui.TopFocusGroup);
        Assert.True(settings.focus!.IsRingVisible);

        // The first name is taken before any key. Ten Tabs then walk the ten buttons and wrap, so
        // the eleventh entry is SoundButton again; Shift+Tab wraps back to CloseButton and the up
        // arrow moves on to CreditsButton.
        var seen = new List<string> { Name(game.Focused) };
        for (int i = 0; i < 10; i++)
        {
            game.Key(KeyCode.Tab);
            seen.Add(Name(game.Focused));
        }
        game.BackTab();
        seen.Add(Name(game.Focused));
        game.Key(KeyCode.UpArrow);
        seen.Add(Name(game.Focused));
        Assert.Equal(["SoundButton", "VibrationButton", "ReducedMotionButton", "StageModeButton", "TelegraphButton", "ColourFilterButton",
            "FilterStrengthButton", "ControlsButton", "CreditsButton", "CloseButton", "SoundButton", "CloseButton", "CreditsButton"], seen);
        Assert.True(game.Scene.SoundManager.Sound.Value); // stepping pressed nothing

        game.Key(KeyCode.Escape);
        // At 60 frames a second this is 36 frames, enough for the popup to fade out and be
        // deactivated before the checks.
        game.StepSeconds(0.6f);
        Assert.False(settings.gameObject.activeSelf);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Equal("SettingButton", Name(game.Focused)); // the home screen's keys again
        // The trace runs from before the first frame, so this also shows that no other popup
        // opened or closed on the way.
        Assert.Equal(["SettingPopup True", "SettingPopup False"],
            game.Events("popup").Select(e => $"{e.Fields[0].Value} {e.Fields[1].Value}").ToArray());
    }

    [Fact]
    public void The_switches_change_show_their_state_and_are_kept_when_the_game_starts_again()
    {
        using var folder = new TempFolder();
        // The block disposes the first game before the folder is read again below, so what the
        // second game shows can only come from the files.
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            var settings = OpenSettings(game);
            var sound = settings.SoundButton!.GetComponent<SettingSwitch>()!;
            Assert.True(sound.IsOn);
            // Opening the popup put the focus on SoundButton, so Return acts on it without a Tab
            // first. Return and Space are both used, to show that either key presses a switch.
            game.Key(KeyCode.Return); // sound
            game.Key(KeyCode.Tab);
            game.Key(KeyCode.Space); // vibration
            game.Key(KeyCode.Tab);
            game.Key(KeyCode.Return); // reduced motion
            game.Step();
            Assert.False(game.Scene.SoundManager.Sound.Value);
            Assert.False(game.Scene.SoundManager.vibration.Value);
            Assert.True(ReducedMotion.IsOn);
            Assert.False(sound.IsOn);
            Assert.Equal("OFF", settings.SoundButton.transform.Find("Switch")!.Find("Word")!.GetComponent<Text>()!.text);
            Assert.True(settings.ReducedMotionButton!.GetComponent<SettingSwitch>()!.IsOn);
            // Written at once, before any pause or close: a kill now would keep them.
            Assert.Contains("\"Sound\":false", File.ReadAllText(Path.Combine(folder.Path, "save.json")));
            // save.json was checked without a further frame, while settings.json is given one more
            // before it is read.
            game.Step();
            Assert.Contains("\"ReducedMotion\"", File.ReadAllText(Path.Combine(folder.Path, "settings.json")));
            game.Runtime.Shutdown();
        }

        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "save.json")))!;
        // The whole node is compared as text, so an extra key, a missing key or a different key
        // order would fail here.
        Assert.Equal("""{"Sound":false,"Vibration":false}""", save["SoundManger"]!.ToJsonString());
        var prefs = File.ReadAllText(Path.Combine(folder.Path, "settings.json"));
        Assert.Contains("\"ReducedMotion\"", prefs);

        using (var game = new GameHarness(dataPath: folder.Path))
        {
            Assert.False(game.Scene.SoundManager.Sound.Value);
            Assert.False(game.Scene.SoundManager.vibration.Value);
            Assert.True(ReducedMotion.IsOn);
            var settings = OpenSettings(game);
            Assert.False(settings.SoundButton!.GetComponent<SettingSwitch>()!.IsOn);
            Assert.False(settings.VibrationButton!.GetComponent<SettingSwitch>()!.IsOn);
            Assert.True(settings.ReducedMotionButton!.GetComponent<SettingSwitch>()!.IsOn);

            // With sound off a button plays nothing; turned on again it clicks.
            int clicks = game.Played("UIButton");
            // This press turns the sound on and is also heard itself, so the switch has to flip
            // before the button's click sound looks at it. The count is compared with the one
            // before, which leaves out earlier sounds.
            game.Key(KeyCode.Return);
            Assert.True(game.Scene.SoundManager.Sound.Value);
            Assert.Equal(clicks + 1, game.Played("UIButton"));
        }
    }

    [Fact]
    public void The_level_list_switch_takes_the_home_screen_to_the_list_on_closing_is_stored_and_switches_back_from_the_list()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            var settings = OpenSettings(game);
            // Selects the switch directly instead of tabbing to it, so this test does not depend
            // on the button order.
            settings.focus!.Select(settings.StageModeButton);
            game.Key(KeyCode.Return);
            Assert.True(game.Flow.IsStageMode);
            Assert.Equal("RelayMode", game.Screen); // the settings still stand over it
            game.Key(KeyCode.Escape);
            // The screen changes on closing, not on the press, so the wait has to cover the
            // popup's whole way out.
            game.StepSeconds(0.7f);
            Assert.Equal("StageMode", game.Screen);
            Assert.True(game.Scene.Ui.LevelSelect.IsShown);
            Assert.Same(game.Scene.Ui.LevelSelect.focus, game.Runtime.Ui.TopFocusGroup);
            game.Runtime.Shutdown();
        }
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            // No key has been pressed in this game yet, so the list on screen comes from the
            // stored choice alone.
            game.StepSeconds(0.4f);
            Assert.Equal("StageMode", game.Screen);
            // The list's own settings button, reached from its first level with the arrow up.
            game.Key(KeyCode.UpArrow);
            Assert.Equal("SettingButton", Name(game.Focused));
            game.Key(KeyCode.Return);
            game.StepSeconds(0.6f);
            var settings = game.Scene.Ui.Settings;
            Assert.True(settings.StageModeButton!.GetComponent<SettingSwitch>()!.IsOn);
            settings.StageModeButton.Press();
            game.Key(KeyCode.Escape);
            game.StepSeconds(0.7f);
            Assert.Equal("RelayMode", game.Screen);
            // The fallback of -1 differs from both switch states, so reading 0 proves that the off
            // state was written and not just missing.
            Assert.Equal(0, PlayerPrefs.GetInt(GameManager.StageModeKey, -1));
        }
    }

    [Fact]
    public void The_level_list_switch_flipped_over_running_play_leaves_play_alone_and_the_next_home_follows_it()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.Tap(game.Scene.Ui.Buttons.BackBtn!); // the home screen over running play
        game.StepSeconds(0.4f);
        game.Scene.Ui.PopupManager.SettingPopup();
        game.StepSeconds(0.6f);
        game.Scene.Ui.Settings.StageModeButton!.Press();
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.7f);
        // The choice has changed, but with play still running closing the settings must not swap
        // the screen. GoHome below applies it.
        Assert.Equal("RelayMode", game.Screen);
        Assert.True(game.Flow.IsGamePlay);

        game.Flow.GoHome();
        // Read with no frame in between, so GoHome has to change the screen within the call.
        Assert.Equal("StageMode", game.Screen);
    }

    /// <summary>
    /// The false case is the control: it proves that the shake and the slower transition exist
    /// without the setting.
    /// </summary>
    public static TheoryData<bool> Both => new() { false, true };

    [Theory]
    [MemberData(nameof(Both))]
    public void Reduced_motion_stops_the_camera_shake_and_shortens_the_popups_transitions(bool reduced)
    {
        using var game = new GameHarness();
        ReducedMotion.Set(reduced);
        game.StartAndLand();
        var camera = game.Scene.Camera.transform;

        game.Scene.CameraController.ShackCamera();
        // The shake is a tween with the camera's transform as its target, and it is looked up
        // straight after the call, before a frame could end it.
        Assert.Equal(!reduced, DOTween.IsTweening(camera));

        game.Key(KeyCode.Escape); // the pause popup comes in over 0.25 s, or 0.1 s with reduced motion
        // About 0.15 to 0.17 s have passed by the check. Of 0.25 s that is a progress of roughly
        // 0.6 to 0.67, while a 0.1 s transition is already over and stands at exactly 1.
        game.StepSeconds(0.15f);
        var progress = game.Scene.Ui.Pause.group!.Progress;
        if (reduced) Assert.Equal(1f, progress);
        else Assert.InRange(progress, 0.3f, 0.9f);
    }

    [Fact]
    public void With_reduced_motion_the_open_chest_keeps_its_rays_still()
    {
        // With the skins owned the result popup shows the coin chest instead of the skin gauge,
        // and the chest is what this test needs.
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        ReducedMotion.Set(true);
        game.StartAndLand();
        game.ClearAndWaitForNext();
        var chest = game.Scene.Ui.Result.coinChest!;
        Assert.True(chest.IsOpen);
        Assert.False(DOTween.IsTweening(chest.rays!));
        // A missing tween alone could mean rays stopped part way; a scale of 1 shows that they
        // rest at full size.
        Assert.Equal(1f, chest.rays!.localScale.X);
    }
}
