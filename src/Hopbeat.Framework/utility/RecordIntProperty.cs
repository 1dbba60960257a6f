using Hopbeat.Engine;
using Pelto.Save;
using R3;

namespace Pelto.Utility;

/// <summary>
/// An observable int mirrored in the stored settings under its key, so it survives restarts. A change is
/// written to the settings before the subscribers hear of it; setting the current value does nothing.
/// </summary>
public class RecordIntProperty : ReactiveProperty<int>
{
    private readonly string _key;

    /// <summary>Starts at the int stored under <paramref name="key"/>, or <paramref name="initialValue"/> when there is none.</summary>
    public RecordIntProperty(string key, int initialValue) : base(0)
    {
        _key = key;
        // A purchase cut short may have left this setting's last value in the save journal.
        SaveJournal.Recover();
        Value = PlayerPrefs.GetInt(key, initialValue);
    }

    /// <summary>The stored-settings key.</summary>
    public string Key => _key;

    public override int Value
    {
        get => base.Value;
        set => SetValue(value);
    }

    protected virtual void SetValue(int value)
    {
        if (value == CurrentValue) return;
        PlayerPrefs.SetInt(_key, value);
        SaveJournal.NoteSetting(_key, value);
        base.Value = value;
    }
}
