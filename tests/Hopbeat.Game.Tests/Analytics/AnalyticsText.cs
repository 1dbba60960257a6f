using System.Text.Json;
using Hopbeat.Engine;

namespace Hopbeat.Game.Tests.Analytics;

/// <summary>An event's parameters as one line, in the order written: name=value, strings in single quotes, reals with their point.</summary>
internal static class AnalyticsText
{
    public static string Params(AnalyticsRecord record) => string.Join(" ", record.Params.Select(p => $"{p.Key}={Value(p.Value)}"));

    private static string Value(System.Text.Json.Nodes.JsonNode? value) => value switch
    {
        null => "null",
        System.Text.Json.Nodes.JsonValue v when v.GetValueKind() == JsonValueKind.String => $"'{v.GetValue<string>()}'",
        _ => value.ToJsonString(),
    };
}
