using System.Globalization;
using Hopbeat.Engine;

namespace Pelto.ShopSystem;

/// <summary>
/// Runs the fixed sequence of a purchase: the limit, the payment, the acquisition, the contents. Each failure
/// is a <see cref="Result"/>; only a module's own exception escapes. Call on the game's thread: the sequence
/// continues there when a payment completes later. It holds no lock, so callers that need one purchase at a
/// time serialize them.
/// </summary>
public sealed class PurchaseController
{
    public enum Result
    {
        PaymentFailed = 0,
        AcquisitionFailed = 1,
        Success = 2,
        ModuleNotFound = 3,
        Max = 4,
    }

    public async Task<Result> ProgressPurchase(Product product)
    {
        var status = product.Status;
        // The limit comes before any payment is asked for.
        if (status.AcquisitionCount >= product.Max)
        {
            LogError("Purchase Error :: Product {0} acquisition count exceed Max", product);
            return Result.Max;
        }
        if (product.Payment is not { } payment)
        {
            LogError("Purchase Error :: Product {0} has no Payment Module", product);
            return Result.ModuleNotFound;
        }
        if (!await payment.TryProgressPayment()) return Result.PaymentFailed;
        status.PaymentCount++;
        // From here on the payment has been taken and counted, whatever follows.
        if (product.Acquisition is not { } acquisition)
        {
            LogError("Purchase Error :: Product {0} has no Acquisition Module", product);
            return Result.ModuleNotFound;
        }
        if (!acquisition.TryAcquire()) return Result.AcquisitionFailed;
        status.AcquisitionCount++;
        if (product.Bundle is not { } bundle)
        {
            LogError("Purchase Error :: Product {0} has no Bundle Module", product);
            return Result.ModuleNotFound;
        }
        bundle.Unbox();
        return Result.Success;
    }

    private static void LogError(string format, Product product) =>
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, format, product.Id));
}
