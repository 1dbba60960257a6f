/*
 * Tests how audio sources turn playing, stopping and volume changes into calls on an audio
 * backend. The fixture enters a fresh runtime wired to a recording backend for each test; sources
 * are then driven by hand and time passes only through Step. Voice handles count up from 1 in the
 * order of the Play calls, so a literal 1 or 2 in an assertion means the first or second sound
 * started. The last two tests use the silent backend instead.
 */
namespace Hopbeat.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly RecordingAudioBackend _backend = new();
    private readonly GameRuntime _rt;
    private readonly GameRuntime.Scope _scope;
    /// <summary>
    /// The clips hold nothing but zeros, since name and length are what the tests depend on: 0.2 s
    /// for the jump, 0.1 s for the coin.
    /// </summary>
    private readonly AudioClip _jump = Clip("jump", 0.2f);
    private readonly AudioClip _coin = Clip("Coin", 0.1f);

    public AudioSourceTests()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 1, Audio = _backend });
        _scope = _rt.Enter();
    }

    public void Dispose()
    {
        // The scope is left before the runtime it belongs to is disposed.
        _scope.Dispose();
        _rt.Dispose();
    }

    private static AudioClip Clip(string name, float seconds) => new(name, new float[SoundSynth.SamplesFor(seconds)]);

    /// <summary>
    /// The clip is assigned by the test after the component exists, so nothing has started playing
    /// when this returns.
    /// </summary>
    private AudioSource NewSource(float volume = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.volume = volume;
        return source;
    }

    private void StepSeconds(float seconds)
    {
        // Runs whole frames until the asked time is covered. The small tolerance keeps float
        // rounding from adding a frame: 0.05 s gives 3 frames, while 0.07 s is rounded up to 5.
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) _rt.Step(Frame);
    }

    [Fact]
    public void Play_goes_through_the_backend_and_lasts_as_long_as_the_clip()
    {
        var source = NewSource(volume: 0.5f);
        source.clip = _jump;
        source.pitch = 2f;
        _rt.Audio.masterVolume = 0.8f;
        source.Play();

        // The backend gets one combined volume: source 0.5 times master 0.8 is 0.4.
        Assert.Equal(new RecordingAudioBackend.PlayCall(1, "jump", 0.4f, 2f, false), Assert.Single(_backend.Plays));
        Assert.True(source.isPlaying);
        StepSeconds(0.05f);
        Assert.True(source.isPlaying);
        // Position is measured in clip time, so 0.05 s at pitch 2 is about 0.1 s into the clip.
        Assert.InRange(source.time, 0.09f, 0.11f); // twice as fast
        StepSeconds(0.07f); // 0.2 s of clip at pitch 2 is 0.1 s
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stop_reaches_the_backend()
    {
        var source = NewSource();
        source.clip = _jump;
        source.loop = true;
        source.Play();
        StepSeconds(1f);
        Assert.True(source.isPlaying);
        // One second is five lengths of the clip, so the position must have wrapped round.
        Assert.InRange(source.time, 0f, _jump.Length);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal([1], _backend.Stops);
    }

    [Fact]
    public void Play_again_restarts_on_a_new_voice()
    {
        var source = NewSource();
        source.clip = _jump;
        source.Play();
        source.Play();
        Assert.Equal(2, _backend.Plays.Count);
        // The second Play must stop voice 1 first, or both copies would sound together.
        Assert.Equal([1], _backend.Stops);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_with_their_own_volume()
    {
        var source = NewSource(volume: 0.5f);
        source.clip = _jump;
        source.loop = true;
        source.Play();
        source.PlayOneShot(_coin, 0.5f);
        source.PlayOneShot(_coin);

        Assert.Equal(3, _backend.Plays.Count);
        // Source volume 0.5 times the shot's own 0.5 is 0.25. The shot does not take over the
        // source's loop setting.
        Assert.Equal(new RecordingAudioBackend.PlayCall(2, "Coin", 0.25f, 1f, false), _backend.Plays[1]);
        // Without a scale of its own, the shot plays at the source's volume.
        Assert.Equal(0.5f, _backend.Plays[2].Volume);
        Assert.Empty(_backend.Stops);
        source.Stop();
        Assert.Equal([1], _backend.Stops); // one-shots ring out
    }

    /// <summary>
    /// These names are matched by the switch in the test; "deactivate object" is handled by its
    /// default branch, so a new name needs its own case.
    /// </summary>
    public static TheoryData<string> WaysToSilence => new() { "destroy object", "destroy component", "disable component", "deactivate object" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_source_that_goes_away_stops_all_its_voices(string how)
    {
        var source = NewSource();
        source.clip = _jump;
        source.loop = true;
        source.Play();
        source.PlayOneShot(_coin);
        _rt.Step(Frame);

        switch (how)
        {
            case "destroy object": Object.Destroy(source.gameObject); break;
            case "destroy component": Object.Destroy(source); break;
            case "disable component": source.enabled = false; break;
            default: source.gameObject.SetActive(false); break;
        }
        // Destruction waits for the end of the frame, so a step is needed before the result can be
        // checked.
        _rt.Step(Frame);

        // Sorted because the order in which the two voices stop does not matter. Here, unlike
        // after Stop, the one-shot must be cut off too.
        Assert.Equal([1, 2], _backend.Stops.Order());
        Assert.Equal(0, _rt.Audio.SourceCount);
    }

    [Fact]
    public void Voices_that_have_finished_are_never_touched_again()
    {
        var source = NewSource();
        source.PlayOneShot(_coin);
        source.clip = _coin;
        source.Play();
        StepSeconds(0.2f); // both have run out
        _rt.Audio.masterVolume = 0.5f;
        Object.Destroy(source.gameObject);
        _rt.Step(Frame);
        Assert.Empty(_backend.Stops);
        // Still the volume from the start of play: neither the master change nor the destruction
        // may reach a handle whose sound has ended.
        Assert.Equal(1f, _backend.Volumes[1]);
        Assert.Equal(1f, _backend.Volumes[2]);
    }

    [Fact]
    public void Volume_mute_and_master_volume_reach_voices_already_playing()
    {
        var source = NewSource(volume: 0.5f);
        source.clip = _jump;
        source.loop = true;
        source.Play();
        source.PlayOneShot(_coin, 0.5f);

        // No step follows: the change must reach the backend at once. The looping voice drops to
        // 0.5 × 0.5 = 0.25, and the one-shot, with its own 0.5 on top, to 0.125.
        AudioListener.volume = 0.5f;
        Assert.Equal(0.25f, _backend.Volumes[1]);
        Assert.Equal(0.125f, _backend.Volumes[2]);

        source.mute = true;
        Assert.Equal(0f, _backend.Volumes[1]);
        Assert.Equal(0f, _backend.Volumes[2]);
        Assert.True(source.isPlaying); // muted, not stopped

        source.mute = false;
        source.volume = 2f; // clamped
        Assert.Equal(1f, source.volume);
        // The clamped source volume 1 times the master's 0.5, which is still in force.
        Assert.Equal(0.5f, _backend.Volumes[1]);
    }

    [Fact]
    public void Play_on_awake_starts_a_clip_wired_before_the_object_wakes()
    {
        AudioSource? playing = null, quiet = null;
        // Inside Build the clip can be assigned after AddComponent and still be there when the
        // object wakes. Only the source that keeps playOnAwake at its default may start.
        _rt.Scene.Build(() =>
        {
            playing = new GameObject("music").AddComponent<AudioSource>();
            playing.clip = _jump;
            quiet = new GameObject("sfx").AddComponent<AudioSource>();
            quiet.clip = _coin;
            quiet.playOnAwake = false;
        });
        Assert.Equal("jump", Assert.Single(_backend.Plays).Clip);
        Assert.True(playing!.isPlaying);
        Assert.False(quiet!.isPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play()
    {
        var source = NewSource();
        source.enabled = false;
        source.clip = _jump;
        source.Play();
        source.PlayOneShot(_coin);
        Assert.Empty(_backend.Plays);
        Assert.False(source.isPlaying);
        // A refused Play leaves a warning that names the clip, so the silence can be explained.
        Assert.Contains(_rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.StartsWith("AudioSource :: cannot play \"jump\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_clip_nothing_happens()
    {
        var source = NewSource();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(_backend.Plays);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_listener_is_tracked_while_enabled()
    {
        var ears = new GameObject("camera").AddComponent<AudioListener>();
        Assert.Same(ears, _rt.Audio.listener);
        ears.enabled = false;
        Assert.Null(_rt.Audio.listener);
    }

    [Fact]
    public void The_silent_backend_records_what_was_played()
    {
        // This runtime is given no audio backend and falls back to the silent one; its scope is
        // entered on top of the fixture's and left first.
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.clip = _jump;
        source.Play();
        source.PlayOneShot(_coin);
        Assert.Equal(["jump", "Coin"], ((SilentAudioBackend)rt.Audio.Backend).Played);
        Assert.True(source.isPlaying);
        Object.Destroy(source.gameObject);
        rt.Step(Frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_silent_backend_counts_every_sound_even_those_it_no_longer_names()
    {
        var silent = new SilentAudioBackend();
        // Three times the kept number of names, and a few more, so the early ones must have been
        // dropped. Sounds alternate starting with the jump, which gets the extra play when the
        // total is odd: 5 plays would be 3 jumps and 2 coins.
        int plays = SilentAudioBackend.Kept * 3 + 3;
        for (int i = 0; i < plays; i++) silent.Play(i % 2 == 0 ? _jump : _coin, 1f, 1f, false);
        Assert.Equal((plays + 1) / 2, silent.Count("jump"));
        Assert.Equal(plays / 2, silent.Count("Coin"));
        Assert.Equal(0, silent.Count("missing"));
    }
}
