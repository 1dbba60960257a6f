using System.Text.Json.Nodes;

namespace Hopbeat.Engine;

/// <summary>One event read back from the analytics log, with the line it stood on (from 1).</summary>
public sealed record AnalyticsRecord(int Line, string Time, string Event, JsonObject Params);
