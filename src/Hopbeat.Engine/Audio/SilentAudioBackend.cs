namespace Hopbeat.Engine;

/// <summary>
/// Plays nothing and remembers what it was asked to play: how often each clip, and the names of the latest
/// sounds in order. Its memory stays the same however long a run plays: only the latest
/// <see cref="RecentCapacity"/> names are kept, and one count per clip name.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest sounds <see cref="Played"/> holds.</summary>
    public const int RecentCapacity = 256;

    private readonly List<string> _recent = new(RecentCapacity);
    private readonly Dictionary<string, int> _counts = new();

    /// <summary>The names of the latest sounds played, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<string> Played => _recent;

    /// <summary>How many times a clip of this name was played in all.</summary>
    public int Count(string name) => _counts.GetValueOrDefault(name);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Drop the older half when full: one copy per RecentCapacity / 2 sounds.
        if (_recent.Count == RecentCapacity) _recent.RemoveRange(0, RecentCapacity / 2);
        _recent.Add(clip.Name);
        ref int count = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_counts, clip.Name, out _);
        count++;
        return -1;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) => false;
}
