namespace Hopbeat.Engine;

/// <summary>
/// The game's audio: a backend, the master volume, the listener and the sources that are
/// active and enabled. A source that is disabled or destroyed has its voices stopped.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    internal AudioSystem(GameRuntime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Scales every voice, 0..1; a change reaches sounds that are already playing.</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _masterVolume) return;
            _masterVolume = v;
            for (int i = 0; i < _sources.Count; i++) _sources[i].ApplyVolume();
        }
    }

    /// <summary>The most recently enabled listener, or null when the scene has none.</summary>
    public AudioListener? listener { get; private set; }

    /// <summary>Sources that are active and enabled.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Audio runs on real time: slow motion does not stretch sounds.</summary>
    internal double Now => _runtime.Time.unscaledTimeAsDouble;

    internal void Join(AudioSource source) => _sources.Add(source);

    internal void Leave(AudioSource source)
    {
        _sources.Remove(source);
        source.StopAllVoices();
    }

    internal void Join(AudioListener l) => listener = l;

    internal void Leave(AudioListener l)
    {
        if (ReferenceEquals(listener, l)) listener = null;
    }
}
