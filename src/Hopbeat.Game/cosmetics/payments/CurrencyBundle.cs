/*
 * Gives a reward of a fixed size: the constructor keeps the currency, the amount, the name and the
 * manager, and unboxing hands the first three to that manager, which makes the gain.
 */
using Pelto.Currency;
using Pelto.ShopSystem;

namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>Grants an amount of a currency, its name given as the source of the gain.</summary>
public class CurrencyBundle : IBundleModule
{
    private readonly ICurrencyType _currencyType;
    private readonly ICurrencyManager _currencyManager;
    private readonly int _amount;
    private readonly string _name;

    public CurrencyBundle(string name, ICurrencyType currencyType, int amount, ICurrencyManager currencyManager)
    {
        _currencyType = currencyType;
        _currencyManager = currencyManager;
        _amount = amount;
        _name = name;
    }

    public ICurrencyType CurrencyType => _currencyType;

    public string Name => _name;

    public int Amount => _amount;

    /// <summary>
    /// Nothing is remembered between calls, so calling it twice asks for the gain twice.
    /// </summary>
    public virtual void Unbox() => _currencyManager.Gain(_currencyType, _amount, _name);

    public virtual bool IsAvailable() => true;
}
