using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>One entry of the sound table: a name, its clip, the player it plays on and its volume.</summary>
public sealed class SoundInfo
{
    public string id = "";

    public AudioClip? audioClip;

    /// <summary>The player the clip plays on; several entries may share one.</summary>
    public AudioSource? SoundAudioSource;

    public float clipVolume = 1f;
}
