/*
 * Checks Easing.Evaluate for the Ease values, with time and result both running from 0 to 1.
 * General rules are tested over the whole enum, so a newly added ease is covered by them at once.
 * Single sample points then pin down the curve of each listed ease, and the last test passes
 * overshoot, amplitude and period explicitly.
 */
namespace Hopbeat.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The ends need care in some curves: a bare 2^(10(t - 1)) gives about 0.001 at t = 0, far
        // outside this tolerance.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void InOutEasesPassTheMiddleHalfway(Ease ease)
    {
        // Eases are picked by name, so the other kinds return here and count as passed.
        if (!ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) return;
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-5f);
    }

    // Values worked out by hand from Penner's formulas (c = 1, d = 1, Back s = 1.70158, Elastic a = 1, p = 0.3).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.9845313f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void EasesMatchPennerAtSamplePoints(Ease ease, float t, float expected)
    {
        // Two rows as examples: OutBounce at 0.2 is still in its first arc, 7.5625 · 0.2² =
        // 0.3025. InBounce mirrors OutBounce, so at 0.5 it is 1 - 0.765625 = 0.234375.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Fact]
    public void BackOvershootAndElasticAmplitudeCanBeChosen()
    {
        // With overshoot 0 Back is a plain cubic.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f, 0f), 1e-5f);
        // Amplitude 2, period 0.3: s = p / 2π · asin(1/2) = 0.025, so at t = 0.5: 2 · 2^-5 · sin(0.475 · 2π / 0.3) + 1.
        float expected = 2f * MathF.Pow(2f, -5f) * MathF.Sin((0.5f - 0.025f) * 2f * MathF.PI / 0.3f) + 1f;
        // The sine's angle is 0.475 / 0.3 = 1.583 turns, where the sine is -0.5, so the expected
        // value is 1 - 0.03125 = 0.96875. The table above has 1.015625 for the same time without
        // these arguments.
        Assert.Equal(expected, Easing.Evaluate(Ease.OutElastic, 0.5f, 2f, 0.3f), 1e-5f);
    }
}
