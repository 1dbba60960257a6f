namespace Hopbeat.Engine;

/// <summary>
/// Where sound goes. The desktop host plays through its audio device when it has one and is silent
/// otherwise; headless runs use a silent backend that records what was played.
/// </summary>
/// <remarks>
/// A voice handle must never be handed out again for a later sound (tag reused slots with a
/// generation): the engine may stop or re-level a handle whose sound has just ended, and that must
/// not touch another source's sound. Calls on a finished or unknown handle do nothing.
/// </remarks>
public interface IAudioBackend
{
    /// <summary>Starts a clip on a voice; returns a handle for <see cref="Stop"/>, or -1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
