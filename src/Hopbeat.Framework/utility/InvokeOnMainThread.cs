using Hopbeat.Engine;

namespace Pelto.Utility;

/// <summary>Runs callbacks queued from any thread on the game's thread, in the order queued, every frame.</summary>
public sealed class InvokeOnMainThread : Behaviour
{
    private readonly object _gate = new();
    private List<Action> _queued = new();
    private List<Action> _running = new();

    /// <summary>Queues <paramref name="callback"/> with its <paramref name="argument"/>; safe from any thread.</summary>
    public void Enqueue<T>(Action<T> callback, T argument)
    {
        lock (_gate) _queued.Add(() => callback(argument));
    }

    protected override void Update()
    {
        lock (_gate)
        {
            if (_queued.Count == 0) return;
            (_queued, _running) = (_running, _queued);
        }
        foreach (var callback in _running) callback();
        _running.Clear();
    }
}
