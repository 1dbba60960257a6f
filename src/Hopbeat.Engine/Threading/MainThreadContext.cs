using System.Collections.Concurrent;

namespace Hopbeat.Engine;

/// <summary>
/// Runs continuations of async code (adverts, purchases, prompts) on the game loop's thread, once
/// per frame after LateUpdate, and offers frame-driven delays in scaled or real time.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly GameRuntime _runtime;
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();
    private readonly List<Delay> _delays = new();
    private readonly List<Delay> _dueBuffer = new();

    internal MainThreadContext(GameRuntime runtime) => _runtime = runtime;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else throw new NotSupportedException("synchronous calls into the game loop are not supported; use Post");
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => _queue.Count + _delays.Count;

    /// <summary>A task that completes after the given seconds of scaled (or real) game time.</summary>
    public Task Delay(float seconds, bool realtime = false, CancellationToken cancel = default)
    {
        var t = _runtime.Time;
        var d = new Delay(realtime, (realtime ? t.unscaledTimeAsDouble : t.timeAsDouble) + seconds, t.frameCount, cancel);
        _delays.Add(d);
        return d.Source.Task;
    }

    /// <summary>A task that completes at the end of the next frame.</summary>
    public Task NextFrame() => Delay(0f, realtime: true);

    internal void Pump()
    {
        var t = _runtime.Time;
        if (_delays.Count > 0)
        {
            for (int i = _delays.Count - 1; i >= 0; i--)
            {
                var d = _delays[i];
                double now = d.Realtime ? t.unscaledTimeAsDouble : t.timeAsDouble;
                if (d.Cancel.IsCancellationRequested || (t.frameCount > d.Frame && now >= d.At - 1e-9))
                {
                    _delays.RemoveAt(i);
                    _dueBuffer.Add(d);
                }
            }
            for (int i = _dueBuffer.Count - 1; i >= 0; i--)
            {
                var d = _dueBuffer[i];
                if (d.Cancel.IsCancellationRequested) d.Source.TrySetCanceled(d.Cancel);
                else d.Source.TrySetResult();
            }
            _dueBuffer.Clear();
        }
        // Only what was queued before this pump runs now; what it queues runs next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.cb(item.state); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

internal sealed class Delay(bool realtime, double at, int frame, CancellationToken cancel)
{
    public bool Realtime { get; } = realtime;
    public double At { get; } = at;
    public int Frame { get; } = frame;
    public CancellationToken Cancel { get; } = cancel;
    public TaskCompletionSource Source { get; } = new(TaskCreationOptions.None);
}
