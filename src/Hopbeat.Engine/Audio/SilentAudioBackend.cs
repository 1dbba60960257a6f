namespace Hopbeat.Engine;

/// <summary>Plays nothing and remembers what it was asked to play.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many sounds are remembered: a long headless run plays a sound every few frames for hours.</summary>
    public const int Kept = 4096;

    /// <summary>The names of the sounds asked for, oldest first; past <see cref="Kept"/>, the older half is forgotten.</summary>
    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Played.Count >= Kept) Played.RemoveRange(0, Kept / 2);
        Played.Add(clip.Name);
        return -1;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;
}
