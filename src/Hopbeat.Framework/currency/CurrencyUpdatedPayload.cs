namespace Pelto.Currency;

/// <summary>
/// One gain or use: the currency, the amount gained or used, the balance after it (-1 for a currency that
/// is not registered) and the caller's source or destination id.
/// </summary>
public readonly record struct CurrencyUpdatedPayload(ICurrencyType currencyType, int amount, int balance, string cause);
