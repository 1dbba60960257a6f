namespace Hopbeat.Engine;

/// <summary>The device's vibration motor. Desktop hosts record the pulses; there is no motor.</summary>
public interface IVibrator
{
    /// <summary>One pulse of the given length in milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>A pattern of off/on lengths in milliseconds; repeat is the index to loop from, or -1.</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}
