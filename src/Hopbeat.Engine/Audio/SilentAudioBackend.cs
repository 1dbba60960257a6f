namespace Hopbeat.Engine;

/// <summary>Plays nothing and remembers what it was asked to play.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        return -1;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;
}
