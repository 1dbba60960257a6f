using System.Text.Json;
using Hopbeat.Engine;

namespace Hopbeat.Game.Ads;

/// <summary>
/// The advert settings, the "Ads" block of settings.json: {"Fill": "always"|"never"|"random", "RewardedResult":
/// "reward"|"skip"|"fail", "AdsBlocked": true|false, and the three ad unit ids "ADUNIT_BANNER",
/// "ADUNIT_INTERSTITIAL", "ADUNIT_REWARDED_REVIVE", each 32 lowercase hexadecimal digits}. A missing key takes its
/// default; a bad value or an unknown key takes the default with one log line each.
/// </summary>
public sealed class AdsSettings
{
    public const string Section = "Ads";

    public const string DefaultBanner = "fc84600c4e6cab3f61ba7b2a97ee3818";
    public const string DefaultInterstitial = "7f26a4298af0d912ea551290aa7a81c3";
    public const string DefaultRewarded = "7d4abc8019e1c1a0f303a9c49009bc94";

    public AdsFill Fill { get; set; } = AdsFill.Always;

    public RewardedResult RewardedResult { get; set; } = RewardedResult.Reward;

    public bool AdsBlocked { get; set; }

    public string ADUNIT_BANNER { get; set; } = DefaultBanner;

    public string ADUNIT_INTERSTITIAL { get; set; } = DefaultInterstitial;

    public string ADUNIT_REWARDED_REVIVE { get; set; } = DefaultRewarded;

    /// <summary>The settings stored in the running game's settings.json.</summary>
    public static AdsSettings Load() => Read(GameRuntime.Current.Prefs.GetSection(Section));

    /// <summary>The settings of an "Ads" block; null (no block) gives the defaults.</summary>
    public static AdsSettings Read(JsonElement? block)
    {
        var settings = new AdsSettings();
        if (block is not { } b) return settings;
        if (b.ValueKind != JsonValueKind.Object)
        {
            Bad("the block", b, "an object");
            return settings;
        }
        foreach (var p in b.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "Fill":
                    if (Word(v) is { } fill && Enum.TryParse<AdsFill>(fill, true, out var f) && fill == f.ToString().ToLowerInvariant()) settings.Fill = f;
                    else Bad(p.Name, v, "always, never or random");
                    break;
                case "RewardedResult":
                    if (Word(v) is { } result && Enum.TryParse<RewardedResult>(result, true, out var r) && result == r.ToString().ToLowerInvariant()) settings.RewardedResult = r;
                    else Bad(p.Name, v, "reward, skip or fail");
                    break;
                case "AdsBlocked":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) settings.AdsBlocked = v.GetBoolean();
                    else Bad(p.Name, v, "true or false");
                    break;
                case "ADUNIT_BANNER":
                    settings.ADUNIT_BANNER = UnitId(p.Name, v, DefaultBanner);
                    break;
                case "ADUNIT_INTERSTITIAL":
                    settings.ADUNIT_INTERSTITIAL = UnitId(p.Name, v, DefaultInterstitial);
                    break;
                case "ADUNIT_REWARDED_REVIVE":
                    settings.ADUNIT_REWARDED_REVIVE = UnitId(p.Name, v, DefaultRewarded);
                    break;
                default:
                    Debug.LogWarning($"Ads :: unknown setting \"{p.Name}\" in the \"Ads\" block of settings.json is ignored");
                    break;
            }
        }
        return settings;
    }

    /// <summary>True for 32 lowercase hexadecimal digits.</summary>
    public static bool IsUnitId(string? id)
    {
        if (id is not { Length: 32 }) return false;
        foreach (char c in id)
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f'))) return false;
        return true;
    }

    private static string UnitId(string key, JsonElement v, string fallback)
    {
        if (Word(v) is { } id && IsUnitId(id)) return id;
        Bad(key, v, "32 lowercase hexadecimal digits");
        return fallback;
    }

    // A string written by hand may hold a lone surrogate, which has no text to give.
    private static string? Word(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return null;
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void Bad(string key, JsonElement v, string expected)
    {
        // The raw text is cut short: a hand-edited file may hold anything, of any length.
        var text = v.GetRawText();
        if (text.Length > 60) text = text[..60] + "…";
        Debug.LogWarning($"Ads :: setting \"{key}\" in the \"Ads\" block of settings.json is {text}, not {expected}; using the default");
    }
}
