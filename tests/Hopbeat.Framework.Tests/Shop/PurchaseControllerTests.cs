/*
 * Follows a purchase through its fixed order: limit, payment, acquisition, bundle. Test modules
 * answer as each case demands, and the checks cover the result, the counts in the product's status
 * and the logged errors. Other tests hold the payment open to see where the purchase resumes, and
 * throw from the bundle to see how it fails.
 */
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;
using static Pelto.ShopSystem.PurchaseController;

namespace Hopbeat.Framework.Tests.Shop;

/// <summary>The purchase sequence: the limit, the payment, the acquisition and the contents, each way it can end.</summary>
public sealed class PurchaseControllerTests
{
    /// <summary>
    /// Absent leaves the module unset and Refuses makes it answer false. A bundle has no answer to
    /// give, so for it Refuses would act like Present.
    /// </summary>
    public enum Module { Present, Absent, Refuses }

    /// <summary>
    /// Steps already passed stay counted when a later one fails: a refused acquisition ends with
    /// counts 1 and 0, a missing bundle with 1 and 1.
    /// </summary>
    [Theory]
    // max, payment, acquisition, bundle → result, payments counted, acquisitions counted, error logged
    [InlineData(0, Module.Present, Module.Present, Module.Present, Result.Max, 0, 0, "Purchase Error :: Product 7 acquisition count exceed Max")]
    [InlineData(5, Module.Absent, Module.Present, Module.Present, Result.ModuleNotFound, 0, 0, "Purchase Error :: Product 7 has no Payment Module")]
    [InlineData(5, Module.Refuses, Module.Present, Module.Present, Result.PaymentFailed, 0, 0, null)]
    [InlineData(5, Module.Present, Module.Absent, Module.Present, Result.ModuleNotFound, 1, 0, "Purchase Error :: Product 7 has no Acquisition Module")]
    [InlineData(5, Module.Present, Module.Refuses, Module.Present, Result.AcquisitionFailed, 1, 0, null)]
    [InlineData(5, Module.Present, Module.Present, Module.Absent, Result.ModuleNotFound, 1, 1, "Purchase Error :: Product 7 has no Bundle Module")]
    [InlineData(5, Module.Present, Module.Present, Module.Present, Result.Success, 1, 1, null)]
    public void Each_step_ends_the_purchase_as_it_should(int max, Module payment, Module acquisition, Module bundle, Result expected, int payments, int acquisitions, string? error)
    {
        using var game = new SaveGame(null);
        // Created even when the product gets no payment, so that the check on Asked works in every
        // row.
        var pay = new TestPayment(payment != Module.Refuses);
        var box = new TestBundle();
        var product = new Product(7, max, ["page"])
            .SetPayment(payment == Module.Absent ? null : pay)
            .SetAcquisition(acquisition == Module.Absent ? null : new TestAcquisition(acquisition != Module.Refuses))
            .SetBundle(bundle == Module.Absent ? null : box);
        int updates = 0;
        product.Status.OnUpdated += () => updates++;

        var task = new PurchaseController().ProgressPurchase(product);

        // No frame is stepped: the test payment answers with a finished task, so the purchase must
        // be complete when the call returns.
        Assert.Equal(expected, Completed.Of(task));
        Assert.Equal((payments, acquisitions), (product.Status.PaymentCount, product.Status.AcquisitionCount));
        // Each count that goes up raises OnUpdated once, so a full purchase gives 2 updates.
        Assert.Equal(payments + acquisitions, updates);
        // The limit is tested before the payment is asked for.
        Assert.Equal(max == 0 || payment == Module.Absent ? 0 : 1, pay.Asked);
        Assert.Equal(expected == Result.Success ? 1 : 0, box.Unboxed);
        Assert.Equal(error is null ? [] : [error], game.Errors);
    }

    [Fact]
    public void A_payment_that_completes_later_is_waited_for_and_the_purchase_goes_on_in_the_game_loop()
    {
        using var game = new SaveGame(null);
        // While this source has no result, the payment's task stays open and the purchase waits on
        // it.
        var pay = new TestPayment(true) { Pending = new TaskCompletionSource<bool>() };
        var box = new TestBundle();
        var product = new Product(3, 1, []).SetPayment(pay).SetAcquisition(new LumpSum()).SetBundle(box);

        var task = new PurchaseController().ProgressPurchase(product);
        for (int i = 0; i < 5; i++) game.Runtime.Step(1f / 60);
        Assert.False(task.IsCompleted);
        Assert.Equal(0, product.Status.PaymentCount);

        // No thread has the id -1, so a bundle that was never unboxed cannot pass the thread
        // check.
        int gameThread = Environment.CurrentManagedThreadId, unboxedOn = -1;
        product.SetBundle(new CallbackBundle(() => unboxedOn = Environment.CurrentManagedThreadId));
        // Completed from another thread, as an advert's callback might be: the rest still runs in the loop.
        var other = new Thread(() => pay.Pending.SetResult(true));
        other.Start();
        // Joining first guarantees that the payment has its result before the single frame that
        // must finish the purchase.
        other.Join();
        game.Runtime.Step(1f / 60);

        Assert.Equal(Result.Success, Completed.Of(task));
        Assert.Equal(gameThread, unboxedOn);
        Assert.Equal(0, box.Unboxed); // the bundle is read when the purchase reaches it
        // The limit of 1 is reached: the next attempt asks for nothing.
        Assert.Equal(Result.Max, Completed.Of(new PurchaseController().ProgressPurchase(product)));
        Assert.Equal(1, pay.Asked);
    }

    [Fact]
    public void A_module_that_throws_fails_the_purchase_with_its_error()
    {
        using var game = new SaveGame(null);
        var product = new Product(4, 1, []).SetPayment(new TestPayment(true)).SetAcquisition(new LumpSum())
            .SetBundle(new CallbackBundle(() => throw new InvalidOperationException("broken bundle")));
        var task = new PurchaseController().ProgressPurchase(product);
        // The exception is kept in the task instead of leaving the call. Task wraps it in an
        // AggregateException, hence InnerException below.
        Assert.True(task.IsFaulted);
        Assert.Equal("broken bundle", task.Exception!.InnerException!.Message);
        // The acquisition is counted before the bundle is unboxed, so it remains counted although
        // the contents failed.
        Assert.Equal(1, product.Status.AcquisitionCount);
    }

    /// <summary>
    /// Runs the test's own code at the unboxing step, to record the thread or to throw.
    /// </summary>
    private sealed class CallbackBundle(Action unbox) : IBundleModule
    {
        public void Unbox() => unbox();
    }
}
