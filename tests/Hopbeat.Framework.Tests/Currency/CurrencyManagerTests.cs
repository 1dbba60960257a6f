/*
 * Covers the currency manager from its public calls down to the save file. Tests get a manager
 * from Started, or build one themselves when they must listen before it loads, then change
 * balances and compare the returned values, the events heard and the messages collected by
 * SaveGame. A SaveGame stands for one run of the game on the temporary folder, so opening a second
 * one on the same folder plays a restart. Writing may lag behind the call that asks for it, so a
 * test flushes before it reads the file.
 */
using Pelto.Currency;
using Pelto.Save;

namespace Hopbeat.Framework.Tests.Currency;

/// <summary>Balances: reading, testing, spending and adding, the events of each, and the save behind every change.</summary>
public sealed class CurrencyManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each begins with its own folder.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly CurrencyType _coin = new("Coin");
    private readonly CurrencyType _gem = new("Gem");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_run_starts_at_zero_with_one_warning()
    {
        using var game = new SaveGame(_folder.Path);
        var manager = Started(_coin);
        Assert.Equal(0, manager.GetAmount(_coin));
        Assert.Equal(["Loading currency_manager failed. No save file exists!"], game.Warnings);
        // Loading writes nothing: the file first appears with a change.
        Assert.False(File.Exists(game.FileOf(CurrencyManagerCore.KEY)));
    }

    [Fact]
    public void A_gain_changes_the_balance_announces_it_saves_and_then_reports_the_gain()
    {
        using var game = new SaveGame(_folder.Path);
        var manager = Started(_coin);
        var heard = new List<string>();
        // Both listeners write to one list, so the expected strings also fix the order: balance
        // announced first, gain reported last.
        manager.OnCurrencyAmountUpdated += (type, balance) => heard.Add($"updated {type.CurrencyName} {balance}");
        manager.OnGainCurrency += p =>
        {
            // The save was started before this event: the file already holds the new balance.
            SaveManager.Flush();
            heard.Add($"gained {p.amount} -> {p.balance} from {p.cause}, file {game.ReadFile(CurrencyManagerCore.KEY)?["Coin"]}");
        };
        manager.Gain(_coin, 50, "clear");
        Assert.Equal(["updated Coin 50", "gained 50 -> 50 from clear, file 50"], heard);
        Assert.Equal(50, manager.GetAmount(_coin));
    }

    [Fact]
    public void Spending_exactly_the_balance_leaves_zero_and_one_more_fails_without_a_trace()
    {
        using var game = new SaveGame(_folder.Path);
        var manager = Started(_coin);
        // The 30 come in before the listeners are attached, so they count neither as a use nor as
        // an update.
        manager.Gain(_coin, 30, "clear");
        var used = new List<CurrencyUpdatedPayload>();
        int updates = 0;
        manager.OnUseCurrency += used.Add;
        manager.OnCurrencyAmountUpdated += (_, _) => updates++;

        Assert.False(manager.TryUse(_coin, 31, "skin"));
        Assert.Equal(30, manager.GetAmount(_coin));
        Assert.Empty(used);
        Assert.Equal(0, updates);

        Assert.True(manager.HaveGreaterOrEqual(_coin, 30));
        Assert.False(manager.HaveGreaterOrEqual(_coin, 31));
        Assert.True(manager.TryUse(_coin, 30, "skin"));
        Assert.Equal(0, manager.GetAmount(_coin));
        // The payload carries the amount spent, 30, and the balance left after it, 0.
        Assert.Equal([new CurrencyUpdatedPayload(_coin, 30, 0, "skin")], used);
        game.Flush();
        Assert.Equal(0, game.ReadFile(CurrencyManagerCore.KEY)!["Coin"]);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Zero_is_no_change_a_gain_and_a_use_of_it_are_reported_but_neither_announced_nor_saved()
    {
        using var game = new SaveGame(_folder.Path);
        var manager = Started(_coin);
        var heard = new List<string>();
        manager.OnCurrencyAmountUpdated += (_, b) => heard.Add("updated " + b);
        manager.OnGainCurrency += p => heard.Add("gained " + p.amount);
        manager.OnUseCurrency += p => heard.Add("used " + p.amount);
        // A use of 0 succeeds even on a balance of 0, and no file appears because none existed
        // before.
        manager.Gain(_coin, 0, "nothing");
        Assert.True(manager.TryUse(_coin, 0, "nothing"));
        game.Flush();
        Assert.Equal(["gained 0", "used 0"], heard);
        Assert.False(File.Exists(game.FileOf(CurrencyManagerCore.KEY)));
    }

    [Fact]
    public void A_currency_that_is_not_registered_is_an_error_and_changes_nothing()
    {
        using var game = new SaveGame(_folder.Path);
        var manager = Started(_coin);
        const string Error = "Error :: CurrencyType Gem (CurrencyType) is not initialized";

        // The -1 tells an unknown currency apart from an empty balance, and even a check for 0
        // fails. Each of the four calls logs the error once.
        Assert.Equal(-1, manager.GetAmount(_gem));
        Assert.False(manager.HaveGreaterOrEqual(_gem, 0));
        Assert.False(manager.TryUse(_gem, 0, "skin"));
        manager.Gain(_gem, 5, "clear");
        Assert.Equal([Error, Error, Error, Error], game.Errors);

        // With a listener the gain is still reported, with a balance of -1, and the error comes twice.
        var gains = new List<CurrencyUpdatedPayload>();
        manager.OnGainCurrency += gains.Add;
        manager.Gain(_gem, 5, "clear");
        Assert.Equal([new CurrencyUpdatedPayload(_gem, 5, -1, "clear")], gains);
        // Four errors from the calls above and two from this gain.
        Assert.Equal(6, game.Errors.Count());
        Assert.Equal(0, manager.GetAmount(_coin));
    }

    [Fact]
    public void Balances_come_back_in_the_next_run_by_name_and_unknown_names_are_dropped_at_the_next_save()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            // No manager has saved yet, so the folder is made by hand before the file is written
            // into it.
            Directory.CreateDirectory(game.SaveFolder);
            File.WriteAllBytes(game.FileOf(CurrencyManagerCore.KEY), SaveFileFormat.Encode(new() { ["Coin"] = 120, ["Ruby"] = 7 }));
        }
        using (var game = new SaveGame(_folder.Path))
        {
            // Other objects of the same name are the same currency: what counts is the name in the file.
            var coin = new CurrencyType("Coin");
            var manager = Started(coin, _gem);
            Assert.Equal(120, manager.GetAmount(coin));
            Assert.Equal(0, manager.GetAmount(_gem));
            // The save behind this gain writes the registered currencies only: Gem joins the file
            // and Ruby, not registered in this run, goes.
            manager.Gain(_gem, 2, "clear");
            game.Flush();
            Assert.Equal(new Dictionary<string, object> { ["Coin"] = 120, ["Gem"] = 2 }, game.ReadFile(CurrencyManagerCore.KEY));
        }
    }

    [Fact]
    public void A_saved_balance_of_the_wrong_kind_is_ignored_with_a_warning()
    {
        using var game = new SaveGame(_folder.Path);
        Directory.CreateDirectory(game.SaveFolder);
        File.WriteAllBytes(game.FileOf(CurrencyManagerCore.KEY), SaveFileFormat.Encode(new() { ["Coin"] = true }));
        var manager = Started(_coin);
        Assert.Equal(0, manager.GetAmount(_coin));
        // Only the prefix is compared, so the rest of the message may change freely.
        Assert.Contains(game.Warnings, w => w.StartsWith("Currency :: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_neither_saves_nor_announces_and_a_second_initialize_keeps_the_first_core()
    {
        // Nothing is flushed here, so the balance of 10 must reach the file by the time the
        // SaveGame is disposed.
        using (var game = new SaveGame(_folder.Path))
            Started(_coin).Gain(_coin, 10, "clear");
        using (var game = new SaveGame(_folder.Path))
        {
            // Started is not used, because the listener has to be attached before Initialize to
            // catch an announcement made while loading.
            var manager = new CurrencyManager([_coin]);
            int updates = 0;
            manager.OnCurrencyAmountUpdated += (_, _) => updates++;
            manager.Initialize();
            Assert.Equal(0, updates);
            manager.Gain(_coin, 5, "clear");
            manager.Initialize();
            // 10 loaded plus 5 gained: the second Initialize must not put back the loaded 10.
            Assert.Equal(15, manager.GetAmount(_coin));
            manager.Gain(_coin, 5, "clear");
            // One announcement per change: the second call added no second subscriber.
            Assert.Equal(2, updates);
            game.Flush();
            Assert.Equal(20, game.ReadFile(CurrencyManagerCore.KEY)!["Coin"]);
        }
    }

    private static CurrencyManager Started(params CurrencyType[] types)
    {
        var manager = new CurrencyManager(types);
        manager.Initialize();
        return manager;
    }
}
