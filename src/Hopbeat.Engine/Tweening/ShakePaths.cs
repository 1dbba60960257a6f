using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Builds the offset paths of shakes and punches; the last offset is always zero, so both end where they began.</summary>
internal static class ShakePaths
{
    /// <summary>
    /// A shake: <c>vibrato</c> kicks per second in directions that swing back and forth by up to
    /// <paramref name="randomness"/> degrees, each axis bounded by <paramref name="strength"/>; with fade-out the kicks
    /// shrink and slow down towards the end. Random numbers come from the game's seeded source.
    /// </summary>
    internal static (Vector3[] Offsets, float[] LegEnds) Shake(GameRandom random, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)(vibrato * duration));
        var offsets = new Vector3[n];
        var weights = new float[n];
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            weights[i] = fadeOut ? (i + 1) / (float)n : 1f;
            if (i == n - 1) break; // back to the start
            if (i > 0) angle = angle - 180f + random.Range(-randomness, randomness);
            float yaw = random.Range(-randomness, randomness) * MathUtil.Deg2Rad;
            float a = angle * MathUtil.Deg2Rad;
            var direction = Vector3.Transform(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            float fade = fadeOut ? 1f - i / (float)n : 1f;
            offsets[i] = direction * strength * fade;
        }
        return (offsets, Cumulative(weights));
    }

    /// <summary>
    /// A punch: out along <paramref name="punch"/>, back past the start by up to <paramref name="elasticity"/> of it,
    /// and so on, each swing smaller and slower, <c>vibrato</c> swings per second.
    /// </summary>
    internal static (Vector3[] Offsets, float[] LegEnds) Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int n = Math.Max(2, (int)(vibrato * duration));
        float power = punch.Length();
        float decay = power / n;
        var offsets = new Vector3[n];
        var weights = new float[n];
        for (int i = 0; i < n; i++)
        {
            weights[i] = (i + 1) / (float)n;
            if (i == n - 1) break;
            if (i == 0) offsets[i] = punch;
            else if (i % 2 != 0) offsets[i] = -ClampMagnitude(punch, power * elasticity);
            else offsets[i] = ClampMagnitude(punch, power);
            power -= decay;
        }
        return (offsets, Cumulative(weights));
    }

    private static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float length = v.Length();
        return length > max && length > 0f ? v * (max / length) : v;
    }

    private static float[] Cumulative(float[] weights)
    {
        float sum = 0f;
        foreach (var w in weights) sum += w;
        var ends = new float[weights.Length];
        float run = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            run += weights[i];
            ends[i] = run / sum;
        }
        ends[^1] = 1f;
        return ends;
    }
}
