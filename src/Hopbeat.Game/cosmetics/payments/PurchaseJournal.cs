using Pelto.Save;

namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>
/// A purchase is all or nothing on disk: its coins, its item and its price level are three stores, so
/// every save the purchase makes is held and written through one journal when it ends (see <see cref="SaveJournal"/>).
/// </summary>
internal static class PurchaseJournal
{
    public static async Task<T> Run<T>(Func<Task<T>> purchase)
    {
        using var hold = SaveJournal.Hold();
        return await purchase();
    }
}
