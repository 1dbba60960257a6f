/*
 * Stands in for real sound output in tests: it makes no sound and keeps its calls in lists that
 * assertions read directly.
 */
namespace Hopbeat.Engine.Tests.Audio;

/// <summary>A backend that hands out fresh voice handles and records every call.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct PlayCall(int Voice, string Clip, float Volume, float Pitch, bool Loop);

    public List<PlayCall> Plays { get; } = new();
    public List<int> Stops { get; } = new();
    public Dictionary<int, float> Volumes { get; } = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Handles start at 1 and are not reused, because Plays only grows.
        int voice = Plays.Count + 1;
        Plays.Add(new PlayCall(voice, clip.Name, volume, pitch, loop));
        Volumes[voice] = volume;
        return voice;
    }

    public void Stop(int voice) => Stops.Add(voice);

    /// <summary>
    /// Keeps the latest volume only, even for a stopped voice.
    /// </summary>
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    /// <summary>
    /// Says no even during a sound, so a source tested with this backend must track playing time
    /// itself.
    /// </summary>
    public bool IsPlaying(int voice) => false;
}
