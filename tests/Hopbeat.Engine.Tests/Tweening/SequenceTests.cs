/*
 * Checks how a Sequence lays tweens, gaps and callbacks on one timeline and plays them. Most tests
 * build a sequence, run a TweenGame to a chosen time and compare the values with ones worked out
 * from each tween's place on the timeline. A step without an explicit dt is 0.1 s. Later tests
 * cover loops, nesting, killing, destroyed targets and who controls a tween once it is in a
 * sequence. Building must come before the first step, since a sequence that has started refuses
 * changes.
 */
using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Precision = 1e-4f;

    /// <summary>A number a test tweens, with a linear tween helper.</summary>
    private sealed class Value
    {
        public float v;

        /// <summary>
        /// The getter lets the tween read its start from v when it begins, not when it is made. The
        /// setter's x is the tweened number, written back to v.
        /// </summary>
        public Tweener To(float end, float duration) => DOTween.To(() => v, x => v = x, end, duration).SetEase(Ease.Linear);
    }

    [Fact]
    public void AppendJoinAndInsertPlaceTweensOnTheTimeline()
    {
        using var game = new TweenGame();
        Value a = new(), b = new(), c = new(), d = new();
        DOTween.Sequence()
            .AppendInterval(0.3f)
            .Append(a.To(1f, 1f))   // 0.3 .. 1.3
            .Join(b.To(1f, 0.5f))   // 0.3 .. 0.8
            .Append(c.To(1f, 0.5f)) // 1.3 .. 1.8
            .Insert(0.1f, d.To(1f, 0.2f)); // 0.1 .. 0.3

        // At 0.2 only d is under way, (0.2 - 0.1) / 0.2 = 0.5 of its way; the others wait for the
        // interval to end.
        game.Run(0.2f);
        Assert.Equal((0f, 0f, 0f), (a.v, b.v, c.v));
        Assert.Equal(0.5f, d.v, Precision);
        game.Run(0.3f); // 0.5
        Assert.Equal(0.2f, a.v, Precision);
        Assert.Equal(0.4f, b.v, Precision);
        Assert.Equal(0f, c.v);
        Assert.Equal(1f, d.v);
        // c starts at 1.3, where a ends, and not at 0.8, where the joined b ends: (1.5 - 1.3) /
        // 0.5 = 0.4.
        game.Run(1.0f); // 1.5
        Assert.Equal(1f, a.v);
        Assert.Equal(1f, b.v);
        Assert.Equal(0.4f, c.v, Precision);
    }

    [Fact]
    public void EachTweenReadsItsStartWhenTheTimelineReachesIt()
    {
        using var game = new TweenGame();
        var t = game.Make();
        DOTween.Sequence()
            .Append(t.DOMoveX(4f, 1f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(0f, 1f).SetEase(Ease.Linear));

        // The second tween finds x at 4 when it starts at 1.0, so halfway it shows 2. A start read
        // when it was made would be 0, and x would stay at 0.
        game.Run(1.5f);
        Assert.Equal(2f, t.position.X, Precision);
        game.Run(1f);
        Assert.Equal(0f, t.position.X);
    }

    [Fact]
    public void PrependPushesTheRestLater()
    {
        using var game = new TweenGame();
        Value a = new(), b = new();
        DOTween.Sequence()
            .Append(a.To(1f, 1f))
            .Prepend(b.To(1f, 0.5f))
            .PrependInterval(0.2f);

        // Each prepend shifts what is already there: b runs from 0.2 to 0.7 and a from 0.7 to 1.7.
        // At 0.5, b is at 0.3 / 0.5 = 0.6.
        game.Run(0.5f);
        Assert.Equal(0.6f, b.v, Precision);
        Assert.Equal(0f, a.v);
        game.Run(0.5f); // 1.0: a started at 0.7
        Assert.Equal(1f, b.v);
        Assert.Equal(0.3f, a.v, Precision);
    }

    [Fact]
    public void CallbacksFireOnceAtTheirTimeInOrder()
    {
        using var game = new TweenGame();
        var log = new List<string>();
        Value a = new();
        DOTween.Sequence()
            .InsertCallback(0f, () => log.Add("start"))
            .Append(a.To(1f, 0.5f))
            .AppendCallback(() => log.Add($"after a={a.v}"))
            .AppendInterval(0.5f)
            .InsertCallback(0.7f, () => log.Add("0.7"))
            .OnComplete(() => log.Add("complete"));

        game.Step();
        Assert.Equal(["start"], log);
        game.Run(0.5f);
        // The callback shares the time 0.5 with the end of a, and it must see the finished value
        // 1, so the tween is applied first.
        Assert.Equal(["start", "after a=1"], log);
        game.Run(2f);
        // Callbacks go by their time, not by the order they were added: 0.7 falls inside the
        // interval that was appended before it.
        Assert.Equal(["start", "after a=1", "0.7", "complete"], log);
    }

    [Fact]
    public void SequenceOfOnlyCallbacksCompletesOnTheNextUpdate()
    {
        using var game = new TweenGame();
        int calls = 0, completes = 0;
        var s = DOTween.Sequence().AppendCallback(() => calls++).OnComplete(() => completes++);
        // The timeline has no length, yet it must still run its callback and complete once; the
        // extra steps show that neither repeats.
        game.Step(3);
        Assert.Equal((1, 1), (calls, completes));
        Assert.False(s.IsActive());
    }

    [Fact]
    public void RestartLoopsReplayTweensAndCallbacksEachRound()
    {
        using var game = new TweenGame();
        var t = game.Make();
        Value late = new();
        int calls = 0, steps = 0;
        var s = DOTween.Sequence()
            .Append(t.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0.8f, late.To(1f, 0.2f))
            .InsertCallback(0f, () => calls++)
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        // A round lasts 1 s, so 1.2 is 0.2 into the second. A start read again would be 1, where
        // the first round ended, and would give 1.4 instead of 0.8.
        game.Run(1.2f); // second round: the first tween is 0.2 / 0.5 of the way from its captured start 0
        Assert.Equal(0.8f, t.position.X, Precision);
        Assert.Equal(0f, late.v); // put back to its start for the new round
        // The end of the third round counts as a step as well as the end of the sequence, so steps
        // reaches 3.
        game.Run(2f);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(3, calls);
        Assert.Equal(3, steps);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void YoyoSequencePlaysBackAndEndsAtTheStart()
    {
        using var game = new TweenGame();
        Value a = new(), b = new();
        var backwards = new List<string>();
        DOTween.Sequence()
            .Append(a.To(1f, 0.5f))
            .Append(b.To(1f, 0.5f))
            .InsertCallback(0.5f, () => backwards.Add($"b={b.v}"))
            .SetLoops(2, LoopType.Yoyo);

        // Time 1.2 is the place 0.8 on the timeline when played backwards, so b is (0.8 - 0.5) /
        // 0.5 = 0.6.
        game.Run(1.2f); // on the way back: b at 0.8 of the way back
        Assert.Equal(0.6f, b.v, Precision);
        Assert.Equal(1f, a.v);
        game.Run(0.5f); // 1.7: b is back, a on its way
        Assert.Equal(0f, b.v);
        Assert.Equal(0.6f, a.v, Precision);
        game.Run(1f);
        Assert.Equal((0f, 0f), (a.v, b.v));
        Assert.Equal(2, backwards.Count); // once each way
    }

    [Fact]
    public void SequenceEaseShapesItsWholeTimeline()
    {
        using var game = new TweenGame();
        Value a = new();
        DOTween.Sequence().Append(a.To(1f, 1f)).SetEase(Ease.OutQuad);
        // The sequence's ease bends its time: OutQuad turns 0.5 into 0.75, and the linear tween
        // inside shows that value unchanged.
        game.Run(0.5f);
        Assert.Equal(0.75f, a.v, Precision);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        using var game = new TweenGame();
        Value a = new(), b = new();
        int updatesA = 0, updatesB = 0;
        var inner = DOTween.Sequence().AppendInterval(0.2f).Append(b.To(1f, 0.4f).OnUpdate(() => updatesB++));
        var outer = DOTween.Sequence().Append(a.To(1f, 0.4f).OnUpdate(() => updatesA++)).Append(inner);

        // a takes 0.4 and the inner sequence 0.2 + 0.4, so the outer one lasts 1.0. b therefore
        // runs from 0.6 to 1.0 and is halfway at 0.8.
        Assert.Equal(1f, outer.Duration(), Precision);
        game.Run(0.8f);
        Assert.Equal(1f, a.v);
        Assert.Equal(0.5f, b.v, Precision);
        Assert.Equal(1, DOTween.TotalPlayingTweens()); // only the outer one plays on its own
        game.Run(1f);
        Assert.Equal(1f, b.v);
        // Once a frame while each moves, none after it has finished.
        Assert.Equal(4, updatesA); // 0.1 .. 0.4
        // b has one more update than a because a frame falls on its start at 0.6, while no frame
        // falls on a's start at 0.
        Assert.Equal(5, updatesB); // from its start at 0.6 to its end at 1.0
    }

    [Fact]
    public void KillingASequenceKillsItsTweensAndCompletingItFinishesThem()
    {
        using var game = new TweenGame();
        Value a = new(), b = new();
        var ta = a.To(1f, 1f);
        var killed = DOTween.Sequence().Append(ta);
        var tb = b.To(1f, 1f);
        int innerCompletes = 0;
        tb.OnComplete(() => innerCompletes++);
        var completed = DOTween.Sequence().AppendInterval(0.5f).Append(tb);
        game.Run(0.3f);

        // Killing leaves a where it was at 0.3, and the tween inside dies with its sequence.
        killed.Kill();
        // The timeline stands at 0.3 and tb would start at 0.5. Completing must still carry b to
        // its end and fire the inner callback, once.
        completed.Complete();
        game.Run(1f);
        Assert.False(ta.IsActive());
        Assert.Equal(0.3f, a.v, Precision);
        Assert.Equal(1f, b.v);
        Assert.Equal(1, innerCompletes);
        Assert.False(completed.IsActive());
    }

    [Fact]
    public void DestroyedTargetInsideASequenceIsSkippedWhileTheRestPlays()
    {
        using var game = new TweenGame();
        var doomed = game.Make("doomed");
        var kept = game.Make("kept");
        bool done = false;
        DOTween.Sequence()
            .Append(doomed.DOMove(Vector3.One, 1f))
            .Join(kept.DOMove(Vector3.One, 1f))
            .OnComplete(() => done = true);
        game.Run(0.3f);

        // Destroyed in mid-move: the dead tween must neither stop the joined one, nor hold back
        // OnComplete, nor log a problem.
        Object.Destroy(doomed.gameObject);
        game.Run(1f);
        Assert.True(done);
        Assert.Equal(Vector3.One, kept.position);
        Assert.False(game.LoggedProblems());
    }

    [Fact]
    public void TweensInsideASequenceAreTheSequences()
    {
        using var game = new TweenGame();
        Value a = new(), b = new();
        var inner = a.To(1f, 1f);
        var s = DOTween.Sequence().Append(inner);
        inner.Pause(); // the sequence plays it, not the caller
        // Three loops would make the sequence 3 s long; its duration stays 1 because the call is
        // refused and logged.
        inner.SetLoops(3);
        Assert.Equal(1f, s.Duration());
        game.Run(1f);
        Assert.Equal(1f, a.v);
        Assert.True(game.Runtime.Log.Contains("SetLoops has no effect on a tween inside a sequence"));

        var started = b.To(1f, 1f);
        // This step starts the tween on its own, and from then on it cannot be added: the sequence
        // stays empty, with duration 0.
        game.Step();
        var late = DOTween.Sequence().Append(started);
        Assert.Equal(0f, late.Duration());
        Assert.True(game.Runtime.Log.Contains("can be added to a sequence"));
    }

    [Fact]
    public void SequenceCannotChangeOnceStarted()
    {
        using var game = new TweenGame();
        Value a = new();
        var s = DOTween.Sequence().AppendInterval(1f);
        // The first step starts the sequence and so closes it to changes.
        game.Step();
        s.Append(a.To(1f, 0.1f));
        game.Run(2f);
        Assert.True(game.Runtime.Log.Contains("a sequence cannot change once it has started"));
        Assert.Equal(1f, a.v); // the rejected tween simply plays on its own
    }
}
