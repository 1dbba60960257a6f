using Pelto.Currency;
using Pelto.ShopSystem;
using Pelto.Utility;
using R3;

namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>
/// Pays in coins at a price that rises with every purchase: the level (purchases made so far) is kept in the
/// stored settings under the payment's id, and past the last price the price stays at the last one.
/// </summary>
public class LeveledCurrencyPayment : IPaymentModule
{
    private readonly string _id;
    private readonly RecordIntProperty _level;
    private readonly int[] _leveledPrices;
    private readonly ICurrencyType _currencyType;
    private readonly ICurrencyManager _currencyManager;

    public LeveledCurrencyPayment(string id, ICurrencyType currencyType, ICurrencyManager currencyManager, int[] leveledPrices)
    {
        if (leveledPrices.Length == 0) throw new ArgumentException("a leveled payment needs at least one price", nameof(leveledPrices));
        _id = id;
        _level = new RecordIntProperty(id, 0);
        _leveledPrices = [.. leveledPrices];
        _currencyType = currencyType;
        _currencyManager = currencyManager;
    }

    public ICurrencyType CurrencyType => _currencyType;

    /// <summary>The name of this payment: the stored-settings key of its level.</summary>
    public string Id => _id;

    /// <summary>Purchases paid so far.</summary>
    public int Level => _level.Value;

    /// <summary>The price now, then the new price after every purchase.</summary>
    public Observable<int> Price => _level.Select(PriceOf);

    /// <summary>The price of the current level.</summary>
    public int CurrentPrice => PriceOf(_level.Value);

    public virtual bool IsAvailable() => _currencyManager.HaveGreaterOrEqual(_currencyType, CurrentPrice);

    public virtual Task<bool> TryProgressPayment()
    {
        if (!IsAvailable()) return Task.FromResult(false);
        if (!_currencyManager.TryUse(_currencyType, CurrentPrice, _id)) return Task.FromResult(false);
        _level.Value++;
        return Task.FromResult(true);
    }

    private int PriceOf(int level) => _leveledPrices[Math.Clamp(level, 0, _leveledPrices.Length - 1)];
}
