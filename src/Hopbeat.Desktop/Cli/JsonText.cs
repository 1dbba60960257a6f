using System.Globalization;
using System.Text.Json;

namespace Hopbeat.Desktop.Cli;

/// <summary>JSON spellings of single values for the line files (recordings and traces).</summary>
internal static class JsonText
{
    public static string String(string s) => JsonSerializer.Serialize(s, StringJson.Default.String);

    /// <summary>The shortest text that reads back as the same number; JSON has no NaN or infinity, so those are null.</summary>
    public static string Number(double d) =>
        double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "null";

    public static string Number(float f) =>
        float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "null";
}
