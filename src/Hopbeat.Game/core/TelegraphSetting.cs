using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// Whether the beat hazards show when they strike next (their telegraph rings), kept in the stored settings as
/// "Telegraph" (1 on, 0 off); on for a new player. Trace: "setting" "telegraph" true or false.
/// </summary>
public sealed class TelegraphSetting : SingletonComponent<TelegraphSetting>
{
    public const string Key = "Telegraph";

    private bool loaded;
    private bool on = true;

    public bool IsOn
    {
        get
        {
            Load();
            return on;
        }
    }

    // A command line may set the switch before the scene wakes: whichever comes first reads the stored one.
    protected override void Awake()
    {
        SetInstance();
        Load();
    }

    private void Load()
    {
        if (loaded) return;
        loaded = true;
        on = PlayerPrefs.GetInt(Key, 1) != 0;
    }

    /// <summary>Flips the switch and stores it.</summary>
    public void OnOff() => Set(!IsOn);

    public void Set(bool value)
    {
        Override(value);
        PlayerPrefs.SetInt(Key, value ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>Sets the switch for this run only; the stored setting is left as it is.</summary>
    public void Override(bool value)
    {
        if (value == IsOn) return;
        on = value;
        SettingTrace.Emit("telegraph", value);
    }
}
