using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Engine;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// Reads values out of a save block. A key that is missing or holds the wrong kind of value reads
/// as 0, false or null, so a block written by an older version still loads. A number too large for
/// what it is read as is clamped, with a warning naming it.
/// </summary>
public static class SaveBlockReader
{
    public static int ReadInt(this JsonNode? block, string key) => AsInt(Get(block, key));

    /// <summary>
    /// A whole number kept within <paramref name="min"/>..<paramref name="max"/>: a value outside (a missing
    /// key reads as 0) is clamped with a warning, so a damaged or edited save cannot push the game past its limits.
    /// </summary>
    public static int ReadInt(this JsonNode? block, string key, int min, int max)
    {
        var node = Get(block, key);
        double value = Math.Truncate(AsDouble(node));
        if (value >= min && value <= max) return (int)value;
        int clamped = value < min ? min : max;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Save :: {0} is {1}, outside {2}..{3}; using {4}",
            Where(block, key), node is null ? "missing" : value.ToString("R", CultureInfo.InvariantCulture), min, max, clamped));
        return clamped;
    }

    public static float ReadFloat(this JsonNode? block, string key) => AsFloat(Get(block, key));

    public static bool ReadBool(this JsonNode? block, string key) => AsBool(Get(block, key));

    public static string? ReadString(this JsonNode? block, string key) => AsString(Get(block, key));

    /// <summary>The list under <paramref name="key"/>, or null when there is none.</summary>
    public static JsonArray? ReadArray(this JsonNode? block, string key) => Get(block, key) as JsonArray;

    public static int AsInt(this JsonNode? node)
    {
        double value = Math.Truncate(AsDouble(node));
        if (value >= int.MinValue && value <= int.MaxValue) return (int)value;
        int clamped = value < 0 ? int.MinValue : int.MaxValue;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Save :: {0} is {1}, too large for a whole number; using {2}",
            node!.GetPath(), value.ToString("R", CultureInfo.InvariantCulture), clamped));
        return clamped;
    }

    public static float AsFloat(this JsonNode? node)
    {
        double value = AsDouble(node);
        if (Math.Abs(value) <= float.MaxValue) return (float)value;
        float clamped = value < 0 ? float.MinValue : float.MaxValue;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "Save :: {0} is {1}, too large for a number of the game; using {2}",
            node!.GetPath(), value.ToString("R", CultureInfo.InvariantCulture), clamped.ToString("R", CultureInfo.InvariantCulture)));
        return clamped;
    }

    public static bool AsBool(this JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    public static string? AsString(this JsonNode? node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static double AsDouble(JsonNode? node)
        => node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && double.IsFinite(d) ? d : 0;

    private static JsonNode? Get(JsonNode? block, string key)
        => block is JsonObject o && o.TryGetPropertyValue(key, out var value) ? value : null;

    private static string Where(JsonNode? block, string key) => block is null ? key : $"{block.GetPath()}.{key}";
}
