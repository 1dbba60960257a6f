namespace Hopbeat.Engine;

/// <summary>
/// A list of callbacks a UI control raises (a button's click). A listener added or removed while the
/// event runs takes effect from the next call; a listener that throws is logged and the rest still run.
/// </summary>
public class UIEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners = [.. _listeners, call];
    }

    /// <summary>Removes every registration of <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => _listeners = Array.FindAll(_listeners, l => l != call);

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
