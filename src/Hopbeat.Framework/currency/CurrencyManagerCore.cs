using Hopbeat.Engine;
using Pelto.Save;
using R3;

namespace Pelto.Currency;

/// <summary>
/// The balances themselves, one per registered currency, each starting at 0, and their save data under
/// "currency_manager": each currency's name with its balance.
/// </summary>
public sealed class CurrencyManagerCore : ISaveable
{
    public const string KEY = "currency_manager";

    // Keyed by the currency object itself, not its name.
    private readonly Dictionary<ICurrencyType, ReactiveProperty<int>> _amounts = new(ReferenceEqualityComparer.Instance);

    public CurrencyManagerCore(IEnumerable<ICurrencyType> currencyTypes)
    {
        foreach (var type in currencyTypes)
        {
            var amount = new ReactiveProperty<int>(0);
            _amounts.Add(type, amount);
            // Later changes only: the starting value is not news, and setting an equal value is no change.
            amount.Skip(1).Subscribe(value => OnCurrencyAmountUpdated?.Invoke(type, value));
        }
    }

    /// <summary>A balance changed; carries the new balance.</summary>
    public event Action<ICurrencyType, int>? OnCurrencyAmountUpdated;

    public string Key => KEY;

    /// <summary>The balance, or -1 (with an error logged) for a currency that is not registered.</summary>
    public int GetAmount(ICurrencyType currency) => Find(currency) is { } amount ? amount.Value : -1;

    public bool HaveGreaterOrEqual(ICurrencyType currency, int comp) => Find(currency) is { } amount && amount.Value >= comp;

    public bool TryUse(ICurrencyType currency, int amount)
    {
        if (!HaveGreaterOrEqual(currency, amount)) return false;
        var balance = _amounts[currency];
        balance.Value -= amount;
        return true;
    }

    public void Gain(ICurrencyType currency, int amount)
    {
        if (Find(currency) is { } balance) balance.Value += amount;
    }

    public Dictionary<string, object> GetSaveData()
    {
        var data = new Dictionary<string, object>();
        // Two currencies of one name are a set-up fault: Add says so at the first save.
        foreach (var (type, amount) in _amounts) data.Add(type.CurrencyName, amount.Value);
        return data;
    }

    public void Load(Dictionary<string, object>? saveData)
    {
        if (saveData is null) return;
        foreach (var (type, amount) in _amounts)
        {
            if (!saveData.TryGetValue(type.CurrencyName, out var value)) continue;
            if (value is int balance) amount.Value = balance;
            else Debug.LogWarning($"Currency :: the saved balance of {type} is not a whole number; it stays {amount.Value}");
        }
    }

    private ReactiveProperty<int>? Find(ICurrencyType currency)
    {
        if (currency is not null && _amounts.TryGetValue(currency, out var amount)) return amount;
        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error :: CurrencyType {0} is not initialized", currency?.ToString() ?? "null"));
        return null;
    }
}
