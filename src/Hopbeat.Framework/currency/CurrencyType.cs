using Hopbeat.Engine;

namespace Pelto.Currency;

/// <summary>A currency as the game's data sets it up: its name and its picture.</summary>
public sealed class CurrencyType : ICurrencyType
{
    /// <summary>The currency's picture, for the screens that show it.</summary>
    public readonly Sprite? currencyImage;

    private readonly string currencyName;

    public CurrencyType(string currencyName, Sprite? currencyImage = null)
    {
        ArgumentNullException.ThrowIfNull(currencyName);
        this.currencyName = currencyName;
        this.currencyImage = currencyImage;
    }

    public string CurrencyName => currencyName;

    public override string ToString() => currencyName + " (CurrencyType)";
}
