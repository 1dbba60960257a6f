namespace Hopbeat.Engine;

/// <summary>The desktop has no advertising identifier: every request answers that tracking is off.</summary>
public sealed class TrackingOffAdvertisingId : IAdvertisingId
{
    public const string Reason = "tracking is off on desktop";

    /// <summary>Answers on the running game's main thread at its next frame, as a real platform request would.</summary>
    public bool Request(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameRuntime.Current.MainThread.Post(static state => ((Action<string, bool, string>)state!)("", false, Reason), callback);
        return true;
    }
}
