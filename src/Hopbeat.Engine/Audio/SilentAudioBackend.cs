namespace Hopbeat.Engine;

/// <summary>
/// Plays nothing and remembers what it was asked to play: how often each clip, and the names of the latest
/// sounds in order. Its memory stays the same however long a run plays: at most <see cref="Kept"/> names, and
/// one count per clip name.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many sounds are remembered: a long headless run plays a sound every few frames for hours.</summary>
    public const int Kept = 4096;

    private readonly List<string> _played = new(Kept); // full size at once: no growing mid-frame
    private readonly Dictionary<string, int> _counts = new(64);

    /// <summary>The names of the sounds asked for, oldest first; past <see cref="Kept"/>, the older half is forgotten.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>How many times a clip of this name was played in all, forgotten names included.</summary>
    public int Count(string name) => _counts.GetValueOrDefault(name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_played.Count >= Kept) _played.RemoveRange(0, Kept / 2);
        _played.Add(clip.Name);
        ref int count = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_counts, clip.Name, out _);
        count++;
        return -1;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;
}
