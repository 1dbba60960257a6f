using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Persistence;
using R3;

namespace Hopbeat.Game.Ui;

/// <summary>
/// Plays the game's sound effects by name, runs the short vibration patterns of the goal and the
/// result popup, and keeps the player's sound and vibration switches in the "SoundManger" block of
/// the save file, written as soon as a switch changes.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>, ISaveable
{
    private static readonly WaitForSeconds ClearLeadIn = new(0.4f);
    private static readonly WaitForSeconds ClearPulseGap = new(0.05f);
    private static readonly WaitForSeconds ClearPause = new(0.3f);
    private static readonly WaitForSeconds ResultPulseGap = new(0.039f);

    /// <summary>Sound effects on; saved as "Sound".</summary>
    public readonly ReactiveProperty<bool> Sound = new(true);

    /// <summary>Vibration on; saved as "Vibration".</summary>
    public readonly ReactiveProperty<bool> vibration = new(true);

    /// <summary>The sound table; the first entry with a name wins.</summary>
    public List<SoundInfo> soundInfos = new();

    public string SaveId => "SoundManger";

    protected override void Awake()
    {
        base.Awake();
        var saveManager = SaveManager.Instance;
        var block = saveManager?.LoadSave(this);
        if (block is null)
        {
            Sound.Value = true;
            vibration.Value = true;
        }
        else
        {
            Sound.Value = block.ReadBool("Sound");
            vibration.Value = block.ReadBool("Vibration");
        }
        saveManager?.Register(this);
        // A switch the player flips is written at once: a kill must not bring the sound back.
        Sound.Skip(1).Subscribe(_ => SaveSwitches());
        vibration.Skip(1).Subscribe(_ => SaveSwitches());
    }

    private static void SaveSwitches()
    {
        if (SaveManager.Exists()) SaveManager.Instance!.Save();
    }

    /// <summary>Plays the named sound from the start on its player, cutting off what that player was playing.</summary>
    public void Play(string Id)
    {
        if (!Sound.Value) return;
        for (int i = 0; i < soundInfos.Count; i++)
        {
            var info = soundInfos[i];
            if (info.id != Id) continue;
            var source = info.SoundAudioSource;
            if (source is null) return;
            source.clip = info.audioClip;
            source.volume = info.clipVolume;
            source.Play();
            return;
        }
    }

    public void SoundOnOff() => Sound.Value = !Sound.Value;

    public void VibrationOnOff() => vibration.Value = !vibration.Value;

    /// <summary>Vibrates the device for <paramref name="strength"/> milliseconds when vibration is on.</summary>
    public void VibrationPlay(int strength)
    {
        if (vibration.Value) GameRuntime.Current.Vibrator.Vibrate(strength);
    }

    /// <summary>The goal's pattern: a patter of eleven light taps, then one firm buzz. Run it as a coroutine.</summary>
    public IEnumerator Clear()
    {
        yield return ClearLeadIn;
        for (int i = 0; i < 11; i++)
        {
            VibrationPlay(10);
            yield return ClearPulseGap;
        }
        yield return ClearPause;
        VibrationPlay(100);
    }

    /// <summary>The result popup's pattern: twenty faint ticks while its gauge fills. Run it as a coroutine.</summary>
    public IEnumerator ResultPopup()
    {
        for (int i = 0; i < 20; i++)
        {
            VibrationPlay(1);
            yield return ResultPulseGap;
        }
    }

    public OrderedDictionary<string, object?> Save() => new()
    {
        ["Sound"] = Sound.Value,
        ["Vibration"] = vibration.Value,
    };
}
