using Hopbeat.Engine;
using Raylib_cs;

namespace Hopbeat.Desktop.Audio;

/// <summary>
/// Plays clips through the sound card. Each clip is uploaded once; every play gets its own voice (a
/// sound alias) so a clip can overlap itself. Without a sound card the device is never opened and
/// every call does nothing; <see cref="Problem"/> says why, once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly List<Sound> _uploaded = new();
    private int _nextVoice = 1;

    public bool Ready { get; }

    /// <summary>Why the game plays without sound, or null when it has sound.</summary>
    public string? Problem { get; }

    public RaylibAudioBackend(bool soundCardPresent)
    {
        if (!soundCardPresent)
        {
            Problem = $"no sound card found ({SoundCards.CardsFile} lists none); playing without sound";
            return;
        }
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Problem = "the sound card could not be opened; playing without sound";
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Ready || clip.Samples.Length == 0) return -1;
        var sound = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, pitch <= 0f ? 1f : pitch);
        Raylib.PlaySound(sound);
        int id = _nextVoice++;
        _voices[id] = new Voice { Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Once a frame: restarts looping voices and frees voices that have finished.</summary>
    public void Update()
    {
        if (_voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
        _finished.Clear();
    }

    private Sound Upload(AudioClip clip)
    {
        if (clip.BackendHandle is Sound cached) return cached;
        int n = clip.Samples.Length;
        // raylib frees the wave buffer itself, so it must come from raylib's allocator.
        var data = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
        for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)(n / clip.Channels), // frames, whatever the field is called
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.BackendHandle = sound;
        _uploaded.Add(sound);
        return sound;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _uploaded) Raylib.UnloadSound(s);
        _uploaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
