/*
 * Checks which listeners a UIEvent calls, and in what order, as they are added and removed, even
 * in mid-call.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void Listeners_are_added_removed_and_cleared()
    {
        var calls = new List<string>();
        var e = new UIEvent();
        Action a = () => calls.Add("a");
        e.AddListener(a);
        e.AddListener(() => calls.Add("b"));
        e.AddListener(a);
        e.Invoke();
        // Added twice, a ran twice; one removal takes out both.
        e.RemoveListener(a);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();

        Assert.Equal(["a", "b", "a", "b"], calls);
    }

    [Fact]
    public void Changes_made_while_invoking_apply_from_the_next_call()
    {
        var calls = new List<int>();
        var e = new UIEvent<int>();
        Action<int> second = v => calls.Add(v * 10);
        e.AddListener(v => { calls.Add(v); e.RemoveListener(second); e.AddListener(x => calls.Add(x * 100)); });
        e.AddListener(second);

        e.Invoke(1);
        Assert.Equal([1, 10], calls);
        // The listener added during the first call gives 200; the one added now waits.
        e.Invoke(2);
        Assert.Equal([1, 10, 2, 200], calls);
    }
}
