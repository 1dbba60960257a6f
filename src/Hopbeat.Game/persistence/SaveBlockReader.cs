using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// Reads values out of a save block. A key that is missing or holds the wrong kind of value reads
/// as 0, false or null, so a block written by an older version still loads.
/// </summary>
public static class SaveBlockReader
{
    public static int ReadInt(this JsonNode? block, string key) => AsInt(Get(block, key));

    public static float ReadFloat(this JsonNode? block, string key) => AsFloat(Get(block, key));

    public static bool ReadBool(this JsonNode? block, string key) => AsBool(Get(block, key));

    public static string? ReadString(this JsonNode? block, string key) => AsString(Get(block, key));

    /// <summary>The list under <paramref name="key"/>, or null when there is none.</summary>
    public static JsonArray? ReadArray(this JsonNode? block, string key) => Get(block, key) as JsonArray;

    public static int AsInt(this JsonNode? node) => (int)Math.Truncate(AsDouble(node));

    public static float AsFloat(this JsonNode? node) => (float)AsDouble(node);

    public static bool AsBool(this JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    public static string? AsString(this JsonNode? node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static double AsDouble(JsonNode? node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) ? d : 0;

    private static JsonNode? Get(JsonNode? block, string key)
        => block is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;
}
