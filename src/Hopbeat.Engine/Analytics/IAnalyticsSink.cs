namespace Hopbeat.Engine;

/// <summary>
/// Where the game's analytics go: named events with ordered, typed parameters, user properties and the session
/// time-out. A sink never reports a failure to the game; an event it cannot keep is dropped.
/// </summary>
public interface IAnalyticsSink
{
    /// <summary>How long the player may be away before the next event starts a new session.</summary>
    void SetSessionTimeout(TimeSpan timeout);

    /// <summary>Sets (or, with null, removes) a property of the player.</summary>
    void SetUserProperty(string name, string? value);

    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}
