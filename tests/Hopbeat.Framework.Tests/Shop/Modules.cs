using Pelto.ShopSystem;

namespace Hopbeat.Framework.Tests.Shop;

/// <summary>A payment that answers as told, at once or when the test completes it; it counts how often it was asked.</summary>
internal sealed class TestPayment(bool pays) : IPaymentModule
{
    public TaskCompletionSource<bool>? Pending { get; set; }

    public int Asked { get; private set; }

    public Task<bool> TryProgressPayment()
    {
        Asked++;
        return Pending?.Task ?? Task.FromResult(pays);
    }
}

internal sealed class TestAcquisition(bool acquires) : IAcquisitionModule
{
    public bool TryAcquire() => acquires;
}

internal sealed class TestBundle : IBundleModule
{
    public int Unboxed { get; private set; }

    public void Unbox() => Unboxed++;
}

internal static class Completed
{
    /// <summary>The result of a purchase that the game loop has already finished.</summary>
    public static T Of<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, $"the task is {task.Status}");
        return task.GetAwaiter().GetResult();
    }
}
