/*
 * Turns a layout into JSON text by appending to one StringBuilder, with Write fixing the order of
 * the keys. Key opens each entry, then Numbers or Block writes a list and closes it with a comma
 * and line end. The two single numbers add their own endings, and the last key must stay without a
 * comma.
 */
using System.Globalization;
using System.Text;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// Writes a level file: every key in reading order, invariant numbers, "\n" line ends, one tile per line, so the
/// same layout always gives the same bytes.
/// </summary>
internal static class LevelWriter
{
    /// <summary>
    /// Longer number lists wrap after this many values; the break is only layout and does not
    /// affect the data.
    /// </summary>
    private const int NumbersPerLine = 24;

    public static string Write(LevelLayout level)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        Key(sb, LevelKeys.TilePosition);
        // The tile's JSON is whatever GridPoint.ToString returns, here and in the landing points
        // below, so changing that method changes the file format.
        Block(sb, level.TilePositions, (b, p) => b.Append(p.ToString()));
        Key(sb, LevelKeys.ViliansNum);
        Numbers(sb, level.ViliansNum);
        Key(sb, LevelKeys.Vilian4Bits);
        Block(sb, level.Vilian4Bits, Pattern);
        Key(sb, LevelKeys.Vilian5Bits);
        Block(sb, level.Vilian5Bits, Pattern);
        Key(sb, LevelKeys.Vilian2Bits);
        Block(sb, level.Vilian2Bits, Pattern);
        Key(sb, LevelKeys.Vilian5Rotation);
        Numbers(sb, level.Vilian5Rotation);
        Key(sb, LevelKeys.Vilian3Arrivalpoint);
        Block(sb, level.Vilian3Arrivalpoint, (b, points) => b.Append('[').AppendJoin(", ", points).Append(']'));
        Key(sb, LevelKeys.JumpDirectionNum);
        Numbers(sb, level.Vilian3DirectionNum);
        Key(sb, LevelKeys.JumpDirection);
        Numbers(sb, level.Vilian3Direction);
        Key(sb, LevelKeys.Bpm);
        sb.Append(Number(level.Bpm)).Append(",\n");
        Key(sb, LevelKeys.Vilian3Num);
        Numbers(sb, level.Vilian3Num);
        Key(sb, LevelKeys.Vilian1Telpo);
        Numbers(sb, level.Vilian1Telpo);
        Key(sb, LevelKeys.Vilian2Direction);
        Numbers(sb, level.Vilian2Direction);
        Key(sb, LevelKeys.Vilian2StarTime);
        // No comma here, as JSON allows none after the last entry; a key added after this one must
        // move it.
        sb.Append(Number(level.Vilian2StarTime)).Append('\n');
        sb.Append("}\n");
        return sb.ToString();
    }

    private static void Key(StringBuilder sb, string key) => sb.Append("  \"").Append(key).Append("\": ");

    /// <summary>
    /// "R" gives text that parses back to the same float, and the invariant culture keeps the
    /// decimal point on every machine.
    /// </summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static void Pattern(StringBuilder sb, List<bool> bits)
    {
        sb.Append('[');
        // Writes the words out because bool.ToString gives "True" and "False", which are not JSON.
        for (var i = 0; i < bits.Count; i++) sb.Append(i > 0 ? ", " : "").Append(bits[i] ? "true" : "false");
        sb.Append(']');
    }

    private static void Numbers(StringBuilder sb, List<int> values)
    {
        sb.Append('[');
        for (var i = 0; i < values.Count; i++)
        {
            // The comma stays at the end of the old line. With 30 values, the break comes before
            // index 24, leaving lines of 24 and 6.
            if (i > 0) sb.Append(i % NumbersPerLine == 0 ? ",\n    " : ", ");
            sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("],\n");
    }

    /// <summary>
    /// The item callback must write exactly one value and no separator, since the loop adds indent,
    /// comma and line end.
    /// </summary>
    private static void Block<T>(StringBuilder sb, List<T> items, Action<StringBuilder, T> item)
    {
        if (items.Count == 0)
        {
            sb.Append("[],\n");
            return;
        }
        sb.Append("[\n");
        for (var i = 0; i < items.Count; i++)
        {
            sb.Append("    ");
            item(sb, items[i]);
            sb.Append(i < items.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
    }
}
