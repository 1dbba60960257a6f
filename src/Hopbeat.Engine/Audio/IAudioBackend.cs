namespace Hopbeat.Engine;

/// <summary>
/// Where sound goes. The desktop host plays through its audio device when it has one and is silent
/// otherwise; headless runs use a silent backend that records what was played.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a voice; returns a handle for <see cref="Stop"/>, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
