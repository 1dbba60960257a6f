namespace Hopbeat.Game.Obstacles;

/// <summary>Reads a beat obstacle's 8-step pattern.</summary>
internal static class StepPattern
{
    public const int Length = 8;

    /// <summary>Entry <paramref name="step"/> modulo 8; a pattern cut short reads as off past its end.</summary>
    public static bool At(List<bool> bits, int step)
    {
        int k = step % Length;
        return k < bits.Count && bits[k];
    }
}
