/*
 * Turns linear progress into eased progress without keeping any state, so a result depends only on
 * the arguments. The short overload picks the classic parameters and passes them to the full one,
 * where a switch computes the curve. Elastic cases take their wave constants from a shared helper,
 * and the three bounce cases are built from one out-bounce curve. Progress is not clamped here,
 * and an ease without its own case comes out linear.
 */
namespace Hopbeat.Engine;

/// <summary>
/// The ease curves as pure functions of progress t in [0, 1] (Penner's formulas with b = 0, c = 1, d = 1).
/// </summary>
public static class Easing
{
    /// <summary>Back's classic overshoot (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress with the classic parameters (Back overshoot 1.70158, Elastic amplitude 1, period 0.3).</summary>
    public static float Evaluate(Ease ease, float t) =>
        Evaluate(ease, t, ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultOvershoot : 1f, 0f);

    /// <summary>
    /// The eased progress; Back takes <paramref name="overshootOrAmplitude"/> as its overshoot, Elastic as its
    /// amplitude (raised to 1 if smaller) with <paramref name="period"/> (0 or less: 0.3, or 0.45 for InOut).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                // Doubling t gives each half its own 0 to 1 run: 0.25 becomes 0.5 and returns
                // 0.125, while 0.75 becomes 1.5, then 0.5, and returns 0.875.
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                // The second half now runs from -1 to 0, so the cube climbs to 0 at the end: 0.75
                // becomes -0.5 and returns 0.9375.
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of the negative t, hence the outer minus; the odd
            // powers need none. At 0.5 this gives 0.9375.
            case Ease.OutQuart: t -= 1f; return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);
            // The power never reaches 0: at t = 0 it would still give about 0.001, so the exact
            // start is returned by hand. OutExpo does the same for its end.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f) return 0f;
                if (t == 1f) return 1f;
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            // Progress even slightly above 1 makes the root's argument negative and the result
            // NaN.
            case Ease.InCirc: return -(MathF.Sqrt(1f - t * t) - 1f);
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(1f - t * t);
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(1f - t * t) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(1f - t * t) + 1f);
            case Ease.InElastic:
                {
                    if (t == 0f) return 0f;
                    if (t == 1f) return 1f;
                    Elastic(overshootOrAmplitude, period, 0.3f, out float a, out float p, out float s);
                    // With t now from -1 to 0, the power factor grows from about 0.001 to 1, so
                    // the swings widen towards the end.
                    t -= 1f;
                    return -(a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
                }
            case Ease.OutElastic:
                {
                    if (t == 0f) return 0f;
                    if (t == 1f) return 1f;
                    Elastic(overshootOrAmplitude, period, 0.3f, out float a, out float p, out float s);
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
                }
            case Ease.InOutElastic:
                {
                    if (t == 0f) return 0f;
                    if (t == 1f) return 1f;
                    Elastic(overshootOrAmplitude, period, 0.3f * 1.5f, out float a, out float p, out float s);
                    // Maps progress to -1 to 1 so that the halves meet at t = 0, where the sine
                    // term is -1 and both formulas give 0.5.
                    t = t * 2f - 1f;
                    if (t < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / p));
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) * 0.5f + 1f;
                }
            case Ease.InBack:
                {
                    float s = overshootOrAmplitude;
                    // The curve is negative while t is below s / (s + 1), which makes the pull
                    // back: with s = 1.70158, t = 0.5 gives about -0.088.
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    float s = overshootOrAmplitude;
                    t -= 1f;
                    return t * t * ((s + 1f) * t + s) + 1f;
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, which would also halve the overshoot; the
                    // larger s, about 2.59 for the default, keeps it near 10 %.
                    float s = overshootOrAmplitude * 1.525f;
                    t *= 2f;
                    if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
                    t -= 2f;
                    return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
                }
            // The out curve turned round in both time and value, so the small bounces come first.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                if (t < 0.5f) return (1f - OutBounce(1f - t * 2f)) * 0.5f;
                return OutBounce(t * 2f - 1f) * 0.5f + 0.5f;
            default: return t;
        }
    }

    // Penner's rule: an amplitude below 1 is raised to 1, and then the wave starts a quarter period in.
    private static void Elastic(float amplitude, float period, float defaultPeriod, out float a, out float p, out float s)
    {
        // The period must be above 0 because callers divide by it.
        p = period > 0f ? period : defaultPeriod;
        if (amplitude < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            a = amplitude;
            // Sets the shift so that a * sin(s * 2π / p) is 1, which makes the out curve start at
            // exactly 0. Here 1 / a is at most 1, as Asin needs; a = 2 gives p / 12, and a = 1
            // gives the same p / 4 as the other branch.
            s = p / TwoPi * MathF.Asin(1f / a);
        }
    }

    /// <summary>
    /// Four parabolas joined at height 1. The first rises from 0; each later one is shifted to its
    /// own low point, at 0.75, 0.9375 and 0.984375. At t = 0.5 the second applies and gives about
    /// 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / 2.75f) return 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return 7.5625f * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return 7.5625f * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }
}
