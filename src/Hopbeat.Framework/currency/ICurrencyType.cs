namespace Pelto.Currency;

/// <summary>A kind of money.</summary>
public interface ICurrencyType
{
    /// <summary>The name its balance is stored under; unique among the currencies of a game.</summary>
    string CurrencyName { get; }
}
