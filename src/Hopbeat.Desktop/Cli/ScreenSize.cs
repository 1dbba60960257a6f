/*
 * Holds a window size and parses it from text such as "540x960", reporting a malformed or
 * out-of-range size through an error message instead of an exception.
 */
using System.Globalization;

namespace Hopbeat.Desktop.Cli;

/// <summary>A window size written "WIDTHxHEIGHT".</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    /// <summary>
    /// Both bounds are inclusive and apply to each side separately.
    /// </summary>
    public const int Min = 64;
    public const int Max = 8192;

    public static bool TryParse(string text, out ScreenSize size, out string error)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // "540x960" splits into two parts, while "540" gives one and "1x2x3" three, and both are
        // refused. Signs, spaces and numbers beyond int also end in this error.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"--size \"{text}\" is not of the form WIDTHxHEIGHT (for example 540x960)";
            return false;
        }
        if (w < Min || h < Min || w > Max || h > Max)
        {
            error = $"--size {w}x{h} is out of range: each side must be {Min} to {Max} pixels";
            return false;
        }
        size = new ScreenSize(w, h);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
