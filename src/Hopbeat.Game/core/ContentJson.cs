using System.Text.Json;

namespace Hopbeat.Game.Core;

/// <summary>
/// Reading content JSON whatever it holds: a key or a string may hold a lone UTF-16 surrogate, which
/// System.Text.Json refuses to turn into a string (and so does every lookup by key that meets one). These helpers
/// read such text as "not valid text" instead, and show values in problems cut short and on one line.
/// </summary>
internal static class ContentJson
{
    /// <summary>How a problem shows a JSON value: its own text, cut short.</summary>
    public static string Shown(JsonElement e)
    {
        return Cut(e.GetRawText());
    }

    /// <summary>How a problem shows a key: quoted and escaped, so it stays on one line whatever it holds.</summary>
    public static string Quoted(string key)
    {
        return Cut(JsonSerializer.Serialize(key, StringJson.Default.String));
    }

    /// <summary>The name of a property, or null when it is not valid text (it holds a lone UTF-16 surrogate).</summary>
    public static string? NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>A property's name as the file spells it, escapes and all; safe to show whatever it holds.</summary>
    public static string RawName(JsonProperty p)
    {
        var s = p.ToString();
        int end = 1;
        while (end < s.Length && s[end] != '"') end += s[end] == '\\' ? 2 : 1;
        return Cut(s[..Math.Min(end + 1, s.Length)]);
    }

    /// <summary>A message made for one line: a parser's message may quote a key holding a line break.</summary>
    public static string OneLine(string message)
    {
        if (!message.Any(char.IsControl)) return message;
        var chars = message.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars);
    }

    /// <summary>At most 40 characters, never parting a surrogate pair.</summary>
    private static string Cut(string s)
    {
        if (s.Length <= 40) return s;
        int n = char.IsHighSurrogate(s[36]) ? 36 : 37;
        return s[..n] + "...";
    }

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>A string's text, or null when it is not valid text (it holds a lone UTF-16 surrogate).</summary>
    public static string? TextOf(JsonElement s)
    {
        try { return s.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Looks a key up (the last one given wins); a key that is not valid text matches nothing.</summary>
    public static bool TryProperty(JsonElement obj, string key, out JsonElement value)
    {
        var found = false;
        value = default;
        foreach (var property in obj.EnumerateObject())
        {
            if (NameOf(property) != key) continue;
            value = property.Value;
            found = true;
        }
        return found;
    }
}
