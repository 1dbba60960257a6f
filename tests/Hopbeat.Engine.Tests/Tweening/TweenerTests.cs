/*
 * Checks how tweens advance, loop, wait, end and report back, by stepping a headless game frame by
 * frame and comparing values with hand-worked numbers. Each test first makes a TweenGame, whose
 * scope makes its runtime current, because the static DOTween calls and new GameObjects take no
 * runtime as an argument. It then builds tweens, advances time with Step or Run, and asserts; a
 * value moves only when frames run or when a control such as Complete or Rewind is called. Small
 * Behaviours give the tests a foothold inside Update or a host for a coroutine.
 */
using System.Collections;
using System.Numerics;

namespace Hopbeat.Engine.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// Tolerance for values reached partway, which come from summed float frame times. End values
    /// are mostly compared exactly instead, since a finished tween must land on its target and not
    /// merely close to it.
    /// </summary>
    private const float Precision = 1e-4f;

    /// <summary>
    /// Runs an action from inside Update, so a test can create a tween in the middle of a frame
    /// rather than between two frames.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Action? onUpdate;

        protected override void Update()
        {
            onUpdate?.Invoke();
            // Cleared after the call so the action runs in one frame only; otherwise a new tween
            // would be made every frame and the later asserts would see its effects.
            onUpdate = null;
        }
    }

    /// <summary>
    /// Has no behaviour of its own; StartCoroutine needs a component to run on.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsAfterItsDelay()
    {
        using var game = new TweenGame();
        var t = game.Make();
        t.DOMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        // At 0.3 s the 0.5 s delay is still running, so the tween must not have touched the
        // position.
        game.Step(3);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(5f, 0, 0); // moved by someone else while the tween waits
        // The delay is used up at 0.5 s and the start value is read now. Had it been read at
        // creation, the tween would start from 0 and undo the move to 5.
        game.Step(2);
        Assert.Equal(5f, t.position.X, Precision);
        // Half of the 1 s duration has gone by: 5 + (10 - 5) * 0.5 = 7.5.
        game.Step(5);
        Assert.Equal(7.5f, t.position.X, Precision);
        game.Step(5);
        Assert.Equal(10f, t.position.X);
    }

    [Fact]
    public void ZeroDurationTweenCompletesOnTheNextTweenUpdate()
    {
        using var game = new TweenGame();
        // The -1 cannot come from the tween, which only writes values from 0 to 3, so it shows
        // whether the callback ran at all.
        float value = 0f, valueAtComplete = -1f;
        int completed = 0;
        var tween = DOTween.To(() => value, x => value = x, 3f, 0f)
            .OnComplete(() => { completed++; valueAtComplete = value; });

        Assert.Equal(0f, value); // nothing happens until the tweens run
        Assert.True(tween.IsActive());
        game.Step();
        Assert.Equal(3f, value);
        Assert.Equal(3f, valueAtComplete);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void AKeptZeroDurationTweenPlayedAgainCompletesAgainOnTheNextTweenUpdate()
    {
        using var game = new TweenGame();
        float value = 0f;
        int completed = 0;
        var tween = DOTween.To(() => value, x => value = x, 1f, 0f).SetAutoKill(false).OnComplete(() => completed++);
        game.Step();

        for (int i = 2; i <= 4; i++)
        {
            // The snap makes the current value the new start, and Restart makes the finished tween
            // live again. In round i = 2 it goes from 1 to 2, with one completion counted before
            // the step and two after it.
            tween.ChangeEndValue((float)i, snapStartValue: true).Restart();
            Assert.Equal(i - 1, completed); // not before the tweens run
            game.Step();
            Assert.Equal(i, completed);
            Assert.Equal(i, value);
        }
        game.Step(3);
        Assert.Equal(4, completed); // a finished kept tween stays finished
    }

    [Fact]
    public void TweenMadeInUpdateRunsThatFrameAndOneMadeInACallbackRunsTheNext()
    {
        using var game = new TweenGame();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        float a = 0f, b = 0f;
        // The outer tween is made during Update and still finishes in that frame, so tweens run
        // after Update. The inner one is made while the tweens are being run and has to wait for
        // the next frame, which keeps a callback that makes tweens from extending the current run.
        spawner.onUpdate = () => DOTween.To(() => a, x => a = x, 1f, 0f)
            .OnComplete(() => DOTween.To(() => b, x => b = x, 1f, 0f));

        game.Step();
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        game.Step();
        Assert.Equal(1f, b);
    }

    [Fact]
    public void OnCompleteFiresOnceAfterTheFinalValueIsSet()
    {
        using var game = new TweenGame();
        var t = game.Make();
        var seen = new List<Vector3>();
        t.DOMove(new Vector3(1, 2, 3), 0.5f).OnComplete(() => seen.Add(t.position));

        // Five frames finish the tween; the other five would expose a second call. The list holds
        // the position as read inside the callback, so it also proves the final value was written
        // first.
        game.Step(10);
        Assert.Equal([new Vector3(1, 2, 3)], seen);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        using var game = new TweenGame();
        float v = 0f;
        DOTween.To(() => v, x => v = x, 1f, 1f);
        game.Step(5);
        // Out-quad at half time gives 1 - (1 - 0.5)^2 = 0.75, where a linear ease would give 0.5.
        Assert.Equal(0.75f, v, Precision);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void KillFiresOnCompleteOnlyWhenAskedToComplete(bool complete, float expectedValue, int expectedCompletes)
    {
        using var game = new TweenGame();
        float v = 0f;
        int completes = 0, kills = 0;
        var tween = DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        game.Step(5);

        // Killed at half way, v stays at 0.5 and OnComplete stays silent; with complete set, v
        // jumps to 1 and OnComplete fires. OnKill fires once in both cases, and the ten further
        // frames show that nothing moves or fires later.
        tween.Kill(complete);
        game.Step(10);
        Assert.Equal(expectedValue, v, Precision);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void KilledHandleStaysDeadAndNeverControlsALaterTween()
    {
        using var game = new TweenGame();
        float a = 0f, b = 0f;
        var old = DOTween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear);
        game.Step(2);
        old.Kill();

        var fresh = DOTween.To(() => b, x => b = x, 1f, 1f).SetEase(Ease.Linear);
        // All of these act on a dead handle. If it were reused for the new tween, one of them
        // would restart, finish, pause or kill that tween, and b would not be at 0.5 after five
        // frames.
        old.Restart();
        old.Play();
        old.Complete();
        old.Pause();
        old.Kill(true);
        game.Step(5);

        Assert.NotSame(old, fresh);
        Assert.False(old.IsActive());
        Assert.False(old.IsPlaying());
        // Still the value from the two frames before the kill, 2 * 0.1 = 0.2.
        Assert.Equal(0.2f, a, Precision);
        Assert.Equal(0.5f, b, Precision);
        Assert.True(fresh.IsPlaying());
    }

    [Fact]
    public void ControlsOnAMissingTweenDoNothing()
    {
        using var game = new TweenGame();
        Tween? none = null;
        // These calls work on a null reference only because they are extension methods, so callers
        // may control a tween they never made without a null check. Pause hands back what it was
        // given, here null.
        none.Kill();
        none.Complete();
        none.Restart();
        Assert.Null(none.Pause());
        Assert.False(none.IsActive());
        Assert.Equal(0f, none.Duration());
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.3f, 0.7f)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.2f, 0.2f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 3f, 3f)]
    public void LoopsPlayAndEndOnExactValues(LoopType type, int loops, float seconds, float expected)
    {
        using var game = new TweenGame();
        float v = 1f;
        int steps = 0, completes = 0;
        DOTween.To(() => v, x => v = x, 3f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Worked case: Yoyo with 3 loops at 2.2 s is 0.2 into its third pass, which runs forward,
        // so v = 1 + 2 * 0.2 = 1.4. Incremental at 1.5 s has one whole change plus half of the
        // next, so v = 1 + 2 * 1.5 = 4.
        game.Run(seconds);
        // The expectations are in units of the change (2) from the start (1).
        Assert.Equal(1f + 2f * expected, v, Precision);
        // Long enough to pass the end from any of the starting times, so the exact end value and
        // the final callback counts can be checked.
        game.Run(loops + 1f);
        // An even number of Yoyo passes ends back at the start, 1, and an odd number at 3. Three
        // Incremental loops end at 1 + 2 * 3 = 7. The last pass counts as a step too, hence steps
        // equals loops.
        float end = type switch { LoopType.Incremental => 1f + 2f * loops, LoopType.Yoyo when loops % 2 == 0 => 1f, _ => 3f };
        Assert.Equal(end, v);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void InfiniteLoopsKeepPlayingAndIgnoreComplete()
    {
        using var game = new TweenGame();
        float v = 0f;
        var tween = DOTween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 10.2 s is 20 whole passes of 0.5 s plus 0.2 s. Pass 21 runs forward, so v = 0.2 / 0.5 =
        // 0.4. Complete has no end to jump to and must leave that value alone.
        game.Run(10.2f);
        tween.Complete();
        Assert.True(tween.IsPlaying());
        Assert.Equal(0.4f, v, Precision);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        Assert.Equal(0.5f, tween.Duration(includeLoops: false));
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        using var game = new TweenGame();
        game.Runtime.Time.timeScale = 0.2f;
        float scaled = 0f, unscaled = 0f;
        DOTween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // Half a second of real time is 0.5 * 0.2 = 0.1 s of scaled time, while the tween with
        // SetUpdate(true) sees the full 0.5 s.
        game.Run(0.5f);
        Assert.Equal(0.1f, scaled, Precision);
        Assert.Equal(0.5f, unscaled, Precision);
        game.Run(0.5f);
        Assert.Equal(0.2f, scaled, Precision);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void FixedTweensAdvanceOnlyInPhysicsSteps()
    {
        using var game = new TweenGame();
        float v = 0f;
        // Moves by 0.02 for each physics step, however long the frame is; time short of a whole
        // step is carried over to later frames.
        DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);

        game.Step(dt: 0.01f); // no physics step yet
        Assert.Equal(0f, v);
        game.Step(dt: 0.01f); // the first 0.02 s step
        Assert.Equal(0.02f, v, Precision);
        game.Step(dt: 0.1f); // five more
        Assert.Equal(0.12f, v, Precision);
    }

    [Theory]
    [InlineData("destroyed after the tween was made")]
    [InlineData("destroyed before the tween was made")]
    public void Tweens_of_a_destroyed_object_end_at_the_first_tween_walk_after_it_even_the_fixed_one(string when)
    {
        using var game = new TweenGame();
        var journal = new List<string>();
        new GameObject("watcher").AddComponent<Watcher>().Journal = journal;
        var t = game.Make();
        game.Step(dt: 0.03f); // the watcher starts; a physics step at 0.02 s
        if (when.Contains("before"))
        {
            Object.DestroyImmediate(t.gameObject);
            game.Step(dt: 0.005f); // no physics step; the walks of this frame have nothing of it to end
        }
        // Paused and kept, the tween can neither finish nor kill itself, so a "killed" entry can
        // only come from its target being gone.
        t.DOMoveX(5f, 1f).SetAutoKill(false).Pause().OnKill(() => journal.Add("killed"));
        if (when.Contains("after"))
        {
            game.Step(dt: 0.005f); // no physics step
            Object.Destroy(t.gameObject);
            game.Step(dt: 0.004f); // no physics step; the object goes at the end of this frame
        }
        // Drops the "update" entries of the set-up frames, leaving only the order of events within
        // the next frame.
        journal.Clear();
        // The clock stands at 0.035 s or 0.039 s here, so adding 0.011 s crosses 0.04 s in both
        // cases but stays below 0.06 s.
        game.Step(dt: 0.011f); // one physics step, at 0.04 s, before Update

        // "killed" comes before "update", so the tween was ended by the walk in the physics step,
        // although it is not a fixed tween itself and would otherwise run after Update.
        Assert.Equal(new[] { "killed", "update" }, journal);
    }

    /// <summary>
    /// Marks in the journal when Update runs, so that other events can be placed before or after
    /// it.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public List<string>? Journal;

        protected override void Update() => Journal?.Add("update");
    }

    [Fact]
    public void RelativeEndValueIsAChangeFromTheStart()
    {
        using var game = new TweenGame();
        var t = game.Make(position: new Vector3(3, 1, 0));
        // The 2 is added to the starting X: 3 + 2 = 5. Y keeps its 1, as only X is tweened.
        t.DOMoveX(2f, 1f).SetRelative();
        game.Run(1f);
        Assert.Equal(new Vector3(5, 1, 0), t.position);
    }

    [Fact]
    public void PausePlayRewindAndRestart()
    {
        using var game = new TweenGame();
        float v = 0f;
        int starts = 0;
        var tween = DOTween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.2f).SetAutoKill(false)
            .OnStart(() => starts++);

        // 0.6 s less the 0.2 s delay leaves 0.4 s of play, and Elapsed leaves the delay out as
        // well.
        game.Run(0.6f);
        Assert.Equal(0.4f, v, Precision);
        Assert.Equal(0.4f, tween.Elapsed(), Precision);

        tween.Pause();
        game.Run(0.5f);
        Assert.Equal(0.4f, v, Precision);
        Assert.False(tween.IsPlaying());

        tween.Play();
        game.Run(0.3f);
        Assert.Equal(0.7f, v, Precision);

        // Rewind writes the start value at once and leaves the tween paused, so the next 0.5 s
        // change nothing.
        tween.Rewind();
        Assert.Equal(0f, v);
        game.Run(0.5f);
        Assert.Equal(0f, v);

        tween.Restart(); // waits for its delay again
        game.Run(0.2f);
        Assert.Equal(0f, v, Precision);
        game.Run(1.5f);
        Assert.Equal(1f, v);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive()); // not auto-killed
        // OnStart belongs to the first start only; the rewind and the restart do not fire it
        // again.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void TweenOfADestroyedObjectStopsQuietly()
    {
        using var game = new TweenGame();
        var doomed = game.Make("doomed");
        var other = game.Make("other");
        bool completed = false;
        var dying = doomed.DOMove(Vector3.One, 1f).OnComplete(() => completed = true);
        other.DOMove(Vector3.One, 1f);
        game.Step(2);

        // Destroyed while its tween is under way. The 20 frames give the other tween time to
        // finish, and a setter call on the dead transform would show up in the log.
        Object.Destroy(doomed.gameObject);
        game.Step(20);
        Assert.False(dying.IsActive());
        Assert.False(completed);
        Assert.Equal(Vector3.One, other.position);
        Assert.False(game.LoggedProblems());
    }

    [Fact]
    public void FailingCallbackOrSetterIsLoggedAndOtherTweensCarryOn()
    {
        using var game = new TweenGame();
        float good = 0f;
        // One tween fails in its setter and the next in its callback. The second must still reach
        // 1, so an exception may stop neither its own tween's progress, when thrown by OnUpdate,
        // nor the walk over the other tweens.
        DOTween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        DOTween.To(() => good, x => good = x, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("callback broke"));

        game.Run(1f);
        Assert.Equal(1f, good);
        Assert.True(game.Runtime.Log.Contains("setter broke"));
        Assert.True(game.Runtime.Log.Contains("callback broke"));
    }

    [Fact]
    public void KillByTargetOrIdKillsOnlyThose()
    {
        using var game = new TweenGame();
        var a = game.Make("a");
        var b = game.Make("b");
        float v = 0f;
        a.DOMoveX(1f, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(1f, 1f);
        DOTween.To(() => v, x => v = x, 1f, 1f).SetId("fade");
        game.Step();
        Assert.Equal(4, DOTween.TotalPlayingTweens());
        Assert.True(DOTween.IsTweening(a));

        // The count returned covers both tweens of a, the move and the scale; b and the "fade"
        // tween are left playing.
        Assert.Equal(2, a.DOKill());
        Assert.False(DOTween.IsTweening(a));
        Assert.True(DOTween.IsTweening(b));
        Assert.Equal(1, DOTween.Kill("fade", complete: true));
        Assert.Equal(1f, v);
        Assert.Equal(1, DOTween.TotalPlayingTweens());

        Assert.Equal(1, DOTween.Complete(b));
        Assert.Equal(1f, b.position.X);
        // Nothing is left to kill: completing b's tween also removed it, since it was not set to
        // be kept.
        Assert.Equal(0, DOTween.KillAll());
    }

    [Fact]
    public void WaitForCompletionResumesACoroutine()
    {
        using var game = new TweenGame();
        var host = new GameObject("host").AddComponent<Host>();
        float v = 0f;
        float resumedAt = -1f;
        host.StartCoroutine(Wait());
        game.Run(2f);
        // The tween ends at about 0.5 s; the range allows the coroutine to resume in that frame or
        // in the next one, with a little room for rounding.
        Assert.InRange(resumedAt, 0.5f, 0.61f);

        IEnumerator Wait()
        {
            yield return DOTween.To(() => v, x => v = x, 1f, 0.5f).WaitForCompletion();
            resumedAt = Time.time;
        }
    }

    [Fact]
    public void AsyncWaitForCompletionResumesOnTheGameLoopOnCompleteOrKill()
    {
        using var game = new TweenGame();
        float v = 0f;
        var finishing = DOTween.To(() => v, x => v = x, 1f, 0.3f);
        var killed = DOTween.To(() => v, x => v = x, 1f, 5f);
        int loopThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        float resumedAt = -1f;
        _ = Wait(); // starts inside the game's scope, so it resumes through the game loop

        game.Run(0.5f);
        // The await resumes within the frame that finishes the tween, so Time.time still reads
        // 0.3, and on the thread that steps the game.
        Assert.Equal(0.3f, resumedAt, Precision);
        Assert.Equal(loopThread, resumedOn);
        // A kill also ends the wait, directly inside Kill and with no frame needed. Asking a dead
        // tween gives a finished task, so an await on it cannot hang.
        var dead = killed.AsyncWaitForCompletion();
        Assert.False(dead.IsCompleted);
        killed.Kill();
        Assert.True(dead.IsCompleted);
        Assert.True(killed.AsyncWaitForCompletion().IsCompleted);

        async Task Wait()
        {
            await finishing.AsyncWaitForCompletion();
            resumedAt = Time.time;
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }
}
