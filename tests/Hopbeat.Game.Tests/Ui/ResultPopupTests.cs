/*
 * Clears a level, steps the clock to just before and just after each moment, and checks what the
 * popup shows there. Counted from the clear, the popup comes at 1 s and its next button at 2.5 s;
 * the coins land at 2 s. The gauge tests set the starting value with InitialValueSetting, clear
 * the level, then call BoxGaugeAni themselves with the new value. The steps in a test add up, so
 * changing one shifts every later check in it.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

/// <summary>The result popup in the real game of a player with every skin owned (the chest of coins): its timing, the coins it pays and flies to the wallet, the chest, its next button.</summary>
public class ResultPopupTests
{
    /// <summary>
    /// Reads the last of the wallet labels, as text; it follows the coins on show, so it can lag
    /// behind the award.
    /// </summary>
    private static string Wallet(GameHarness game) => game.Scene.Ui.WalletLabels[^1].text;

    [Fact]
    public void A_second_after_a_clear_the_popup_shows_the_award_and_next_takes_keys_only_after_its_pause()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();

        // 0.95 s and then 1.05 s after the clear, one on each side of the 1 s delay.
        game.StepSeconds(0.95f);
        Assert.False(result.gameObject.activeSelf);
        game.StepSeconds(0.1f);
        Assert.True(result.IsShown);
        Assert.Equal("50", game.Scene.Ui.AwardLabel.text);
        Assert.Equal("Level 1 cleared", result.Caption!.text);

        // Before its pause the next button neither shows nor takes a key.
        Assert.False(result.IsNextOn);
        // With nothing focused, the two key presses below have no button to act on.
        Assert.Null(game.Focused);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.Space);
        // Now about 1.25 s after the popup, still short of the 1.5 s the next button waits.
        game.StepSeconds(1.2f);
        Assert.True(result.IsShown);
        Assert.False(result.IsNextOn);

        game.StepSeconds(0.4f); // 1.5 s after the popup
        Assert.True(result.IsNextOn);
        Assert.Same(result.NextButton, game.Focused);
        Assert.True(game.Runtime.Ui.TopFocusGroup!.IsRingVisible);
        game.Key(KeyCode.Return);

        Assert.False(result.IsShown);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Equal("Level 2", game.Scene.Ui.Home.StageText!.text);
    }

    [Fact]
    public void The_chest_opens_and_twenty_coins_fly_to_the_wallet_behind_an_input_blocker_which_then_goes()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        var shower = result.rewardCoinAni!;
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(1.05f);

        Assert.True(result.coinChest!.IsOpen);
        Assert.Equal(1, game.Played("chest_open"));
        Assert.Equal(20, shower.Flying);
        Assert.True(shower.CanTouch!.activeSelf);
        Assert.Equal("0", Wallet(game)); // the coins are not in yet

        // A tap on the card while the coins fly reaches nothing.
        game.Tap(result.NextButton!.rectTransform.GetScreenRect().center);
        Assert.True(result.IsShown);

        game.StepSeconds(0.5f);
        Assert.InRange(result.coinChest.LidAngle, 30f, 45f);
        Assert.Equal(20, shower.Flying);
        game.StepSeconds(0.5f); // a second into the shower they land
        Assert.Equal(0, shower.Flying);
        Assert.Equal("50", Wallet(game));
        // One sound for the whole shower, not one per coin.
        Assert.Equal(1, game.Played("Coin"));
        Assert.True(shower.CanTouch.activeSelf);
        // 2.6 s after the clear. The blocker goes at 2.5 s, when the next button has come on as
        // well, so the tap below gets through.
        game.StepSeconds(0.55f); // half a second later the blocker goes
        Assert.False(shower.CanTouch.activeSelf);
        // The coins are removed from their parent once landed, so they do not pile up from clear
        // to clear.
        Assert.Equal(0, shower.CoinParent!.childCount);

        game.Tap(result.NextButton);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Equal("50", game.Scene.Ui.WalletLabels[0].text);
    }

    [Fact]
    public void The_next_clear_pops_the_popup_in_afresh_with_a_shut_chest_and_the_next_button_hidden_again()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        Assert.False(result.gameObject.activeSelf);
        // The chest is shut again as the popup goes, not when it next opens.
        Assert.False(result.coinChest!.IsOpen);

        game.StepSeconds(0.4f);
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        // Only 0.02 s into the popup, so the low progress shows that it animates in again; a popup
        // left in its end state would read as finished.
        game.StepSeconds(1.02f);
        Assert.True(result.IsShown);
        Assert.InRange(result.group!.Progress, 0f, 0.9f); // on its way in, not simply there
        Assert.Equal(0f, result.NextButtonUI!.Progress);
        Assert.False(result.IsNextOn);
        game.StepSeconds(2f);
        Assert.True(result.IsNextOn);
        // Two clears at 50 coins each.
        Assert.Equal("100", Wallet(game));
    }

    [Fact]
    public void A_clear_that_raises_the_gauge_with_skins_left_fills_the_bar_then_brings_the_rewards_and_the_next_button()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        // Sets where the bar starts: 40 percent is a fill of 0.4, which it keeps until the filling
        // begins.
        result.InitialValueSetting(40f);
        game.Scene.PlayerManager.StageClear();
        // The first value is the new gauge in percent, the second whether a skin is won, the third
        // the skin's name and the last whether this is a bonus stage. The label jumps to 65% at
        // once, while the bar follows later.
        result.BoxGaugeAni([65f, false, "Skin2", false, true, false]);
        Assert.True(result.BoxParent!.activeSelf);
        Assert.False(result.CoinImage!.activeSelf);
        Assert.Equal("65%", result.SkinGaugeText!.text);

        // 1.45 s and then 1.55 s, on either side of the 1.5 s at which the filling and its sound
        // start.
        game.StepSeconds(1.45f);
        Assert.Equal(0, game.Played("gauge"));
        Assert.Equal(0.4f, result.Box!.fillAmount);
        game.StepSeconds(0.1f);
        Assert.Equal(1, game.Played("gauge"));
        // 2.4 s in all, just past the end of the fill at 1.5 + 0.8 = 2.3 s. The rewards come then,
        // and the next button later still.
        game.StepSeconds(0.85f); // the fill takes 0.8 s
        Assert.Equal(0.65f, result.Box.fillAmount, 3);
        Assert.True(result.ButtonsUI!.IsOn);
        Assert.False(result.IsNextOn);
        game.StepSeconds(1.5f);
        Assert.True(result.IsNextOn);
        Assert.False(result.CantTouchPanel!.activeSelf);
    }

    [Fact]
    public void A_clear_that_wins_a_skin_caps_the_gauge_fills_the_bar_and_opens_the_chest_behind_the_blocker()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        result.InitialValueSetting(90f);
        game.Scene.PlayerManager.StageClear();
        // 90 raised to 115 goes past the end of the gauge; the label stops at 100%.
        result.BoxGaugeAni([115f, true, "Skin3", false, true, false]);
        Assert.Equal("100%", result.SkinGaugeText!.text);
        Assert.True(result.CantTouchPanel!.activeSelf);
        Assert.False(result.boxAni!.gameObject.activeSelf);

        // The 1.5 s wait, the 0.8 s fill and 0.05 s to spare. By then the bar has given way to the
        // chest.
        game.StepSeconds(1.5f + 0.85f);
        Assert.False(result.BoxParent!.activeSelf);
        Assert.True(result.boxAni.gameObject.activeSelf);
        Assert.True(result.boxAni.IsOpen);
        Assert.Equal(1, game.Played("chest_open"));
        Assert.Equal(0f, result.Box!.fillAmount); // emptied for the next skin
        Assert.False(result.ButtonsUI!.IsOn); // the new skin's panel offers the choice instead
        game.StepSeconds(1.3f);
        Assert.False(result.boxAni.enabled); // it holds its last frame
        Assert.True(result.CantTouchPanel.activeSelf);
    }

    [Fact]
    public void On_a_bonus_stage_the_coin_chest_shows_and_the_rewards_come_at_once_while_the_hidden_gauge_still_sounds()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        var result = game.Scene.Ui.Result;
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        // The last value marks a bonus stage, and this alone swaps the gauge for the coin chest.
        result.BoxGaugeAni([60f, false, "Skin2", false, true, true]);
        game.StepSeconds(1.05f);
        Assert.True(result.CoinImage!.activeSelf);
        Assert.False(result.BoxParent!.activeSelf);
        Assert.True(result.ButtonsUI!.IsOn);
        // Too early for the gauge: its sound keeps to the usual 1.5 s although the bar is hidden,
        // while the rewards no longer wait for it.
        Assert.Equal(0, game.Played("gauge"));
        game.StepSeconds(1.5f);
        Assert.Equal(1, game.Played("gauge"));
        Assert.True(result.IsNextOn);
    }

    [Fact]
    public void A_gauge_loaded_at_start_reads_with_one_decimal()
    {
        using var game = new GameHarness(save: GameHarness.EverySkinOwned);
        // Sets label and bar together without an animation, so both can be read at once.
        game.Scene.Ui.Result.InitialValueSetting(37.5f);
        Assert.Equal("37.5%", game.Scene.Ui.Result.SkinGaugeText!.text);
        Assert.Equal(0.375f, game.Scene.Ui.Result.Box!.fillAmount);
    }
}
