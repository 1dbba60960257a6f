using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Hopbeat.Game.Core;

/// <summary>
/// Reads the shapes of a level file. The format is lenient where the game's files rely on it
/// (missing keys, short triples, non-numbers read 0); a wrong container shape is an error that
/// names the file, the key and the element.
/// </summary>
internal static class LevelFileReader
{
    /// <summary>Sideways step between tile columns.</summary>
    public const float ColumnWidth = 0.87f;

    /// <summary>Forward step between tile rows.</summary>
    public const float RowDepth = 0.5f;

    /// <summary>Height of a jump tile's landing points above the board.</summary>
    public const float ArrivalHeight = 0.4f;

    internal static readonly JsonDocumentOptions Options = new() { AllowDuplicateProperties = false };

    public static JsonDocument ParseObject(string file, string text)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException e) { throw new LevelFormatException(file, "is not valid JSON (" + e.Message + ")", e); }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = doc.RootElement.ValueKind;
            doc.Dispose();
            throw new LevelFormatException(file, "is not a JSON object (found " + Describe(kind) + ")");
        }
        return doc;
    }

    public static List<Vector3> Points(string file, JsonElement root, string key, float y)
    {
        var list = new List<Vector3>();
        if (!TryArray(file, root, key, out var array)) return list;
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            list.Add(Point(file, e, y, $"\"{key}\"[{i}]"));
            i++;
        }
        return list;
    }

    public static List<List<Vector3>> PointRows(string file, JsonElement root, string key, float y)
    {
        var rows = new List<List<Vector3>>();
        if (!TryArray(file, root, key, out var array)) return rows;
        int i = 0;
        foreach (var row in array.EnumerateArray())
        {
            var where = $"\"{key}\"[{i}]";
            if (row.ValueKind != JsonValueKind.Array) throw NotAnArray(file, where, row);
            var points = new List<Vector3>();
            int j = 0;
            foreach (var e in row.EnumerateArray())
            {
                points.Add(Point(file, e, y, $"{where}[{j}]"));
                j++;
            }
            rows.Add(points);
            i++;
        }
        return rows;
    }

    public static List<int> Ints(string file, JsonElement root, string key)
    {
        var list = new List<int>();
        if (!TryArray(file, root, key, out var array)) return list;
        foreach (var e in array.EnumerateArray()) list.Add(Int(e));
        return list;
    }

    public static List<List<bool>> BoolRows(string file, JsonElement root, string key)
    {
        var rows = new List<List<bool>>();
        if (!TryArray(file, root, key, out var array)) return rows;
        int i = 0;
        foreach (var row in array.EnumerateArray())
        {
            var bits = new List<bool>();
            rows.Add(bits);
            // An outer element that is not an array stands for a pattern with no steps.
            if (row.ValueKind == JsonValueKind.Array)
            {
                int j = 0;
                foreach (var e in row.EnumerateArray())
                {
                    bits.Add(e.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new LevelFormatException(file, $"\"{key}\"[{i}][{j}] is not true or false (found {Describe(e.ValueKind)})"),
                    });
                    j++;
                }
            }
            i++;
        }
        return rows;
    }

    /// <summary>A number written as JSON text; anything else (a quoted number included) reads 0.</summary>
    public static float Float(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var e) || e.ValueKind != JsonValueKind.Number) return 0f;
        return float.Parse(e.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static Vector3 Point(string file, JsonElement e, float y, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) throw NotAnArray(file, where, e);
        int n = e.GetArrayLength();
        double a = n > 0 ? Number(e[0]) : 0;
        double c = n > 2 ? Number(e[2]) : 0;
        // The middle coordinate is not used: every tile stands on the ground plane.
        return new Vector3((float)a * ColumnWidth, y, TruncateToInt(c) * RowDepth);
    }

    private static int Int(JsonElement e) => TruncateToInt(Number(e));

    private static double Number(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) ? d : 0;

    private static int TruncateToInt(double d) => (int)Math.Truncate(d);

    private static bool TryArray(string file, JsonElement root, string key, out JsonElement array)
    {
        if (!root.TryGetProperty(key, out array)) return false;
        if (array.ValueKind != JsonValueKind.Array) throw NotAnArray(file, $"\"{key}\"", array);
        return true;
    }

    private static LevelFormatException NotAnArray(string file, string where, JsonElement e)
        => new(file, $"{where} is not an array (found {Describe(e.ValueKind)})");

    internal static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
