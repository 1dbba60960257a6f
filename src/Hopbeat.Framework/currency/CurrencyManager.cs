using Pelto.Save;

namespace Pelto.Currency;

/// <summary>
/// The front of the currency library: the game sets it up with its currencies and calls
/// <see cref="Initialize"/> once, which loads the balances; from then on every change is saved at once
/// and announced through the events.
/// </summary>
public sealed class CurrencyManager : ICurrencyManager
{
    private readonly List<CurrencyType> _currencyTypes;
    private CurrencyManagerCore? _core;
    private bool _isInitialized;

    public CurrencyManager(IEnumerable<CurrencyType> currencyTypes) => _currencyTypes = [.. currencyTypes];

    /// <summary>A balance changed; carries the new balance.</summary>
    public event Action<ICurrencyType, int>? OnCurrencyAmountUpdated;

    /// <summary>After every <see cref="Gain"/>, changing or not.</summary>
    public event Action<CurrencyUpdatedPayload>? OnGainCurrency;

    /// <summary>After every successful <see cref="TryUse"/>.</summary>
    public event Action<CurrencyUpdatedPayload>? OnUseCurrency;

    /// <summary>Makes the balances and loads them; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        var core = new CurrencyManagerCore(_currencyTypes);
        SaveManager.Load(core);
        // Subscribed after the load, so loading neither saves nor is announced.
        core.OnCurrencyAmountUpdated += (type, balance) =>
        {
            OnCurrencyAmountUpdated?.Invoke(type, balance);
            SaveManager.Save(core);
        };
        _core = core;
        _isInitialized = true;
    }

    public int GetAmount(ICurrencyType currency) => Core.GetAmount(currency);

    public bool HaveGreaterOrEqual(ICurrencyType currency, int comp) => Core.HaveGreaterOrEqual(currency, comp);

    public bool TryUse(ICurrencyType currency, int amount, string destinationId)
    {
        var core = Core;
        if (!core.TryUse(currency, amount)) return false;
        OnUseCurrency?.Invoke(new CurrencyUpdatedPayload(currency, amount, core.GetAmount(currency), destinationId));
        return true;
    }

    public void Gain(ICurrencyType currency, int amount, string sourceId)
    {
        var core = Core;
        core.Gain(currency, amount);
        // Raised for an unregistered currency too, whose balance reads -1 (and logs the error again).
        if (OnGainCurrency is { } gained) gained(new CurrencyUpdatedPayload(currency, amount, core.GetAmount(currency), sourceId));
    }

    private CurrencyManagerCore Core => _core ?? throw new InvalidOperationException("Currency :: call Initialize before using the CurrencyManager");
}
