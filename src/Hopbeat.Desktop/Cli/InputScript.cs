/*
 * Turns a recording, one JSON object per line, into a list of events that can be fed to a run in
 * order. TryRead drives it: ReadLine pulls one bounded line from the stream, TryParse turns its
 * text into an InputEvent, and TryRead then checks that event's frame against the previous one.
 * The first bad line ends the reading, so a caller gets the whole script or one message, never a
 * partial list. TryParse knows nothing of files or line numbers; TryRead puts both in front of its
 * problem text.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>An input recording read back: its events in frame order, or the first problem, naming the file and line.</summary>
internal sealed class InputScript
{
    /// <summary>
    /// Private, so a script comes only from TryRead, which has already checked that frames start at
    /// 1 and never go back.
    /// </summary>
    private InputScript(IReadOnlyList<InputEvent> events) => Events = events;

    public IReadOnlyList<InputEvent> Events { get; }

    /// <summary>No recorded line comes near this; a longer one is not a recording, and is not read further.</summary>
    public const int MaxLineLength = 4096;

    // Messages quote this much of a line or value.
    private const int QuoteLength = 60;

    /// <summary>
    /// On success error is empty; on failure script stays null and error holds one message. A file
    /// that is empty or holds only blank lines succeeds with no events.
    /// </summary>
    public static bool TryRead(string path, out InputScript? script, out string error)
    {
        script = null;
        if (Directory.Exists(path))
        {
            // Tested before opening, so a folder gets this message and not whatever the failed
            // open would say.
            error = $"--replay {path} is a folder, not a file";
            return false;
        }
        var events = new List<InputEvent>();
        // Starts below the lowest frame TryParse accepts, which is 1, so the first event passes
        // the order check.
        int lastFrame = 0;
        try
        {
            using var reader = new StreamReader(path, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            var line = new StringBuilder(64);
            for (int number = 1; ReadLine(reader, line); number++)
            {
                // ReadLine leaves the rest of an overlong line unread, so reading has to stop
                // here; another call would take the remainder for a new line.
                if (line.Length > MaxLineLength)
                {
                    error = $"--replay {path} line {number}: longer than {MaxLineLength} characters; it starts {Clip(line.ToString())}";
                    return false;
                }
                var text = line.ToString();
                // Blank lines are skipped but still counted, so the number in a message matches
                // what an editor shows.
                if (text.Trim().Length == 0) continue;
                if (!TryParse(text, out var e, out var problem))
                {
                    error = $"--replay {path} line {number}: {problem}";
                    return false;
                }
                // Equal frames are allowed, as one frame can hold several events: Shift+Tab is
                // recorded as two lines of the same frame. Frames 5, 5, 7 pass; 5, 7, 6 stops at
                // the third line.
                if (e.Frame < lastFrame)
                {
                    error = $"--replay {path} line {number}: frame {e.Frame} comes after frame {lastFrame}; frames must not go back";
                    return false;
                }
                lastFrame = e.Frame;
                events.Add(e);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"--replay cannot read {path}: {e.Message}";
            return false;
        }
        script = new InputScript(events);
        error = "";
        return true;
    }

    /// <summary>
    /// Reads one line into <paramref name="line"/>, without its line end; false at the end of the file. A line longer
    /// than <see cref="MaxLineLength"/> stops one character past it, so a huge line is never held in memory.
    /// </summary>
    private static bool ReadLine(StreamReader reader, StringBuilder line)
    {
        line.Clear();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n') break;
            line.Append((char)c);
            if (line.Length > MaxLineLength) return true;
        }
        // Only an end of file with nothing collected means no more lines. A last line without a
        // line end is still returned, and a blank line in the middle ends at its '\n', so it comes
        // back as true with an empty text.
        if (c < 0 && line.Length == 0) return false;
        // Drops the '\r' of a Windows line end, so both kinds of line end give the same text.
        if (line.Length > 0 && line[^1] == '\r') line.Length--;
        return true;
    }

    /// <summary>The start of a text for a message: at most <see cref="QuoteLength"/> characters.</summary>
    private static string Clip(string text) => text.Length <= QuoteLength ? text : text[..QuoteLength] + "…";

    /// <summary>One line: {"frame": N, "key": NAME}, {"frame": N, "pad": BUTTON} or {"frame": N, "tap": [X, Y]}.</summary>
    public static bool TryParse(string line, out InputEvent e, out string problem)
    {
        // Set first, because every failing path returns without touching it again.
        e = default;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException x)
        {
            problem = "not JSON: " + x.Message;
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "expected an object such as {\"frame\": 1, \"key\": \"Left\"}";
                return false;
            }
            // All four start as null so that a missing field can be told from a given one. A
            // repeated field overwrites the earlier one: "frame": 1 followed by "frame": 2 gives
            // 2.
            int? frame = null;
            string? key = null;
            GamepadButton? pad = null;
            Vector2? tap = null;
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "frame":
                        // The kind is tested first because TryGetInt32 throws on a value that is
                        // not a number. 0, 1.5 and numbers beyond the int range are all refused.
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int f) || f < 1)
                        {
                            problem = $"\"frame\" must be a whole number from 1, found {Clip(p.Value.GetRawText())}";
                            return false;
                        }
                        frame = f;
                        break;
                    case "key":
                        // Only checks the name here; the key code itself is looked up once the
                        // whole object has been read.
                        if (p.Value.ValueKind != JsonValueKind.String || !KeyNames.TryParse(p.Value.GetString()!, out _))
                        {
                            problem = $"\"key\" must name a key (\"Left\", \"Right\", \"Space\", \"Enter\", \"Escape\", …), found {Clip(p.Value.GetRawText())}";
                            return false;
                        }
                        key = p.Value.GetString();
                        break;
                    case "pad":
                        if (p.Value.ValueKind != JsonValueKind.String || !TryPad(p.Value.GetString()!, out var button))
                        {
                            problem = $"\"pad\" must name a gamepad button (\"A\", \"B\", \"Start\", \"DPadLeft\", \"StickLeft\", …), found {Clip(p.Value.GetRawText())}";
                            return false;
                        }
                        pad = button;
                        break;
                    case "tap":
                        if (!TryPoint(p.Value, out var at))
                        {
                            problem = $"\"tap\" must be [x, y] in window pixels, found {Clip(p.Value.GetRawText())}";
                            return false;
                        }
                        tap = at;
                        break;
                    default:
                        problem = $"unknown field \"{Clip(p.Name)}\"";
                        return false;
                }
            }
            if (frame is null)
            {
                problem = "missing \"frame\"";
                return false;
            }
            // Counts the kinds of input given: a key with a tap makes 2 and a lone frame makes 0,
            // and both are refused.
            if ((key is null ? 0 : 1) + (pad is null ? 0 : 1) + (tap is null ? 0 : 1) != 1)
            {
                problem = "needs exactly one of \"key\", \"pad\" and \"tap\"";
                return false;
            }
            // For a pad or tap line this looks up an empty name, and the resulting code is not
            // used.
            KeyNames.TryParse(key ?? "", out var code);
            e = key is not null ? InputEvent.KeyDown(frame.Value, code)
                : pad is { } b ? InputEvent.PadDown(frame.Value, b)
                : InputEvent.TapAt(frame.Value, tap!.Value);
            problem = "";
            return true;
        }
    }

    private static bool TryPad(string name, out GamepadButton button)
    {
        // Compares with each button's exact, case-sensitive name, the spelling InputEvent.ToString
        // writes. Unlike Enum.TryParse it does not accept a number such as "0".
        for (button = 0; button < GamepadButton.Count; button++)
            if (string.Equals(button.ToString(), name, StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool TryPoint(JsonElement value, out Vector2 at)
    {
        at = default;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2) return false;
        if (value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number) return false;
        float x = value[0].GetSingle(), y = value[1].GetSingle();
        // A number too large for a float, such as 1e40, reads as infinity and is refused here.
        if (!float.IsFinite(x) || !float.IsFinite(y)) return false;
        at = new Vector2(x, y);
        return true;
    }
}
