/*
 * Turns a level's JSON text into the layout's lists and two numbers, gathering problems instead of
 * stopping at the first. Read walks the root object's keys once and hands each value to the reader
 * for its shape; these append to the layout and to the caller's problem list, with TryPoint and
 * TryWhole judging single elements. Only unparseable text or a root that is not an object gives
 * null. After other faults a partial layout comes back, so check the problems before relying on
 * list positions. A missing key is not reported: its list stays empty or its number 0.
 */
using System.Text.Json;

namespace Hopbeat.Game.Levels;

/// <summary>
/// Reads a level file into a <see cref="LevelLayout"/> and reports every shape fault with the file, the key and the
/// element. This is the only place that knows the file's JSON; the game's own lenient reader converts the same keys.
/// </summary>
internal static class LevelLayoutReader
{
    /// <summary>Returns the layout, or null when the text is not a JSON object; shape faults go to problems.</summary>
    public static LevelLayout? Read(string text, string label, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            // Default parsing is strict: a comment or a trailing comma throws here and ends the
            // read with a single problem.
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add($"{label}: not valid JSON: {e.Message}");
            return null;
        }

        // The elements read from the document are unusable once it is disposed. The layout may
        // outlive it because the readers store only ints, floats, bools and points, no
        // JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{label}: the file must hold one JSON object");
                return null;
            }

            var layout = new LevelLayout();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                var where = $"{label}: \"{property.Name}\"";
                // EnumerateObject yields a repeated key each time it occurs. The first occurrence
                // wins; reading the second as well would append its items to a list that is
                // already filled.
                if (!seen.Add(property.Name))
                {
                    problems.Add($"{where}: the key appears twice");
                    continue;
                }
                var value = property.Value;
                switch (property.Name)
                {
                    case LevelKeys.TilePosition: ReadPoints(value, where, layout.TilePositions, problems); break;
                    case LevelKeys.ViliansNum: ReadInts(value, where, layout.ViliansNum, problems); break;
                    case LevelKeys.Vilian4Bits: ReadPatterns(value, where, layout.Vilian4Bits, problems); break;
                    case LevelKeys.Vilian5Bits: ReadPatterns(value, where, layout.Vilian5Bits, problems); break;
                    case LevelKeys.Vilian2Bits: ReadPatterns(value, where, layout.Vilian2Bits, problems); break;
                    case LevelKeys.Vilian5Rotation: ReadInts(value, where, layout.Vilian5Rotation, problems); break;
                    case LevelKeys.Vilian3Arrivalpoint: ReadArrivals(value, where, layout.Vilian3Arrivalpoint, problems); break;
                    case LevelKeys.JumpDirectionNum: ReadInts(value, where, layout.Vilian3DirectionNum, problems); break;
                    case LevelKeys.JumpDirection: ReadInts(value, where, layout.Vilian3Direction, problems); break;
                    case LevelKeys.Bpm: layout.Bpm = ReadNumber(value, where, problems); break;
                    case LevelKeys.Vilian3Num: ReadInts(value, where, layout.Vilian3Num, problems); break;
                    case LevelKeys.Vilian1Telpo: ReadInts(value, where, layout.Vilian1Telpo, problems); break;
                    case LevelKeys.Vilian2Direction: ReadInts(value, where, layout.Vilian2Direction, problems); break;
                    case LevelKeys.Vilian2StarTime: layout.Vilian2StarTime = ReadNumber(value, where, problems); break;
                    default: problems.Add($"{where}: unknown key (keys are case-sensitive)"); break;
                }
            }
            return layout;
        }
    }

    /// <summary>
    /// Guards the list readers, since EnumerateArray throws on any other kind. A JSON null counts
    /// as a fault too, not as an empty list.
    /// </summary>
    private static bool IsArray(JsonElement value, string where, List<string> problems)
    {
        if (value.ValueKind == JsonValueKind.Array) return true;
        problems.Add($"{where}: expected an array");
        return false;
    }

    private static float ReadNumber(JsonElement value, string where, List<string> problems)
    {
        // The game reads anything but a JSON number here as 0, which would silently break the level.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)) return (float)d;
        problems.Add($"{where}: expected a number");
        return 0f;
    }

    private static void ReadInts(JsonElement value, string where, List<int> into, List<string> problems)
    {
        if (!IsArray(value, where, problems)) return;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // A faulty item is left out but i still advances, so messages carry the file's index
            // while the list closes up: [1, 2.5, 3] reports element [1] and yields 1, 3.
            if (TryWhole(item, out var n)) into.Add(n);
            else problems.Add($"{where}[{i}]: expected a whole number, found {item.GetRawText()}");
            i++;
        }
    }

    private static void ReadPatterns(JsonElement value, string where, List<List<bool>> into, List<string> problems)
    {
        if (!IsArray(value, where, problems)) return;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var bits = new List<bool>();
            // Added before the item is examined, so a faulty entry leaves an empty pattern and
            // later patterns keep their index. Inside a pattern a faulty step is dropped, which
            // shortens it.
            into.Add(bits);
            if (item.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{where}[{i}]: expected an array of true/false steps");
            }
            else
            {
                var k = 0;
                foreach (var step in item.EnumerateArray())
                {
                    if (step.ValueKind is JsonValueKind.True or JsonValueKind.False) bits.Add(step.GetBoolean());
                    else problems.Add($"{where}[{i}][{k}]: expected true or false, found {step.GetRawText()}");
                    k++;
                }
            }
            i++;
        }
    }

    private static void ReadPoints(JsonElement value, string where, List<GridPoint> into, List<string> problems)
    {
        if (!IsArray(value, where, problems)) return;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // A refused point leaves no placeholder, so the points after it move down one place in
            // the list.
            if (TryPoint(item, $"{where}[{i}]", problems, out var p)) into.Add(p);
            i++;
        }
    }

    private static void ReadArrivals(JsonElement value, string where, List<List<GridPoint>> into, List<string> problems)
    {
        if (!IsArray(value, where, problems)) return;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            var points = new List<GridPoint>();
            // As with patterns, the entry gets its list even when it is faulty, which keeps later
            // entries at the file's index.
            into.Add(points);
            if (item.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{where}[{i}]: expected an array of landing points");
            }
            else
            {
                var k = 0;
                foreach (var point in item.EnumerateArray())
                {
                    if (TryPoint(point, $"{where}[{i}][{k}]", problems, out var p)) points.Add(p);
                    k++;
                }
            }
            i++;
        }
    }

    /// <summary>An [a, b, c] triple on the hex grid: a and c whole, a + c even; b is not used by the game.</summary>
    private static bool TryPoint(JsonElement item, string where, List<string> problems, out GridPoint point)
    {
        point = default;
        // The order of these tests matters: GetArrayLength throws on anything but an array, and
        // the indexing needs the three elements to exist.
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != 3
            || item[0].ValueKind != JsonValueKind.Number || item[1].ValueKind != JsonValueKind.Number
            || item[2].ValueKind != JsonValueKind.Number)
        {
            problems.Add($"{where}: expected [a, b, c] with three numbers, found {item.GetRawText()}");
            return false;
        }
        var raw = $"[{item[0].GetRawText()}, {item[1].GetRawText()}, {item[2].GetRawText()}]";
        // Only the outer two numbers must be whole; the middle one may be any number, and
        // GridPoint drops it.
        if (!TryWhole(item[0], out var a) || !TryWhole(item[2], out var c))
        {
            problems.Add($"{where}: {raw} is off the hex grid (a and c must be whole numbers)");
            return false;
        }
        // Summed as long, which holds the sum of any two ints. The test is against 0 because a
        // negative odd sum leaves -1: [-3, 0, 0] gives -3 % 2 = -1 and is refused, while [-1, 0,
        // 3] gives 2 and passes.
        if (((long)a + c) % 2 != 0)
        {
            problems.Add($"{where}: {raw} is off the hex grid (a + c must be even)");
            return false;
        }
        point = new GridPoint(a, c);
        return true;
    }

    /// <summary>
    /// Goes through double so that the value counts and not its spelling: 3, 3.0 and 3e0 all give
    /// 3, while 2.5 fails because its floor is 2.
    /// </summary>
    private static bool TryWhole(JsonElement item, out int value)
    {
        value = 0;
        if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d)) return false;
        // The range test must come before the cast, as a double beyond int has no faithful int
        // value. Both int limits are exact as doubles, so the limits themselves are accepted.
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }
}
