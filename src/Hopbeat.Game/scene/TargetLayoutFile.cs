/*
 * Turns the mini-game's layout file into nested lists of target specs, so a caller gets either a
 * complete, checked result or an exception. Load reads and parses the text, Read walks the
 * layouts, Target checks one target and Number one numeric field. Each passes down a zero-based
 * path such as "layouts"[2]."targets"[0], which Bad puts in front of the problem. The first
 * problem found ends the load.
 */
using System.Text.Json;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Reads the mini-game's target layouts ("minigame.json"): {"layouts": [{"targets": [{"distance", "moveX",
/// "initialX", "multiple", "scale", "speed", "look"}, …]}, …]}, exactly <see cref="LayoutCount"/> layouts of at
/// least one target each, in the order they are played. A bad file throws a <see cref="ContentException"/>
/// naming the key and the problem.
/// </summary>
internal static class TargetLayoutFile
{
    public const string FileName = "minigame.json";

    /// <summary>The mini-game cycles through this many layouts.</summary>
    public const int LayoutCount = 10;

    public static List<List<TargetSpec>> Load(string root)
    {
        var path = Path.Combine(root, FileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(FileName, "cannot be read (" + e.Message + ")", e);
        }
        try
        {
            // The document is disposed on return, so Read must copy out plain values and never
            // hand back a JsonElement.
            using var doc = JsonDocument.Parse(text);
            return Read(doc.RootElement);
        }
        catch (JsonException e) { throw new ContentException(FileName, "is not valid JSON (" + ContentJson.OneLine(e.Message) + ")", e); }
    }

    private static List<List<TargetSpec>> Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Bad("", "is not a JSON object");
        if (!ContentJson.TryProperty(root, "layouts", out var layouts) || layouts.ValueKind != JsonValueKind.Array)
            throw Bad("\"layouts\"", "is missing or not an array");
        if (layouts.GetArrayLength() != LayoutCount)
            throw Bad("\"layouts\"", $"holds {layouts.GetArrayLength()} layouts, not {LayoutCount}");
        var result = new List<List<TargetSpec>>(LayoutCount);
        int l = 0;
        foreach (var layout in layouts.EnumerateArray())
        {
            var where = $"\"layouts\"[{l++}]";
            if (layout.ValueKind != JsonValueKind.Object || !ContentJson.TryProperty(layout, "targets", out var targets) || targets.ValueKind != JsonValueKind.Array)
                throw Bad(where, "has no \"targets\" array");
            if (targets.GetArrayLength() == 0) throw Bad(where + ".\"targets\"", "is empty");
            var specs = new List<TargetSpec>(targets.GetArrayLength());
            int t = 0;
            foreach (var target in targets.EnumerateArray()) specs.Add(Target(target, $"{where}.\"targets\"[{t++}]"));
            result.Add(specs);
        }
        return result;
    }

    private static TargetSpec Target(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(where, "is not an object");
        float distance = Number(e, where, "distance", min: 0f, above: true);
        float moveX = Number(e, where, "moveX", min: 0f, above: false);
        // Negative infinity as the lower bound lets through any finite value, negative ones
        // included.
        float initialX = Number(e, where, "initialX", min: float.NegativeInfinity, above: false);
        float multiple = Number(e, where, "multiple", min: 1f, above: false);
        // Number has already ensured at least 1, so this catches fractions and the upper end: 2.5
        // floors to 2 and fails, 100 passes, 101 fails. The cast to int below then loses nothing.
        if (multiple != MathF.Floor(multiple) || multiple > 100f) throw Bad($"{where}.\"multiple\"", "must be a whole number from 1 to 100");
        float scale = Number(e, where, "scale", min: 0f, above: true);
        float speed = Number(e, where, "speed", min: 0f, above: true);
        if (!ContentJson.TryProperty(e, "look", out var look) || look.ValueKind != JsonValueKind.String || ContentJson.TextOf(look) is not { } name)
            throw Bad($"{where}.\"look\"", "is missing or not a string");
        // Templates are made only for these names, and the match is case-sensitive: "Mint" is
        // refused.
        if (!TargetTemplates.Looks.Contains(name))
            throw Bad($"{where}.\"look\"", $"{ContentJson.Quoted(name)} is not one of {string.Join(", ", TargetTemplates.Looks)}");
        return new TargetSpec(distance, moveX, initialX, (int)multiple, scale, speed, name);
    }

    private static float Number(JsonElement e, string where, string key, float min, bool above)
    {
        var at = $"{where}.\"{key}\"";
        // The kind is tested first because TryGetSingle throws on a value that is not a number. A
        // literal too large for a float, such as 1e39, can come back as infinity, which IsFinite
        // turns away.
        if (!ContentJson.TryProperty(e, key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw Bad(at, "is missing or not a number");
        // With a min of 0, a value of 0 fails when above is true (distance, scale, speed) but
        // passes when it is false (moveX).
        if (above ? f <= min : f < min) throw Bad(at, $"{ContentJson.Shown(v)} must be {(above ? "above" : "at least")} {min}");
        return f;
    }

    private static ContentException Bad(string where, string problem)
        => new(FileName, where.Length == 0 ? problem : where + " " + problem);
}
