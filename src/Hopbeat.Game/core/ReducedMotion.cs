using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// The player's reduced-motion switch, kept in the stored settings as "ReducedMotion" (1 on, 0 or missing off):
/// with it on the camera never shakes and screens and popups come and go in a fraction of their usual time.
/// Read where it matters, so a change takes effect at once.
/// </summary>
public static class ReducedMotion
{
    public const string Key = "ReducedMotion";

    /// <summary>What a transition's length is multiplied by with the switch on.</summary>
    public const float TransitionFactor = 0.4f;

    public static bool IsOn => PlayerPrefs.GetInt(Key) != 0;

    /// <summary>Sets the switch and writes the settings at once.</summary>
    public static void Set(bool on)
    {
        PlayerPrefs.SetInt(Key, on ? 1 : 0);
        PlayerPrefs.Save();
    }

    /// <summary>A transition's length as the switch wants it.</summary>
    public static float Transition(float seconds) => IsOn ? seconds * TransitionFactor : seconds;
}
