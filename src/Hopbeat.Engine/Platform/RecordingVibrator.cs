namespace Hopbeat.Engine;

/// <summary>A vibrator with no motor: it records the pulses it was asked for.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public List<long> Pulses { get; } = new();

    public List<long[]> Patterns { get; } = new();

    public void Vibrate(long milliseconds) => Pulses.Add(milliseconds);

    public void Vibrate(long[] pattern, int repeat) => Patterns.Add(pattern);

    public void Cancel() { }
}
