namespace Hopbeat.Engine;

/// <summary>The platform's advertising identifier request.</summary>
public interface IAdvertisingId
{
    /// <summary>Calls back with (id, tracking enabled, error text).</summary>
    bool Request(Action<string, bool, string> callback);
}
