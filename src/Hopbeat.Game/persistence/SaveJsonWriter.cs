using System.Collections;
using System.Globalization;
using System.Text;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// Writes the save file's JSON: no spaces or line breaks, keys in insertion order, floats with up to
/// seven significant digits and a dot whatever the device's language.
/// </summary>
internal static class SaveJsonWriter
{
    public static string Write(object? value)
    {
        var sb = new StringBuilder(256);
        Append(sb, value);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: AppendString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            // A non-finite float is not JSON and would make the whole file unreadable next run.
            case float f: sb.Append(float.IsFinite(f) ? f.ToString("G7", CultureInfo.InvariantCulture) : "0"); break;
            case double d: sb.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"); break;
            case int or long or short or byte or sbyte or ushort or uint or ulong or decimal:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture)); break;
            case IEnumerable<KeyValuePair<string, object?>> map: AppendMap(sb, map); break;
            case IEnumerable list: AppendList(sb, list); break;
            default: throw new NotSupportedException($"the save file cannot hold a {value.GetType().Name}");
        }
    }

    private static void AppendMap(StringBuilder sb, IEnumerable<KeyValuePair<string, object?>> map)
    {
        sb.Append('{');
        bool first = true;
        foreach (var (key, v) in map)
        {
            if (!first) sb.Append(',');
            first = false;
            AppendString(sb, key);
            sb.Append(':');
            Append(sb, v);
        }
        sb.Append('}');
    }

    private static void AppendList(StringBuilder sb, IEnumerable list)
    {
        sb.Append('[');
        bool first = true;
        foreach (var v in list)
        {
            if (!first) sb.Append(',');
            first = false;
            Append(sb, v);
        }
        sb.Append(']');
    }

    // The game's own keys and strings need no escaping; escaping anyway keeps a stray quote from
    // corrupting the file.
    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
