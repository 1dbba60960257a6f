namespace Hopbeat.Engine;

/// <summary>
/// Plays clips through the game's audio backend. One main voice (<see cref="Play"/>, <see cref="Stop"/>)
/// plus any number of overlapping one-shots. Whether a sound is still playing is judged on the
/// game's real-time clock, so headless runs see the same <see cref="isPlaying"/> as the desktop.
/// Disabling or destroying the source stops all of its voices.
/// </summary>
public sealed class AudioSource : Behaviour, ISystemMember
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 3f;

    private readonly List<OneShot> _oneShots = new(4);
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    // The main voice, as it was started.
    private int _voice = -1;
    private bool _playing;
    private bool _playingLoop;
    private float _playingPitch = 1f;
    private AudioClip? _playingClip;
    private double _startedAt;

    public AudioClip? clip { get; set; }

    /// <summary>Plays the clip as soon as the source is enabled, when it has one.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Applies from the next <see cref="Play"/>.</summary>
    public bool loop { get; set; }

    /// <summary>0..1; a change reaches the voices already playing.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Speed and pitch together, <see cref="MinPitch"/>..<see cref="MaxPitch"/>; applies from the next play.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main voice plays: always for a loop, else until the clip has run out.</summary>
    public bool isPlaying => _playing && (_playingLoop || Elapsed < Duration);

    /// <summary>Seconds into the clip of the main voice; 0 when nothing plays.</summary>
    public float time
    {
        get
        {
            if (!isPlaying || _playingClip is null) return 0f;
            double t = Elapsed * _playingPitch;
            return (float)(_playingLoop && _playingClip.Length > 0f ? t % _playingClip.Length : t);
        }
    }

    private AudioSystem Audio => Runtime.Audio;

    private double Elapsed => Audio.Now - _startedAt;

    private double Duration => _playingClip is null ? 0d : _playingClip.Length / (double)_playingPitch;

    /// <summary>Starts <see cref="clip"/> from the beginning on the main voice, replacing what it played.</summary>
    public void Play()
    {
        if (clip is null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource :: cannot play \"{clip.Name}\" on {name}: the source is disabled");
            return;
        }
        Stop();
        _playingClip = clip;
        _playingLoop = loop;
        _playingPitch = _pitch;
        _startedAt = Audio.Now;
        _playing = true;
        _voice = Audio.Backend.Play(clip, Level(1f), _pitch, loop);
    }

    /// <summary>Stops the main voice; one-shots ring out.</summary>
    public void Stop()
    {
        if (_playing && _voice >= 0 && isPlaying) Audio.Backend.Stop(_voice);
        _playing = false;
        _voice = -1;
        _playingClip = null;
    }

    /// <summary>Plays a clip once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource :: cannot play \"{oneShot.Name}\" on {name}: the source is disabled");
            return;
        }
        PruneOneShots();
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int voice = Audio.Backend.Play(oneShot, Level(scale), _pitch, false);
        _oneShots.Add(new OneShot(voice, scale, Audio.Now + oneShot.Length / (double)_pitch));
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal void ApplyVolume()
    {
        if (!isActiveAndEnabled) return;
        var backend = Audio.Backend;
        if (_voice >= 0 && isPlaying) backend.SetVolume(_voice, Level(1f));
        PruneOneShots();
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Voice >= 0) backend.SetVolume(_oneShots[i].Voice, Level(_oneShots[i].Scale));
    }

    internal void StopAllVoices()
    {
        Stop();
        PruneOneShots();
        var backend = Audio.Backend;
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Voice >= 0) backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Audio.Join(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Audio.Leave(this);

    private float Level(float scale) => _mute ? 0f : Math.Min(1f, _volume * scale * Audio.masterVolume);

    // Voices whose sound has run out are forgotten, so their handles are never touched again.
    private void PruneOneShots()
    {
        double now = Audio.Now;
        int w = 0;
        for (int r = 0; r < _oneShots.Count; r++)
            if (_oneShots[r].EndsAt > now) _oneShots[w++] = _oneShots[r];
        _oneShots.RemoveRange(w, _oneShots.Count - w);
    }

    private readonly record struct OneShot(int Voice, float Scale, double EndsAt);
}
