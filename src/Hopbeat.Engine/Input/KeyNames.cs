namespace Hopbeat.Engine;

/// <summary>
/// The names keys go by wherever a player or a file names one (input recordings, stored key bindings, the Controls
/// page): "Left", "Right", "Space", "Enter", "Escape", "A", "0", …
/// </summary>
public static class KeyNames
{
    private static readonly string[] Names = Build();
    private static readonly Dictionary<string, KeyCode> Codes = BuildCodes();

    public static string Of(KeyCode key) => Names[(int)key];

    public static bool TryParse(string name, out KeyCode key) => Codes.TryGetValue(name, out key);

    private static string[] Build()
    {
        var names = new string[(int)KeyCode.Count];
        for (int i = 0; i < names.Length; i++)
        {
            var key = (KeyCode)i;
            names[i] = key switch
            {
                KeyCode.LeftArrow => "Left",
                KeyCode.RightArrow => "Right",
                KeyCode.UpArrow => "Up",
                KeyCode.DownArrow => "Down",
                KeyCode.Return => "Enter",
                >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
                _ => key.ToString(),
            };
        }
        return names;
    }

    private static Dictionary<string, KeyCode> BuildCodes()
    {
        var codes = new Dictionary<string, KeyCode>(StringComparer.Ordinal);
        for (int i = 1; i < Names.Length; i++) codes[Names[i]] = (KeyCode)i;
        return codes;
    }
}
