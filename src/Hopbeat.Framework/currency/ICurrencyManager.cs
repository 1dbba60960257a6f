namespace Pelto.Currency;

/// <summary>Reads, tests, spends and adds to the player's balances.</summary>
public interface ICurrencyManager
{
    /// <summary>The balance, or -1 for a currency that is not registered.</summary>
    int GetAmount(ICurrencyType currency);

    /// <summary>Whether the balance is at least <paramref name="comp"/>.</summary>
    bool HaveGreaterOrEqual(ICurrencyType currency, int comp);

    /// <summary>Spends <paramref name="amount"/> if the balance allows it; false, changing nothing, if not.</summary>
    bool TryUse(ICurrencyType currency, int amount, string destinationId);

    /// <summary>Adds <paramref name="amount"/>.</summary>
    void Gain(ICurrencyType currency, int amount, string sourceId);
}
