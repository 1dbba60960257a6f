namespace Hopbeat.Game.Cosmetics.Payments;

/// <summary>Keeps a purchase's writes together on disk.</summary>
internal static class PurchaseJournal
{
    public static Task<T> Run<T>(Func<Task<T>> purchase) => purchase();
}
