using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>The path of a jump, shared by the jump sequence and the re-targetable jump tweener.</summary>
internal static class JumpPath
{
    /// <summary>
    /// The point at progress p (0 to 1): along the line linearly, eased to the end height, plus one
    /// parabola of height <paramref name="jumpPower"/> per jump.
    /// </summary>
    public static Vector3 Point(Vector3 from, Vector3 to, float p, int numJumps, float jumpPower)
    {
        if (p >= 1f) return to;
        float u = p * numJumps;
        float phase = u - MathF.Min(MathF.Floor(u), numJumps - 1);
        float arc = jumpPower * 4f * phase * (1f - phase);
        return new Vector3(
            from.X + (to.X - from.X) * p,
            from.Y + (to.Y - from.Y) * Easing.Evaluate(Ease.OutQuad, p) + arc,
            from.Z + (to.Z - from.Z) * p);
    }
}
