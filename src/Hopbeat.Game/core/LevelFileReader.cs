using System.Numerics;
using System.Text.Json;

namespace Hopbeat.Game.Core;

/// <summary>
/// The one reader of the level format, in two modes.
/// <para>
/// Lenient is how the game loads a level: a missing key gives an empty list (0 for "BPM" and "Vilian2StarTime"),
/// a short coordinate triple reads 0 for what is missing, and anything that is not a readable number where one
/// is expected reads 0 — a quoted "120", a number beyond what a float holds, and a "BPM" or "Vilian2StarTime"
/// outside its sane range among them. Only a file the game cannot make sense of at all is rejected with a
/// <see cref="LevelFormatException"/>: text that is not one JSON object, a key given twice, a list that is not an
/// array, a point that is not an array, a step that is not true or false.
/// </para>
/// <para>
/// Strict is how the level tools read it: the same values, and every place where the file leans on the lenient
/// conversions (or breaks the format) becomes a finding naming the file, the key and the element, instead of an
/// exception. A file with no strict findings has every point on the hex grid, so it converts back to grid points
/// exactly.
/// </para>
/// </summary>
internal static class LevelFileReader
{
    /// <summary>Height of a jump tile's landing points above the board.</summary>
    public const float ArrivalHeight = 0.4f;

    /// <summary>The sane range of "BPM": slower never steps in a level's time, faster steps more often than the physics.</summary>
    public const float MinBpm = 1f;
    public const float MaxBpm = 1000f;

    /// <summary>The sane range of "Vilian2StarTime", in seconds.</summary>
    public const float MaxStartTime = 600f;

    /// <summary>Grid coordinates beyond this are no board a player could cross.</summary>
    public const int MaxCoordinate = 1_000_000;

    /// <summary>Whether a tempo is one the beat clock can step by; any other reads 0, a board that never steps.</summary>
    public static bool IsSaneBpm(float bpm) => bpm >= MinBpm && bpm <= MaxBpm;

    /// <summary>The game's reading. Throws <see cref="LevelFormatException"/> for a file it cannot make sense of.</summary>
    public static LevelFileContent Read(string file, string text) => new Walker(file, null).Read(text)!;

    /// <summary>The tools' reading: the same values with every problem in <paramref name="findings"/>; null when the text is not a JSON object.</summary>
    public static LevelFileContent? ReadStrict(string text, Findings findings) => new Walker(findings.File, findings).Read(text);

    /// <summary>One reading of one file. Findings present means strict.</summary>
    private sealed class Walker(string file, Findings? findings)
    {
        private readonly LevelFileContent level = new();

        public LevelFileContent? Read(string text)
        {
            if (text.Length == 0) return Broken("the file is empty");
            JsonDocument doc;
            try { doc = JsonDocument.Parse(text); }
            catch (JsonException e) { return Broken("not valid JSON: " + ContentJson.OneLine(e.Message)); }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    return Broken($"the file must hold one JSON object (found {ContentJson.Describe(root.ValueKind)})");
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in root.EnumerateObject())
                {
                    var name = ContentJson.NameOf(property);
                    if (name is null)
                    {
                        Lenient(ContentJson.RawName(property), "unknown key, and not valid text (it holds a lone UTF-16 surrogate)");
                        continue;
                    }
                    var where = ContentJson.Quoted(name);
                    if (!seen.Add(name))
                    {
                        Fault(where, "the key appears twice");
                        continue;
                    }
                    Key(name, where, property.Value);
                }
            }
            return level;
        }

        private void Key(string name, string where, JsonElement value)
        {
            switch (name)
            {
                case LevelKeys.TilePosition: Points(value, where, 0f, level.TilePositions); break;
                case LevelKeys.ViliansNum: Ints(value, where, level.ViliansNum); break;
                case LevelKeys.Vilian4Bits: Patterns(value, where, level.Vilian4Bits); break;
                case LevelKeys.Vilian5Bits: Patterns(value, where, level.Vilian5Bits); break;
                case LevelKeys.Vilian2Bits: Patterns(value, where, level.Vilian2Bits); break;
                case LevelKeys.Vilian5Rotation: Ints(value, where, level.Vilian5Rotation); break;
                case LevelKeys.Vilian3Arrivalpoint: Arrivals(value, where, level.Vilian3Arrivalpoint); break;
                case LevelKeys.JumpDirectionNum: Ints(value, where, level.Vilian3DirectionNum); break;
                case LevelKeys.JumpDirection: Ints(value, where, level.Vilian3Direction); break;
                case LevelKeys.Bpm: level.BPM = Number(value, where, MinBpm, MaxBpm, "beats per minute"); break;
                case LevelKeys.Vilian3Num: Ints(value, where, level.Vilian3Num); break;
                case LevelKeys.Vilian1Telpo: Ints(value, where, level.Vilian1Telpo); break;
                case LevelKeys.Vilian2Direction: Ints(value, where, level.Vilian2Direction); break;
                case LevelKeys.Vilian2StarTime: level.Vilian2StarTime = Number(value, where, 0f, MaxStartTime, "seconds"); break;
                default: Lenient(where, "unknown key (keys are case-sensitive)"); break;
            }
        }

        /// <summary>The whole file is unreadable: the game cannot load it, the tools report it.</summary>
        private LevelFileContent? Broken(string problem)
        {
            if (findings is null) throw new LevelFormatException(file, problem);
            findings.Add($"{file}: {problem}");
            return null;
        }

        /// <summary>Something the game rejects the file for.</summary>
        private void Fault(string where, string problem)
        {
            if (findings is null) throw new LevelFormatException(file, $"{where}: {problem}");
            findings.Add($"{file}: {where}: {problem}");
        }

        /// <summary>Something the game reads past (as 0, empty or not at all) and the tools report.</summary>
        private void Lenient(string where, string problem) => findings?.Add($"{file}: {where}: {problem}");

        private bool IsArray(JsonElement value, string where, string what = "an array")
        {
            if (value.ValueKind == JsonValueKind.Array) return true;
            Fault(where, $"expected {what}, found {ContentJson.Shown(value)}");
            return false;
        }

        private void Ints(JsonElement value, string where, List<int> into)
        {
            if (!IsArray(value, where)) return;
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (findings is not null && !IsWhole(item, int.MinValue, int.MaxValue))
                    Lenient($"{where}[{i}]", $"expected a whole number, found {ContentJson.Shown(item)}");
                into.Add(Truncate(Double(item)));
                i++;
            }
        }

        private void Patterns(JsonElement value, string where, List<List<bool>> into)
        {
            if (!IsArray(value, where)) return;
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                var bits = new List<bool>();
                into.Add(bits);
                // An outer element that is not an array stands for a pattern with no steps.
                if (item.ValueKind != JsonValueKind.Array)
                    Lenient($"{where}[{i}]", $"expected an array of true/false steps, found {ContentJson.Shown(item)}");
                else
                {
                    int k = 0;
                    foreach (var step in item.EnumerateArray())
                    {
                        if (step.ValueKind is JsonValueKind.True or JsonValueKind.False) bits.Add(step.GetBoolean());
                        else Fault($"{where}[{i}][{k}]", $"expected true or false, found {ContentJson.Shown(step)}");
                        k++;
                    }
                }
                i++;
            }
        }

        private void Points(JsonElement value, string where, float y, List<Vector3> into)
        {
            if (!IsArray(value, where)) return;
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (Point(item, $"{where}[{i}]", y, out var p)) into.Add(p);
                i++;
            }
        }

        private void Arrivals(JsonElement value, string where, List<List<Vector3>> into)
        {
            if (!IsArray(value, where)) return;
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                var at = $"{where}[{i}]";
                if (IsArray(item, at, "an array of landing points"))
                {
                    var points = new List<Vector3>();
                    Points(item, at, ArrivalHeight, points);
                    into.Add(points);
                }
                i++;
            }
        }

        /// <summary>
        /// [a, b, c]: x = a read as a float × the hop width, z = c truncated to a whole number × the hop depth; b is
        /// not used, every tile stands on the ground plane.
        /// </summary>
        private bool Point(JsonElement item, string where, float y, out Vector3 point)
        {
            point = default;
            if (!IsArray(item, where, "[a, b, c]")) return false;
            int n = item.GetArrayLength();
            float a = n > 0 ? Single(item[0]) : 0f;
            double c = n > 2 ? Double(item[2]) : 0;
            point = new Vector3(a * HexGrid.HopWidth, y, Truncate(c) * HexGrid.HopDepth);
            if (findings is not null) CheckOnGrid(item, where, n);
            return true;
        }

        private void CheckOnGrid(JsonElement item, string where, int n)
        {
            if (n != 3 || item[0].ValueKind != JsonValueKind.Number || item[1].ValueKind != JsonValueKind.Number
                || item[2].ValueKind != JsonValueKind.Number)
            {
                Lenient(where, $"expected [a, b, c] with three numbers, found {ContentJson.Shown(item)}");
                return;
            }
            var raw = $"[{ContentJson.Shown(item[0])}, {ContentJson.Shown(item[1])}, {ContentJson.Shown(item[2])}]";
            if (!IsWhole(item[0], double.MinValue, double.MaxValue) || !IsWhole(item[2], double.MinValue, double.MaxValue))
                Lenient(where, $"{raw} is off the hex grid (a and c must be whole numbers)");
            else if (!IsWhole(item[0], -MaxCoordinate, MaxCoordinate) || !IsWhole(item[2], -MaxCoordinate, MaxCoordinate))
                Lenient(where, $"{raw} is off the board (a and c must lie within ±{MaxCoordinate})");
            else if (((long)Double(item[0]) + (long)Double(item[2])) % 2 != 0)
                Lenient(where, $"{raw} is off the hex grid (a + c must be even)");
        }

        /// <summary>"BPM" and "Vilian2StarTime": a number in its sane range, else 0.</summary>
        private float Number(JsonElement value, string where, float min, float max, string unit)
        {
            if (value.ValueKind != JsonValueKind.Number)
            {
                Lenient(where, $"expected a number, found {ContentJson.Shown(value)}");
                return 0f;
            }
            if (value.TryGetSingle(out var f) && float.IsFinite(f) && f >= min && f <= max) return f;
            Lenient(where, $"{ContentJson.Shown(value)} is outside {min} to {max} {unit}");
            return 0f;
        }

        private static bool IsWhole(JsonElement e, double min, double max) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d)
            && d == Math.Floor(d) && d >= min && d <= max;

        /// <summary>A number as a float; anything else, or a number no float holds, reads 0.</summary>
        private static float Single(JsonElement e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? f : 0f;

        /// <summary>A number as a double; anything else, or a number no double holds, reads 0.</summary>
        private static double Double(JsonElement e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) ? d : 0;

        /// <summary>Toward zero, so 2.9 reads 2; beyond the range of a whole number it stops at the end.</summary>
        private static int Truncate(double d) => (int)Math.Truncate(d);
    }
}
