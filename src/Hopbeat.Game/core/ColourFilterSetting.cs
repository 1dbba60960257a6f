using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// The colour-blind filter setting: a mode (off, protan, deutan, tritan) and a strength, kept in the stored settings
/// as "ColourFilter" (the mode's name) and "ColourFilterStrength" (0.25 to 1), and handed to the engine's render
/// settings, which the window lays over the whole frame. A stored value that makes no sense is logged and read
/// as its default. Trace: "setting" "colour_filter" (the mode's name) or "colour_filter_strength".
/// </summary>
public sealed class ColourFilterSetting : SingletonComponent<ColourFilterSetting>
{
    public const string ModeKey = "ColourFilter";
    public const string StrengthKey = "ColourFilterStrength";

    /// <summary>The strengths the settings row steps through.</summary>
    public static readonly float[] Strengths = [0.25f, 0.5f, 0.75f, 1f];

    private static readonly ColourFilter[] Modes = [ColourFilter.Off, ColourFilter.Protan, ColourFilter.Deutan, ColourFilter.Tritan];

    private static readonly string[] ModeLabels = ["Off", "Protan", "Deutan", "Tritan"];

    public ColourFilter Mode { get; private set; }

    public float Strength { get; private set; } = 1f;

    /// <summary>The mode as the settings row shows it: "Off", "Protan", "Deutan", "Tritan".</summary>
    public string ModeLabel => ModeLabels[(int)Mode];

    /// <summary>The strength as the settings row shows it, such as "75%"; made once per change.</summary>
    public string StrengthLabel { get; private set; } = "100%";

    /// <summary>The name a mode goes by in the settings file, on the command line and on the settings row.</summary>
    public static string NameOf(ColourFilter mode) => mode switch
    {
        ColourFilter.Protan => "protan",
        ColourFilter.Deutan => "deutan",
        ColourFilter.Tritan => "tritan",
        _ => "off",
    };

    public static bool TryParse(string name, out ColourFilter mode)
    {
        foreach (var m in Modes)
        {
            if (!string.Equals(NameOf(m), name, StringComparison.OrdinalIgnoreCase)) continue;
            mode = m;
            return true;
        }
        mode = ColourFilter.Off;
        return false;
    }

    private bool loaded;

    // A command line may set the filter before the scene wakes: whichever comes first reads the stored one.
    protected override void Awake()
    {
        SetInstance();
        Load();
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        Mode = ReadMode();
        Strength = ReadStrength();
        StrengthLabel = Percent(Strength);
        Apply();
    }

    /// <summary>The next mode, stored at once.</summary>
    public void NextMode() => Set(Modes[(Array.IndexOf(Modes, Mode) + 1) % Modes.Length], Strength);

    /// <summary>The next strength (25 %, 50 %, 75 %, 100 %, round again), stored at once.</summary>
    public void NextStrength()
    {
        int at = 0;
        while (at < Strengths.Length && Strengths[at] < Strength - 1e-4f) at++;
        Set(Mode, Strengths[(at + 1) % Strengths.Length]);
    }

    /// <summary>Sets the filter and stores it.</summary>
    public void Set(ColourFilter mode, float strength)
    {
        Change(mode, strength);
        PlayerPrefs.SetString(ModeKey, NameOf(Mode));
        PlayerPrefs.SetFloat(StrengthKey, Strength);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the filter for this run only; the stored setting is left as it is.</summary>
    public void Override(ColourFilter mode, float strength) => Change(mode, strength);

    private void Change(ColourFilter mode, float strength)
    {
        Load();
        strength = Math.Clamp(float.IsNaN(strength) ? 1f : strength, 0f, 1f);
        bool modeChanged = mode != Mode, strengthChanged = strength != Strength;
        Mode = mode;
        Strength = strength;
        if (strengthChanged) StrengthLabel = Percent(strength);
        Apply();
        if (modeChanged) SettingTrace.Emit("colour_filter", NameOf(mode));
        if (strengthChanged) SettingTrace.Emit("colour_filter_strength", strength);
    }

    private static string Percent(float strength) => $"{MathF.Round(strength * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)}%";

    private void Apply()
    {
        RenderSettings.colourFilter = Mode;
        RenderSettings.colourFilterStrength = Strength;
    }

    private static ColourFilter ReadMode()
    {
        if (!PlayerPrefs.HasKey(ModeKey)) return ColourFilter.Off;
        var name = PlayerPrefs.GetString(ModeKey, "\0");
        if (TryParse(name, out var mode)) return mode;
        Debug.LogWarning(name == "\0"
            ? $"Settings :: \"{ModeKey}\" is not a name; the colour filter starts off"
            : $"Settings :: \"{ModeKey}\" \"{name}\" is not off, protan, deutan or tritan; the colour filter starts off");
        return ColourFilter.Off;
    }

    private static float ReadStrength()
    {
        if (!PlayerPrefs.HasKey(StrengthKey)) return 1f;
        float s = PlayerPrefs.GetFloat(StrengthKey, float.NaN);
        if (s is >= 0f and <= 1f) return s;
        Debug.LogWarning($"Settings :: \"{StrengthKey}\" is not a number from 0 to 1; the colour filter starts at full strength");
        return 1f;
    }
}
