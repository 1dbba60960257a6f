using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// Whether the beat hazards show when they strike next (their telegraph rings), kept in the stored settings as
/// "Telegraph" (1 on, 0 off); on for a new player. Trace: "setting" "telegraph" true or false.
/// </summary>
public sealed class TelegraphSetting : SingletonComponent<TelegraphSetting>
{
    public const string Key = "Telegraph";

    public bool IsOn { get; private set; } = true;

    protected override void Awake()
    {
        SetInstance();
        IsOn = PlayerPrefs.GetInt(Key, 1) != 0;
    }

    /// <summary>Flips the switch and stores it.</summary>
    public void OnOff() => Set(!IsOn);

    public void Set(bool on)
    {
        Override(on);
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the switch for this run only; the stored setting is left as it is.</summary>
    public void Override(bool on)
    {
        if (on == IsOn) return;
        IsOn = on;
        SettingTrace.Emit("telegraph", on);
    }
}
