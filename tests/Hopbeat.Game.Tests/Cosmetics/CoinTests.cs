/*
 * Runs the real scene through GameHarness and checks the coin wallet from the outside: balance,
 * stage tally, labels, "coins" trace events and saved file. InMode gives a landed game in a forced
 * fever mode, Label reads the wallet labels and WalletOnDisk decodes the file. Most tests then pay
 * through StageClear or CoinUp and compare these views with one another. The persistence tests
 * hand one data folder to the harness, so that what it finds there at construction decides the
 * starting balance.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Tests.Autoplay;
using Pelto.Currency;
using Pelto.Save;

namespace Hopbeat.Game.Tests.Cosmetics;

/// <summary>The coin wallet in the real scene: what a clear pays in each fever mode, the labels, the trace and the file.</summary>
public class CoinTests
{
    /// <summary>
    /// Derived from the manager's own key, so the tests look for the file under the name that the
    /// save system gives it.
    /// </summary>
    private static readonly string WalletFile = SaveFileFormat.FileName(CurrencyManagerCore.KEY)!;

    /// <summary>The shipped game on its sixth level in <paramref name="mode"/>, the character landed.</summary>
    private static GameHarness InMode(FeverMode mode, string? dataPath = null)
    {
        // The level count has to be set before the start, and the mode is forced only after the
        // landing. The check after one step shows that the mode outlived a frame; otherwise a
        // payout could be measured in another mode than the caller asked for.
        var game = new GameHarness(dataPath: dataPath);
        game.Scene.StageManager.TotalGameCount = 6;
        game.StartAndLand();
        game.Scene.FeverManager.Force(mode);
        game.Step();
        Assert.Equal(mode, game.Scene.FeverManager.feverMode.Value);
        return game;
    }

    /// <summary>
    /// Flushes first, so that a write still under way is not missed. Null means that no file
    /// exists; a file that cannot be decoded fails the test with the decoder's own error.
    /// </summary>
    private static Dictionary<string, object>? WalletOnDisk(GameHarness game)
    {
        Pelto.Save.SaveManager.Flush();
        var path = Path.Combine(game.DataPath, SaveFileFormat.FolderName, WalletFile);
        if (!File.Exists(path)) return null;
        Assert.True(SaveFileFormat.TryDecode(File.ReadAllBytes(path), out var data, out var error), error);
        return data;
    }

    /// <summary>What the wallet labels (the home screen's, the result popup's and the collection's) show; they always agree.</summary>
    private static string Label(GameHarness game)
    {
        // Distinct folds equal texts into one, so Single fails as soon as one of the three labels
        // differs.
        Assert.Equal(3, game.Scene.CoinManager.CoinText.Length);
        return Assert.Single(game.Scene.CoinManager.CoinText.Select(t => t.text).Distinct());
    }

    /// <summary>
    /// The factors are 1, 1.1, 1.25 and 1.5: 50 × 1.25 = 62.5 is paid as 62, and 50 × 1.5 as 75.
    /// </summary>
    [Theory]
    [InlineData(FeverMode.None, 50)]
    [InlineData(FeverMode.Fever1, 55)]
    [InlineData(FeverMode.Fever2, 62)]
    [InlineData(FeverMode.Fever3, 75)]
    public void A_clear_pays_fifty_coins_times_the_fever_mode_saved_at_once_and_shown_after_next(FeverMode mode, int coins)
    {
        using var game = InMode(mode);
        Assert.Equal("0", Label(game));

        // No step follows before the checks, so payment, trace and save must all be set going
        // within this call.
        game.Scene.PlayerManager.StageClear();

        Assert.Equal(coins, game.Scene.CoinManager.Balance);
        Assert.Equal(coins, game.Scene.CoinManager.Coinsobtained);
        // Exactly one event per clear. The order of its fields counts too: other tests here read
        // the amount as Fields[0] and the balance as Fields[1].
        var coinEvent = Assert.Single(game.Events("coins"));
        Assert.Equal([("amount", (object?)coins), ("balance", coins), ("reason", "clear")], coinEvent.Fields);
        Assert.Equal(new Dictionary<string, object> { ["Coin"] = coins }, WalletOnDisk(game));
        // The labels catch up as the result popup's coins land in the wallet, and again when the player moves on.
        Assert.Equal("0", Label(game));
        var shown = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        game.StepSeconds(GameHarness.UntilNext);
        Assert.Equal(shown, Label(game));
        Assert.Equal(shown, game.Scene.Ui.AwardLabel.text);
        game.Key(KeyCode.Return);
        Assert.Equal(shown, Label(game));
        // Moving on empties the stage tally, while the balance and the labels keep the coins.
        Assert.Equal(0, game.Scene.CoinManager.Coinsobtained);
    }

    /// <summary>
    /// The row 150 × 1.25 = 187.5 → 187 tells truncation from rounding, as Math.Round would give
    /// 188. The 62.5 of the first line cannot, because rounding half to even also ends at 62.
    /// </summary>
    public static TheoryData<int, FeverMode, int> Awards => new()
    {
        { 50, FeverMode.None, 50 }, { 50, FeverMode.Fever1, 55 }, { 50, FeverMode.Fever2, 62 }, { 50, FeverMode.Fever3, 75 },
        { 100, FeverMode.None, 100 }, { 100, FeverMode.Fever1, 110 }, { 100, FeverMode.Fever2, 125 }, { 100, FeverMode.Fever3, 150 },
        { 150, FeverMode.None, 150 }, { 150, FeverMode.Fever1, 165 }, { 150, FeverMode.Fever2, 187 }, { 150, FeverMode.Fever3, 225 },
        { 300, FeverMode.None, 300 }, { 300, FeverMode.Fever1, 330 }, { 300, FeverMode.Fever2, 375 }, { 300, FeverMode.Fever3, 450 },
    };

    [Theory]
    [MemberData(nameof(Awards))]
    public void An_award_is_multiplied_in_single_precision_and_truncated(int add, FeverMode mode, int expected)
    {
        using var game = InMode(mode);
        game.Scene.CoinManager.CoinUp(add, 0);
        Assert.Equal(expected, game.Scene.CoinManager.Balance);
    }

    [Fact]
    public void The_stage_labels_show_the_tally_its_double_and_the_cannon_bonus_only_when_there_is_one()
    {
        using var game = InMode(FeverMode.Fever2);
        var coins = game.Scene.CoinManager;
        Text NewLabel() => new GameObject(game.Runtime, "Label").AddComponent<Text>();
        coins.BtnText = NewLabel();
        coins.RewardBtnText = NewLabel();
        coins.MultipleText = NewLabel();

        // 300 × 1.25 = 375, and the reward label doubles it to 750. The 3 reaches only the bonus
        // label; it does not multiply the coins.
        coins.CoinUp(300, 3);
        Assert.Equal(("375", "750", "CANNON BONUS X3", true), (coins.BtnText.text, coins.RewardBtnText.text, coins.MultipleText.text, coins.MultipleText.gameObject.activeSelf));
        // Clears the first award's tally, so the labels show the second alone: 50 × 1.25 becomes
        // 62, and the double is taken from that truncated number, 124 and not 125.
        coins.ReSet();
        coins.CoinUp(50, 0);
        Assert.Equal(("62", "124", false), (coins.BtnText.text, coins.RewardBtnText.text, coins.MultipleText.gameObject.activeSelf));
    }

    [Fact]
    public void Each_stage_starts_a_new_tally_so_two_clears_pay_fifty_each()
    {
        using var game = new GameHarness();
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();

        Assert.Equal(100, game.Scene.CoinManager.Balance);
        // The amounts stay at 50 while the balances run up to 50 and 100, which tells a fresh
        // tally from one carried over into the second stage.
        Assert.Equal([50, 50], game.Events("coins").Select(e => (int)e.Fields[0].Value!));
        Assert.Equal([50, 100], game.Events("coins").Select(e => (int)e.Fields[1].Value!));
    }

    [Fact]
    public void Spending_needs_the_balance_and_a_spend_is_traced_as_a_loss()
    {
        using var game = new GameHarness();
        var coins = game.Scene.CoinManager;
        coins.CoinUp(50, 0);
        Assert.True(coins.IsBuySkin(50));
        // The limit is inclusive: 50 coins buy something for 50, but not for 51. CoinSubtract
        // keeps the same limit itself and leaves the balance alone when it refuses.
        Assert.False(coins.IsBuySkin(51));
        Assert.False(coins.CoinSubtract(51, "skin"));
        Assert.Equal(50, coins.Balance);
        Assert.True(coins.CoinSubtract(50, "skin"));
        Assert.Equal(0, coins.Balance);
        Assert.Equal("0", Label(game));
        // Takes the last event, since the CoinUp above emitted one as well. The reason is "spend",
        // whatever text was passed to CoinSubtract.
        Assert.Equal([("amount", (object?)-50), ("balance", 0), ("reason", "spend")], game.Events("coins")[^1].Fields);
    }

    [Fact]
    public void The_balance_is_there_again_after_the_game_closes_and_starts_again()
    {
        using var folder = new TempFolder();
        // The inner block ends the first game before the second opens the same folder, and the
        // folder outlives both.
        using (var game = InMode(FeverMode.Fever3, folder.Path))
        {
            game.Scene.PlayerManager.StageClear();
            // Closing waits for the wallet's file.
            game.Runtime.Shutdown();
        }
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            Assert.Equal(75, game.Scene.CoinManager.Balance);
            Assert.Equal("75", Label(game));
            Assert.DoesNotContain(game.Runtime.Log.Entries, e => e.Message.StartsWith("Loading currency_manager", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_first_start_warns_once_that_the_wallet_has_no_file_and_shows_zero()
    {
        using var game = new GameHarness();
        Assert.Single(game.Runtime.Log.Entries, e => e.Message == "Loading currency_manager failed. No save file exists!");
        Assert.Equal("0", Label(game));
    }

    [Fact]
    public void A_damaged_wallet_file_starts_the_wallet_at_zero_keeps_the_file_aside_and_the_next_clear_saves_afresh()
    {
        using var folder = new TempFolder();
        // Written before the harness is built, because the wallet is loaded during construction.
        var bad = folder.Write(Path.Combine(SaveFileFormat.FolderName, WalletFile), "not a wallet");
        using var game = new GameHarness(dataPath: folder.Path);
        Assert.Equal(0, game.Scene.CoinManager.Balance);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(bad)!, WalletFile + ".bad-*"));
        Assert.Equal("not a wallet", File.ReadAllText(aside));
        Assert.Contains(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("is damaged", StringComparison.Ordinal));

        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        Assert.Equal(new Dictionary<string, object> { ["Coin"] = 50 }, WalletOnDisk(game));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void After_a_bot_run_the_balance_is_what_the_coin_events_add_up_to()
    {
        using var game = new BotGame();
        var trace = new List<int>();
        // Subscribed before play begins, so no payment is missed; the signed amounts of a wallet
        // that starts at zero must add up to its balance.
        Hopbeat.Game.Core.GameTrace.Of(game.Runtime).Emitted += e =>
        {
            if (e.Type == "coins") trace.Add((int)e.Fields[0].Value!);
        };
        Assert.True(game.PlayUntil(() => game.Cleared >= 3, 20_000));
        Assert.Equal(game.Scene.CoinManager.Balance, trace.Sum());
        // Three clears pay at least 3 × 50. Without this check an empty trace and an empty wallet
        // would agree at 0.
        Assert.True(game.Scene.CoinManager.Balance >= 150);
    }
}
