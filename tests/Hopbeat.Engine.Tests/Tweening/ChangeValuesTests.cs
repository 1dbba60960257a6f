/*
 * Checks what happens when the start or end of an existing tween is changed. Each test makes a
 * tween in its own TweenGame, runs game time, changes values and looks at the transform. Tweens
 * that are to be replayed turn auto-kill off, because a finished tween must still be alive to be
 * changed and restarted. Killed tweens, tweens inside a sequence and tweens of another value type
 * must ignore the change.
 */
using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

/// <summary>Kept tweens played again with new values: the hop, spin and press pattern of the game.</summary>
public class ChangeValuesTests
{
    private const float Precision = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= Precision, $"expected {expected}, got {actual}");

    public static TheoryData<string> KeptTweens() => new() { "move", "jump" };

    /// <summary>
    /// Both kinds go through the same test, so a jump tweener must take new values just as a plain
    /// move does. Linear easing makes the halfway values easy to work out.
    /// </summary>
    private static Tweener Make(string kind, Transform t, Vector3 to) => kind == "jump"
        ? t.DOJumpTweener(to, 1f, 1, 1f).SetEase(Ease.Linear).SetAutoKill(false)
        : t.DOMove(to, 1f).SetEase(Ease.Linear).SetAutoKill(false);

    [Theory]
    [MemberData(nameof(KeptTweens))]
    public void RestartsFromWhereItIsToANewEnd(string kind)
    {
        using var game = new TweenGame();
        var t = game.Make();
        int completions = 0;
        var tween = Make(kind, t, new Vector3(2, 0, 0)).OnComplete(() => completions++);
        game.Run(1f);
        Assert.True(tween.IsComplete());
        Near(new Vector3(2, 0, 0), t.position);

        // snapStartValue takes the current position as the new start, so the second run goes from
        // (2, 0, 0) to (2, 0, 4) and z is 2 at half time.
        tween.ChangeEndValue(new Vector3(2, 0, 4), snapStartValue: true).Restart();
        Assert.False(tween.IsComplete()); // moving again: not landed
        Assert.True(tween.IsPlaying());
        Near(new Vector3(2, 0, 0), t.position); // no jump back to the first start
        game.Run(0.5f);
        Assert.Equal(2f, t.position.Z, Precision);
        Assert.False(tween.IsComplete());
        game.Run(0.5f);
        Assert.True(tween.IsComplete());
        Assert.Equal(new Vector3(2, 0, 4), t.position);
        // The callback survives the change of values and fires once for each run.
        Assert.Equal(2, completions);
    }

    [Fact]
    public void JumpTweenerArcsLikeTheJump()
    {
        using var game = new TweenGame();
        var a = game.Make("a");
        var b = game.Make("b");
        a.DOJump(new Vector3(2, 0, 4), 1f, 2, 1f);
        b.DOJumpTweener(new Vector3(2, 0, 4), 1f, 2, 1f);
        // Ten steps of 0.1 s cover the whole second, so the two are compared on every frame of
        // both hops.
        for (int i = 0; i < 10; i++)
        {
            game.Step();
            Near(a.position, b.position);
        }
        Assert.Equal(new Vector3(2, 0, 4), b.position);
    }

    [Fact]
    public void ChangedValuesReplaceTheStartAndEnd()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        tween.ChangeValues(4f, 8f); // before it has started: it does not read the start
        // Halfway from 4 to 8 is 6; reading the transform's own start of 0 would give 4.
        game.Run(0.5f);
        Assert.Equal(6f, t.position.X, Precision);

        tween.ChangeStartValue(0f); // while playing: rewound to the new start, still playing
        Assert.Equal(0f, t.position.X, Precision);
        Assert.True(tween.IsPlaying());
        game.Run(1f);
        Assert.Equal(8f, t.position.X, Precision);
    }

    [Fact]
    public void ChangingAFinishedTweenLeavesItStoppedUntilRestarted()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var tween = t.DOMoveX(1f, 1f).SetAutoKill(false);
        game.Run(1f);
        // Without Restart the new end is only stored, so another second of game time leaves x at
        // 1.
        tween.ChangeEndValue(5f, snapStartValue: true);
        Assert.False(tween.IsPlaying());
        game.Run(1f);
        Assert.Equal(1f, t.position.X, Precision);
    }

    [Fact]
    public void SpinsOnFromItsCurrentTurn()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var spin = t.DORotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false);
        game.Run(1f);
        // The second turn starts at 90 degrees and covers 60, so it stands at 90 + 30 = 120
        // halfway.
        spin.ChangeEndValue(new Vector3(0, 150, 0), snapStartValue: true).Restart();
        game.Run(0.5f);
        Assert.Equal(120f, MathUtil.ToEuler(t.rotation).Y, 0.01f);
        game.Run(0.5f);
        Assert.Equal(150f, MathUtil.ToEuler(t.rotation).Y, 0.01f);
    }

    [Fact]
    public void DeadNestedOrMismatchedTweensAreLeftAlone()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var killed = t.DOMoveX(1f, 1f);
        killed.Kill();
        // Neither call may bring a killed tween back to life.
        killed.ChangeEndValue(5f).Restart();
        Assert.False(killed.IsActive());

        var nested = t.DOMoveY(1f, 1f);
        DOTween.Sequence().Append(nested);
        // The sequence owns this tween now, so y still ends at 1 and not at 7.
        nested.ChangeEndValue(7f);
        game.Run(1f);
        Assert.Equal(1f, t.position.Y, Precision);

        var scalar = t.DOMoveZ(1f, 1f);
        // A Vector3 given to a tween of a single float is refused with a log message, and z still
        // reaches 1. That message does not count as a problem for LoggedProblems below.
        scalar.ChangeEndValue(new Vector3(1, 2, 3));
        Assert.True(game.Runtime.Log.Contains("Tween :: this tween does not tween a Vector3; its values are unchanged"));
        game.Run(1f);
        Assert.Equal(1f, t.position.Z, Precision);
        Assert.False(game.LoggedProblems());
    }
}
