/*
 * Checks the sound synthesiser by measuring the sample arrays it returns: length, peak, loudness,
 * zero crossings and exact values. Sounds are built at 44100 samples a second, which is where the
 * sample counts come from. The later tests cover the steps that combine sounds, turn them into
 * clips and refuse bad input.
 */
namespace Hopbeat.Engine.Tests.Audio;

public sealed class SoundSynthTests
{
    /// <summary>
    /// An envelope that stays up for the whole tone, so peaks and lengths show the waveform rather
    /// than a fade.
    /// </summary>
    private static readonly Envelope Held = Envelope.Hold();

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_held_tone_has_the_asked_length_and_peak(Waveform wave)
    {
        var s = SoundSynth.Tone(wave, 440f, 0.25f, Held, amplitude: 0.5f);
        // 0.25 s × 44100 samples a second.
        Assert.Equal(11025, s.Length);
        // The lower bound leaves room for a waveform whose samples miss the exact top of a cycle.
        Assert.InRange(SoundSynth.Peak(s), 0.45f, 0.5f + 1e-4f);
        Assert.Equal(0f, s[0]);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f); // ramps down to silence: no click
    }

    [Fact]
    public void A_pluck_dies_away()
    {
        var s = SoundSynth.Tone(Waveform.Sine, 880f, 0.3f, Envelope.Pluck(0.3f));
        // 2205 samples are 0.05 s at 44100 a second.
        float early = SoundSynth.Peak(s[..2205]);   // first 50 ms
        float late = SoundSynth.Peak(s[^2205..]);   // last 50 ms
        Assert.True(early > 0.3f, $"early {early}");
        Assert.True(late < early * 0.05f, $"late {late}");
    }

    /// <summary>
    /// Columns are attack, decay, sustain, release, the time asked for and the level expected, for
    /// a sound of 1 s. For example, 0.05 s into a 0.1 s attack gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 1f)]      // full level right away
    [InlineData(0.1f, 0f, 1f, 0f, 0.05f, 0.5f)] // half way up the attack
    [InlineData(0f, 0.1f, 0.25f, 0f, 0.1f, 0.25f)] // decayed to sustain
    [InlineData(0f, 0.1f, 0.25f, 0f, 0.5f, 0.25f)] // held at sustain
    [InlineData(0f, 0f, 1f, 0.2f, 0.9999f, 0f)] // released to nothing at the end
    [InlineData(0f, 0f, 1f, 0.2f, 1f, 0f)]      // past the end
    public void Envelope_levels(float a, float d, float s, float r, float t, float expected)
    {
        Assert.Equal(expected, new Envelope(a, d, s, r).LevelAt(t, 1f), 3);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var s = SoundSynth.Tone(Waveform.Sine, 200f, 800f, 0.4f, Held);
        int quarter = s.Length / 4;
        // Crossings in equal stretches stand for pitch. If the sweep is a straight line, the first
        // quarter averages 275 Hz and the last 725 Hz, a ratio of about 2.6, so the 2.5 limit is a
        // close one.
        Assert.True(ZeroCrossings(s[^quarter..]) > 2.5 * ZeroCrossings(s[..quarter]));
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // The seed reaches the noise part alone, so the unequal pair shows that it really changes
        // the sound.
        static float[] Recipe(int seed) => SoundSynth.Mix(
            SoundSynth.Tone(Waveform.Triangle, 520f, 780f, 0.12f, Envelope.Pluck(0.12f), 0.4f),
            SoundSynth.Noise(0.05f, Envelope.Pluck(0.05f), 0.2f, brightness: 0.3f, seed: seed));
        Assert.Equal(Recipe(7), Recipe(7));
        Assert.NotEqual(Recipe(7), Recipe(8));
    }

    [Fact]
    public void Noise_stays_within_its_amplitude_and_duller_noise_is_quieter()
    {
        var white = SoundSynth.Noise(0.2f, Held, 0.5f);
        var dull = SoundSynth.Noise(0.2f, Held, 0.5f, brightness: 0.1f);
        Assert.InRange(SoundSynth.Peak(white), 0.4f, 0.5f);
        // Peaks would say little about dullness, so the average power is compared.
        Assert.True(Rms(dull) < Rms(white) * 0.5f);
    }

    [Fact]
    public void Chords_share_their_amplitude_and_arpeggios_overlap()
    {
        float[] triad = [SoundSynth.Note(72), SoundSynth.Note(76), SoundSynth.Note(79)];
        var chord = SoundSynth.Chord(Waveform.Sine, triad, 0.5f, Held, 0.6f);
        Assert.Equal(SoundSynth.SamplesFor(0.5f), chord.Length);
        // Three voices together stay under the 0.6 asked for, rather than reaching 0.6 each.
        Assert.InRange(SoundSynth.Peak(chord), 0.3f, 0.6f + 1e-4f);

        var arp = SoundSynth.Arpeggio(Waveform.Triangle, triad, 0.08f, 0.3f, Envelope.Pluck(0.3f), 0.3f);
        // The third note starts after two steps of 0.08 s and rings for 0.3 s, 0.46 s in all; laid
        // end to end the notes would take 0.9 s.
        Assert.Equal(2 * SoundSynth.SamplesFor(0.08f) + SoundSynth.SamplesFor(0.3f), arp.Length);
    }

    [Fact]
    public void Mix_is_as_long_as_the_longest_part_and_concat_adds_lengths()
    {
        float[] a = [0.1f, 0.2f], b = [0.5f, 0.5f, 0.5f];
        Assert.Equal([0.6f, 0.7f, 0.5f], SoundSynth.Mix(a, b));
        // A silence of 1/44100 s is exactly one sample, the single zero in the middle.
        Assert.Equal([0.1f, 0.2f, 0f, 0.5f, 0.5f, 0.5f], SoundSynth.Concat(a, SoundSynth.Silence(1f / 44100), b));
    }

    [Fact]
    public void Clips_are_mono_44100_and_clamped()
    {
        var clip = SoundSynth.ToClip("fail", [2f, -3f, 0.25f]);
        Assert.Equal([1f, -1f, 0.25f], clip.Samples);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal("fail", clip.Name);

        // The peak of 0.2 is raised to 0.8, so each sample is multiplied by 4 and keeps its sign.
        // Pure silence has no peak to scale by and must come back unchanged.
        Assert.Equal([0.4f, -0.8f], SoundSynth.Normalize([0.1f, -0.2f], 0.8f));
        Assert.Equal([0f, 0f], SoundSynth.Normalize([0f, 0f]));
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve notes double the pitch, so 72 is 440 × 2^(3/12), about 523.25
    /// Hz.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(81, 880f)]
    [InlineData(72, 523.2511f)]
    public void Notes_follow_equal_temperament(int note, float hz)
    {
        Assert.Equal(hz, SoundSynth.Note(note), 2);
    }

    /// <summary>
    /// 22050 Hz is half the sample rate, the limit of what the samples can carry, and is already
    /// refused. NaN needs its own rows because ordinary range comparisons with it are false.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(-5f, 0.1f)]
    [InlineData(22050f, 0.1f)]
    [InlineData(float.NaN, 0.1f)]
    [InlineData(440f, -0.1f)]
    [InlineData(440f, float.NaN)]
    public void Bad_tones_are_refused(float hz, float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundSynth.Tone(Waveform.Sine, hz, seconds, Held));
    }

    [Fact]
    public void Bad_envelopes_and_note_lists_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(0f, 0f, 1.5f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Envelope(-1f, 0f, 1f, 0f));
        Assert.Throws<ArgumentException>(() => SoundSynth.Chord(Waveform.Sine, [], 0.1f, Held));
    }

    /// <summary>
    /// Counts sign changes between neighbours. Zero counts as positive, so a wave that only touches
    /// zero from above adds nothing.
    /// </summary>
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    private static float Rms(float[] s)
    {
        double sum = 0;
        // Summed in double so that thousands of small squares do not lose precision.
        foreach (var v in s) sum += v * (double)v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
