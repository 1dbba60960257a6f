/*
 * Checks the DO... shortcuts on Transform: moves, turns, scales, jumps, shakes, punches and
 * DOKill. Each test sets up objects in a TweenGame, starts a shortcut, advances the time and reads
 * the transform back. Values on the way are compared within a tolerance, while many end values
 * must be exact, since an effect has to land on its target or return to its rest. Shakes draw on
 * the game's seed, so their helper builds a new game for every sample run.
 */
using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

public class TransformShortcutTests
{
    private const float Precision = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Precision) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void MovesInWorldAndLocalSpace()
    {
        using var game = new TweenGame();
        var parent = game.Make("parent", new Vector3(10, 0, 0));
        var child = game.Make("child");
        child.SetParent(parent, worldPositionStays: false);
        var free = game.Make("free", new Vector3(0, 0, 5));

        // The child keeps its local zero under the parent at x = 10, so a local x of 1 is 11 in
        // the world.
        child.DOLocalMove(new Vector3(1, 0, 0), 1f);
        free.DOMoveX(1f, 1f);
        free.DOMoveY(2f, 0.5f); // runs alongside the X move without undoing it
        game.Run(1f);

        Near(new Vector3(11, 0, 0), child.position);
        Assert.Equal(new Vector3(1, 2, 5), free.position);
    }

    [Fact]
    public void SnappingKeepsWholeUnits()
    {
        using var game = new TweenGame();
        var t = game.Make();
        t.DOMove(new Vector3(10, 0, 0), 1f, snapping: true).SetEase(Ease.Linear);
        game.Run(0.3f);
        // Compared without a tolerance, since snapping rounds away any small error from adding up
        // frames.
        Assert.Equal(3f, t.position.X);
    }

    /// <summary>
    /// Fast takes the short way round, so 350 to 10 is +20 and 0 to 720 is no turn. FastBeyond360
    /// turns by the plain difference, so 90 to -90 is -180. The two add modes take the end value as
    /// the amount to turn.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 20f)]
    [InlineData(RotateMode.Fast, 10f, 350f, -20f)]
    [InlineData(RotateMode.Fast, 0f, 720f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 720f)]
    [InlineData(RotateMode.FastBeyond360, 90f, -90f, -180f)]
    [InlineData(RotateMode.LocalAxisAdd, 30f, 90f, 90f)]
    [InlineData(RotateMode.WorldAxisAdd, 30f, -450f, -450f)]
    public void RotationTurnsTheWayItsModeSays(RotateMode mode, float startYaw, float endYaw, float expectedTurn)
    {
        using var game = new TweenGame();
        var t = game.Make();
        t.rotation = MathUtil.Euler(0, startYaw, 0);
        t.DORotate(new Vector3(0, endYaw, 0), 1f, mode).SetEase(Ease.Linear);

        // Add up the heading frame by frame, so whole turns count.
        float turned = 0f, heading = Heading(t);
        // The turn ends after ten steps and two are spare. The largest turn, 720, is 72 degrees a
        // frame; DeltaAngle gives the short way round, so a frame must stay below 180 to be
        // counted correctly.
        for (int i = 0; i < 12; i++)
        {
            game.Step();
            float now = Heading(t);
            turned += MathUtil.DeltaAngle(heading, now);
            heading = now;
        }
        Assert.Equal(expectedTurn, turned, 0.01f);
        // The add modes end at start plus amount. The comparison ignores whole turns, as Heading
        // cannot show them.
        float expectedEnd = mode is RotateMode.Fast or RotateMode.FastBeyond360 ? endYaw : startYaw + endYaw;
        Assert.Equal(0f, MathUtil.DeltaAngle(expectedEnd, Heading(t)), 0.01f);
    }

    private static float Heading(Transform t)
    {
        // Yaw in degrees from the flattened forward vector: +Z gives 0 and +X gives 90.
        var f = t.forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void LocalRotationIsRelativeToTheParent()
    {
        using var game = new TweenGame();
        var parent = game.Make("parent");
        parent.rotation = MathUtil.Euler(0, 90, 0);
        var child = game.Make("child");
        child.SetParent(parent, worldPositionStays: false);

        // 90 from the parent and 90 of its own make a yaw of 180, so the child faces -Z.
        child.DOLocalRotate(new Vector3(0, 90, 0), 0.5f);
        game.Run(1f);
        Near(new Vector3(0, 0, -1), child.forward);
    }

    [Fact]
    public void ScalesAllOrOneAxis()
    {
        using var game = new TweenGame();
        var a = game.Make("a");
        var b = game.Make("b");
        a.DOScale(2f, 0.5f);
        b.DOScaleY(3f, 0.5f);
        game.Run(1f);
        Assert.Equal(new Vector3(2, 2, 2), a.localScale);
        Assert.Equal(new Vector3(1, 3, 1), b.localScale);
    }

    [Fact]
    public void JumpHopsInArcsAndLandsExactly()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var jump = t.DOJump(new Vector3(2, 0, 4), 1f, 2, 1f).SetEase(Ease.Linear);
        Assert.Same(t, jump.target);

        // Each of the two hops takes 0.5 s. The arc is a parabola of height 1: 4 · 0.6 · (1 - 0.6)
        // = 0.96, while x and z go on evenly through both hops.
        game.Run(0.3f); // 60 % through the first hop
        Near(new Vector3(0.6f, 0.96f, 1.2f), t.position);
        game.Run(0.2f); // between the hops
        Near(new Vector3(1f, 0f, 2f), t.position);
        game.Run(0.5f);
        Assert.Equal(new Vector3(2, 0, 4), t.position);
    }

    [Fact]
    public void JumpEasesAsAWholeAndReachesANewHeight()
    {
        using var game = new TweenGame();
        var t = game.Make(position: new Vector3(0, 1, 0));
        t.DOJump(new Vector3(4, 3, 0), 0.5f, 1, 1f); // OutQuad over the whole jump by default
        // Half the time under OutQuad is 0.75 of the way, so x = 0.75 · 4 = 3.
        game.Run(0.5f);
        Assert.Equal(3f, t.position.X, Precision); // three quarters of the way
        game.Run(0.5f);
        Assert.Equal(new Vector3(4, 3, 0), t.position);
    }

    private static List<Vector3> ShakeSamples(int seed, Vector3 strength)
    {
        using var game = new TweenGame(seed);
        var t = game.Make(position: new Vector3(1, 2, 3));
        t.DOShakePosition(1f, strength);
        var samples = new List<Vector3>();
        // 70 frames of 1/60 s last 1.17 s, past the end of the 1 s shake, so the last samples show
        // the object at rest.
        for (int i = 0; i < 70; i++)
        {
            game.Step(dt: 1f / 60f);
            // The start is subtracted, so each sample is the shake's offset alone.
            samples.Add(t.localPosition - new Vector3(1, 2, 3));
        }
        return samples;
    }

    [Fact]
    public void ShakeStaysWithinItsStrengthAndComesBack()
    {
        var samples = ShakeSamples(7, new Vector3(0.5f));
        float largest = 0f;
        foreach (var s in samples)
        {
            Assert.InRange(MathF.Abs(s.X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(s.Y), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(s.Z), 0f, 0.5001f);
            largest = MathF.Max(largest, s.Length());
        }
        // Without a lower bound, a shake that never moved would pass the range checks.
        Assert.True(largest > 0.2f, $"barely shook: {largest}");
        Assert.Equal(Vector3.Zero, samples[^1]);
    }

    [Fact]
    public void ShakeReplaysWithTheSameSeedAndVariesWithAnother()
    {
        // The lists are compared element by element, so the same seed must give the very same
        // floats on every frame.
        Assert.Equal(ShakeSamples(3, new Vector3(1f)), ShakeSamples(3, new Vector3(1f)));
        Assert.NotEqual(ShakeSamples(3, new Vector3(1f)), ShakeSamples(4, new Vector3(1f)));
    }

    [Fact]
    public void ShakeWithAnAxisStrengthOfZeroKeepsThatAxisStill()
    {
        foreach (var s in ShakeSamples(5, new Vector3(0.5f, 0f, 0f)))
        {
            Assert.Equal(0f, s.Y);
            Assert.Equal(0f, s.Z);
        }
    }

    /// <summary>
    /// Elasticity decides the swing back past the rest scale of 1: with 1 it dips below 0.95, with
    /// 0 it does not.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void PunchScaleSwingsOutAndSpringsBack(float elasticity, bool swingsPast)
    {
        using var game = new TweenGame();
        var t = game.Make();
        t.DOPunchScale(new Vector3(0.5f), 1f, 10, elasticity);
        float most = 1f, least = 1f;
        for (int i = 0; i < 70; i++)
        {
            game.Step(dt: 1f / 60f);
            most = MathF.Max(most, t.localScale.X);
            least = MathF.Min(least, t.localScale.X);
        }
        // The first swing must nearly reach 1 + 0.5; sampling at 60 frames a second can miss the
        // exact peak, hence the range.
        Assert.InRange(most, 1.4f, 1.5001f);
        Assert.Equal(swingsPast, least < 0.95f);
        Assert.True(least > 0.49f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void PunchPositionMovesTheLocalPositionAndReturns()
    {
        using var game = new TweenGame();
        var t = game.Make(position: new Vector3(0, 1, 0));
        t.DOPunchPosition(new Vector3(0, 0, 1), 0.5f);
        // A short step is needed here, as the usual 0.1 s could land in a later swing.
        game.Step(dt: 0.02f); // most of the way through the first, short swing out
        Assert.True(t.localPosition.Z > 0.5f, $"z = {t.localPosition.Z}");
        game.Run(0.5f);
        Assert.Equal(new Vector3(0, 1, 0), t.localPosition);
    }

    [Fact]
    public void DOKillCanFinishTheTweensFirst()
    {
        using var game = new TweenGame();
        var t = game.Make();
        t.DOMove(Vector3.One, 1f);
        t.DOScale(3f, 1f);
        game.Step();
        // Returns how many tweens it killed. With complete set, each jumps to its end first,
        // though only one frame has played; the second call finds none left.
        Assert.Equal(2, t.DOKill(complete: true));
        Assert.Equal(Vector3.One, t.position);
        Assert.Equal(new Vector3(3f), t.localScale);
        Assert.Equal(0, t.DOKill());
    }
}
