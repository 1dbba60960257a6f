namespace Hopbeat.Engine;

/// <summary>The shape of one oscillator cycle. Sine and triangle are soft; square and saw are bright.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
