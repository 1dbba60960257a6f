namespace Hopbeat.Engine;

/// <summary>
/// How loud a note is over its length: a linear attack to full level, a decay to the sustain level,
/// and a release to silence that ends exactly at the note's end. Decay and release fall along an
/// exponential curve, the way a struck or plucked toy dies away. Times in seconds, sustain 0..1.
/// </summary>
public readonly record struct Envelope
{
    // How steep the exponential falls are; about 5 time constants sounds natural and still reaches zero.
    private const float Steepness = 5f;
    private static readonly float Floor = MathF.Exp(-Steepness);

    public Envelope(float attack, float decay, float sustain, float release)
    {
        if (!(attack >= 0f) || !(decay >= 0f) || !(release >= 0f)) throw new ArgumentOutOfRangeException(nameof(attack), "envelope times must be zero or more");
        if (!(sustain >= 0f && sustain <= 1f)) throw new ArgumentOutOfRangeException(nameof(sustain), "sustain must be within 0..1");
        Attack = attack;
        Decay = decay;
        Sustain = sustain;
        Release = release;
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// <summary>A soft blip: a few milliseconds up, then an exponential fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    /// <summary>A held note with short ramps at both ends so it starts and stops without a click.</summary>
    public static Envelope Hold(float ramp = 0.005f) => new(ramp, 0f, 1f, ramp);

    /// <summary>The level at <paramref name="t"/> seconds into a note of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float releaseStart = MathF.Max(0f, length - Release);
        if (Release > 0f && t >= releaseStart) return BeforeRelease(releaseStart) * Fall((t - releaseStart) / Release);
        return BeforeRelease(t);
    }

    private float BeforeRelease(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return Sustain + (1f - Sustain) * Fall(t / Decay);
        return Sustain;
    }

    // 1 at u = 0 down to exactly 0 at u = 1.
    private static float Fall(float u) => (MathF.Exp(-Steepness * u) - Floor) / (1f - Floor);
}
