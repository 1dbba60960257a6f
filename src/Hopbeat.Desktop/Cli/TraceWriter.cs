using System.Globalization;
using System.Text;
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// Writes the game's event trace, one JSON line per event:
/// {"frame": 12, "time": 0.2, "event": "hop", "direction": "Left", "from": [0, 0], "to": [-0.87, 0.5]}.
/// "time" is the game's scaled time in seconds, to four decimals.
/// </summary>
internal sealed class TraceWriter(string path) : IRunHook
{
    private readonly StringBuilder line = new(256);
    private LineFile? file;

    public bool StopRequested => false;

    public void Started(GameRuntime runtime)
    {
        file = new LineFile(path);
        GameTrace.Of(runtime).Emitted += Write;
    }

    public void Ended(RunTotals totals) => file?.Dispose();

    /// <summary>The line written for one event.</summary>
    public static string Format(TraceEvent e, StringBuilder into)
    {
        into.Clear();
        into.Append("{\"frame\": ").Append(e.Frame.ToString(CultureInfo.InvariantCulture))
            .Append(", \"time\": ").Append(JsonText.Number(Math.Round(e.Time, 4)))
            .Append(", \"event\": ").Append(JsonText.String(e.Type));
        foreach (var (key, value) in e.Fields)
        {
            into.Append(", ").Append(JsonText.String(key)).Append(": ");
            Value(value, into);
        }
        return into.Append('}').ToString();
    }

    private void Write(TraceEvent e) => file?.WriteLine(Format(e, line));

    private static void Value(object? value, StringBuilder into)
    {
        switch (value)
        {
            case null: into.Append("null"); break;
            case string s: into.Append(JsonText.String(s)); break;
            case bool b: into.Append(b ? "true" : "false"); break;
            case int i: into.Append(i.ToString(CultureInfo.InvariantCulture)); break;
            case long l: into.Append(l.ToString(CultureInfo.InvariantCulture)); break;
            case float f: into.Append(JsonText.Number(f)); break;
            case double d: into.Append(JsonText.Number(d)); break;
            case float[] fs:
                into.Append('[');
                for (int k = 0; k < fs.Length; k++) into.Append(k == 0 ? "" : ", ").Append(JsonText.Number(fs[k]));
                into.Append(']');
                break;
            // The game traces only the kinds above; anything else is written as its text.
            default: into.Append(JsonText.String(System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? "")); break;
        }
    }
}
