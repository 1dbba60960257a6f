namespace Hopbeat.Engine;

/// <summary>A vibrator with no motor: it records the pulses it was asked for.</summary>
public sealed class RecordingVibrator : IVibrator
{
    /// <summary>How many pulses and patterns are remembered: a long run vibrates on every hit for hours.</summary>
    public const int Kept = 4096;

    /// <summary>The pulses asked for, oldest first; past <see cref="Kept"/>, the older half is forgotten.</summary>
    public List<long> Pulses { get; } = new();

    /// <summary>The patterns asked for, oldest first; past <see cref="Kept"/>, the older half is forgotten.</summary>
    public List<long[]> Patterns { get; } = new();

    public void Vibrate(long milliseconds) => Keep(Pulses, milliseconds);

    public void Vibrate(long[] pattern, int repeat) => Keep(Patterns, pattern);

    public void Cancel() { }

    private static void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= Kept) list.RemoveRange(0, Kept / 2);
        list.Add(item);
    }
}
