namespace Hopbeat.Game.Obstacles;

/// <summary>Reads a beat obstacle's 8-step pattern.</summary>
internal static class StepPattern
{
    public const int Length = 8;

    /// <summary>Entry <paramref name="step"/> modulo 8; a pattern cut short reads as off past its end.</summary>
    public static bool At(List<bool> bits, int step)
    {
        int k = Index(step);
        return k < bits.Count && bits[k];
    }

    /// <summary>Where in the pattern step <paramref name="step"/> falls, 0 to 7, for a step number run past the end of an int too.</summary>
    public static int Index(int step) => ((step % Length) + Length) % Length;
}
