namespace Hopbeat.Engine;

/// <summary>
/// Makes the game's sounds in code: 44100 Hz mono float PCM, the same samples on every run.
/// Build parts (tones, noise bursts, chords, arpeggios), combine them with <see cref="Mix"/> and
/// <see cref="Concat"/>, then wrap the result with <see cref="ToClip"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>The highest frequency a tone may have (half the sample rate).</summary>
    public const float MaxFrequency = SampleRate / 2f;

    /// <summary>The number of samples in <paramref name="seconds"/>.</summary>
    public static int SamplesFor(float seconds)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a length must be zero or more seconds");
        return (int)MathF.Round(seconds * SampleRate);
    }

    /// <summary>The frequency of a MIDI note number (69 is A4, 440 Hz; 72 is C5).</summary>
    public static float Note(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds, Envelope envelope, float amplitude = 0.5f)
        => Tone(wave, hz, hz, seconds, envelope, amplitude);

    /// <summary>A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> evenly in pitch (an exponential sweep).</summary>
    public static float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float amplitude = 0.5f)
    {
        CheckFrequency(startHz, nameof(startHz));
        CheckFrequency(endHz, nameof(endHz));
        var samples = new float[SamplesFor(seconds)];
        AddTone(samples, 0, wave, startHz, endHz, seconds, envelope, amplitude);
        return samples;
    }

    /// <summary>
    /// A burst of noise; <paramref name="brightness"/> 1 is white hiss, lower values are duller and
    /// softer (a one-pole low-pass). The same seed gives the same burst.
    /// </summary>
    public static float[] Noise(float seconds, Envelope envelope, float amplitude = 0.3f, float brightness = 1f, int seed = 1)
    {
        if (!(brightness > 0f && brightness <= 1f)) throw new ArgumentOutOfRangeException(nameof(brightness), "brightness must be within (0, 1]");
        var samples = new float[SamplesFor(seconds)];
        uint state = seed == 0 ? 0x9E3779B9u : (uint)seed;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            // xorshift32: tiny, fast and the same everywhere.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += brightness * (white - low);
            samples[i] = low * amplitude * envelope.LevelAt(i / (float)SampleRate, seconds);
        }
        return samples;
    }

    /// <summary>Notes sounding together; <paramref name="amplitude"/> is shared among them so the chord stays within it.</summary>
    public static float[] Chord(Waveform wave, float[] hz, float seconds, Envelope envelope, float amplitude = 0.5f)
    {
        CheckNotes(hz);
        var samples = new float[SamplesFor(seconds)];
        for (int i = 0; i < hz.Length; i++)
            AddTone(samples, 0, wave, hz[i], hz[i], seconds, envelope, amplitude / hz.Length);
        return samples;
    }

    /// <summary>
    /// Notes one after another, a new one every <paramref name="step"/> seconds, each ringing for
    /// <paramref name="noteSeconds"/> (longer than the step lets them overlap, like a music box).
    /// </summary>
    public static float[] Arpeggio(Waveform wave, float[] hz, float step, float noteSeconds, Envelope envelope, float amplitude = 0.5f)
    {
        CheckNotes(hz);
        int stepSamples = SamplesFor(step);
        var samples = new float[stepSamples * (hz.Length - 1) + SamplesFor(noteSeconds)];
        for (int i = 0; i < hz.Length; i++)
            AddTone(samples, i * stepSamples, wave, hz[i], hz[i], noteSeconds, envelope, amplitude);
        return samples;
    }

    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    /// <summary>Parts played together from the same start; as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int length = 0;
        foreach (var p in parts) length = Math.Max(length, p.Length);
        var samples = new float[length];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) samples[i] += p[i];
        return samples;
    }

    /// <summary>Parts played one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int length = 0;
        foreach (var p in parts) length += p.Length;
        var samples = new float[length];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(samples, at);
            at += p.Length;
        }
        return samples;
    }

    /// <summary>A copy scaled so its loudest sample is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.8f)
    {
        float max = Peak(samples);
        var result = new float[samples.Length];
        if (max == 0f) return result;
        float gain = peak / max;
        for (int i = 0; i < samples.Length; i++) result[i] = samples[i] * gain;
        return result;
    }

    /// <summary>The loudest absolute sample.</summary>
    public static float Peak(float[] samples)
    {
        float max = 0f;
        foreach (var s in samples) max = Math.Max(max, MathF.Abs(s));
        return max;
    }

    /// <summary>Wraps samples as a clip, clamped to -1..1 so a loud mix can never overflow the device.</summary>
    public static AudioClip ToClip(string name, float[] samples)
    {
        var pcm = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, pcm, SampleRate, 1);
    }

    private static void AddTone(float[] into, int offset, Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float amplitude)
    {
        int n = Math.Min(SamplesFor(seconds), into.Length - offset);
        double ratio = endHz / (double)startHz;
        double phase = 0d;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            double hz = startHz * Math.Pow(ratio, seconds > 0f ? t / seconds : 0f);
            double dt = hz / SampleRate;
            into[offset + i] += amplitude * envelope.LevelAt(t, seconds) * Oscillator(wave, phase, dt);
            phase += dt;
            if (phase >= 1d) phase -= 1d;
        }
    }

    private static float Oscillator(Waveform wave, double phase, double dt) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2d * Math.PI * phase),
        // Shifted a quarter cycle so it starts at zero, like the sine.
        Waveform.Triangle => (float)(1d - 4d * Math.Abs((phase + 0.25d) % 1d - 0.5d)),
        // Square and saw jump; smoothing the jumps (PolyBLEP) keeps high notes from sounding gritty.
        Waveform.Square => (float)((phase < 0.5d ? 1d : -1d) + Blep(phase, dt) - Blep((phase + 0.5d) % 1d, dt)),
        _ => (float)(2d * phase - 1d - Blep(phase, dt)),
    };

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1d;
        }
        if (t > 1d - dt)
        {
            t = (t - 1d) / dt;
            return t * t + t + t + 1d;
        }
        return 0d;
    }

    private static void CheckFrequency(float hz, string name)
    {
        if (!(hz > 0f && hz < MaxFrequency)) throw new ArgumentOutOfRangeException(name, $"a frequency must be above 0 and below {MaxFrequency} Hz");
    }

    private static void CheckNotes(float[] hz)
    {
        ArgumentNullException.ThrowIfNull(hz);
        if (hz.Length == 0) throw new ArgumentException("at least one note is needed", nameof(hz));
        foreach (var f in hz) CheckFrequency(f, nameof(hz));
    }
}
