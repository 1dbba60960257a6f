/*
 * Tests when coroutines start, wait, resume and stop. Each test makes its own runtime with one
 * host object, enters the runtime, starts local iterator methods on the host and advances time by
 * calling Step. The iterators report back through captured variables, which the assertions read
 * between steps. Nothing runs between steps, so each result can be tied to an exact frame.
 */
using System.Collections;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

public class CoroutineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// An empty component, there because coroutines need an owner to start them.
    /// </summary>
    private sealed class Host : Behaviour { }

    private static (GameRuntime rt, Host host) Make()
    {
        var rt = new GameRuntime();
        // The runtime is entered just long enough to create the host; the scope ends on return, so
        // each test must enter it again.
        using (rt.Enter()) return (rt, new GameObject("host").AddComponent<Host>());
    }

    /// <summary>Steps frames until the flag is set; returns the scaled time at that frame.</summary>
    private static float StepUntil(GameRuntime rt, Func<bool> done, int maxFrames = 10_000)
    {
        // The condition is tested before each step, so no frame runs once it holds. The frame
        // limit turns a coroutine that never resumes into a failed assertion instead of an endless
        // loop.
        for (int i = 0; i < maxFrames && !done(); i++) rt.Step(Frame);
        Assert.True(done(), "condition never held");
        return rt.Time.time;
    }

    /// <summary>
    /// Columns are time scale, scaled wait and real time expected: at scale 0.2, a wait of 0.5 s
    /// takes 0.5 / 0.2 = 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.5f, 2.5f)]
    public void ScaledWaitFollowsTheTimeScale(float scale, float wait, float expectedUnscaled)
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        rt.Time.timeScale = scale;
        bool done = false;
        host.StartCoroutine(Run());
        StepUntil(rt, () => done);
        // A wait may end up to one frame late, as resuming happens only on a step; the extra 0.001
        // covers rounding.
        Assert.InRange(rt.Time.unscaledTime, expectedUnscaled - 0.001f, expectedUnscaled + Frame + 0.001f);

        IEnumerator Run()
        {
            yield return new WaitForSeconds(wait);
            done = true;
        }
    }

    [Fact]
    public void RealtimeWaitIgnoresTheTimeScale()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        rt.Time.timeScale = 0.2f;
        bool done = false;
        host.StartCoroutine(Run());
        StepUntil(rt, () => done);
        Assert.InRange(rt.Time.unscaledTime, 0.5f - 0.001f, 0.5f + Frame + 0.001f);
        // Half a second of real time at scale 0.2 moves the scaled clock by just 0.1 s.
        Assert.InRange(rt.Time.time, 0.1f - 0.001f, 0.1f + Frame);

        IEnumerator Run()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            done = true;
        }
    }

    [Fact]
    public void RunsToFirstYieldAtOnceAndResumesNoEarlierThanNextFrame()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        var steps = new List<int>();
        host.StartCoroutine(Run());
        // The first part ran inside StartCoroutine, before any step, hence frame 0.
        Assert.Equal(new[] { 0 }, steps);
        rt.Step(Frame);
        Assert.Equal(new[] { 0, 1 }, steps);
        rt.Step(Frame);
        Assert.Equal(new[] { 0, 1, 2 }, steps);

        IEnumerator Run()
        {
            steps.Add(rt.Time.frameCount);
            // A wait of zero still gives up the rest of the frame, just as yielding null does.
            yield return new WaitForSeconds(0f);
            steps.Add(rt.Time.frameCount);
            yield return null;
            steps.Add(rt.Time.frameCount);
        }
    }

    [Fact]
    public void NestedSequencesAndWaitingOnAnotherCoroutine()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        var log = new List<string>();
        Coroutine? inner = null;
        host.StartCoroutine(Outer());
        StepUntil(rt, () => log.Contains("outer end"));
        Assert.Equal(new[] { "outer start", "nested", "after nested", "waited", "outer end" }, log);
        Assert.True(inner!.IsDone);

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an iterator runs it to its end before the outer one goes on, with no
            // StartCoroutine needed.
            yield return Nested();
            log.Add("after nested");
            inner = host.StartCoroutine(Waiter());
            // Yielding a handle waits for a coroutine that is already running on its own.
            yield return inner;
            log.Add("outer end");
        }

        IEnumerator Nested()
        {
            yield return null;
            log.Add("nested");
        }

        IEnumerator Waiter()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add("waited");
        }
    }

    [Fact]
    public void WaitUntilAndFixedUpdate()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        bool flag = false, resumed = false, fixedSeen = false;
        host.StartCoroutine(Until());
        host.StartCoroutine(Fixed());
        // One frame is 0.0167 s, short of the 0.02 s physics step; two make 0.0333 s and cross it.
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.False(resumed);
        Assert.True(fixedSeen); // the second frame crosses the first 0.02 s physics step
        flag = true;
        rt.Step(Frame);
        Assert.True(resumed);

        IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            resumed = true;
        }

        IEnumerator Fixed()
        {
            yield return new WaitForFixedUpdate();
            // Stores whether the resume happened inside the physics step, so resuming in the
            // normal update would leave it false.
            fixedSeen = rt.Time.inFixedTimeStep;
        }
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerStopsItsSequences()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        int ticks = 0;
        var a = host.StartCoroutine(Tick());
        rt.Step(Frame);
        host.gameObject.SetActive(false);
        rt.Step(Frame);
        // One tick at the start and one from the first step; the step after deactivation adds
        // none.
        Assert.Equal(2, ticks);
        Assert.True(a.IsDone);
        // Reactivating does not revive the old coroutine, so a new one has to be started: its
        // first tick, at once, is the third.
        host.gameObject.SetActive(true);
        host.StartCoroutine(Tick());
        Object.Destroy(host.gameObject);
        rt.Step(Frame);
        rt.Step(Frame);
        Assert.Equal(4, ticks); // start, then one frame before the end-of-frame destruction

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void DisablingTheBehaviourDoesNotStopItsSequences()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        bool done = false;
        host.StartCoroutine(Run());
        // Unlike deactivating the object, this must leave the coroutine running.
        host.enabled = false;
        rt.Step(Frame);
        Assert.True(done);

        IEnumerator Run()
        {
            yield return null;
            done = true;
        }
    }

    [Fact]
    public void StoppingAFinishedHandleNeverStopsALaterSequence()
    {
        var (rt, host) = Make();
        using var _ = rt.Enter();
        var first = host.StartCoroutine(Once());
        rt.Step(Frame);
        Assert.True(first.IsDone);
        bool later = false;
        host.StartCoroutine(Later());
        // The finished handle must not match the newer coroutine on the same host, so this call
        // has to do nothing.
        host.StopCoroutine(first);
        rt.Step(Frame);
        Assert.True(later);

        IEnumerator Once()
        {
            yield return null;
        }

        IEnumerator Later()
        {
            yield return null;
            later = true;
        }
    }

    [Fact]
    public void WaitsDoNotDrift()
    {
        // A repeating half-second wait, stepped at an awkward frame time, keeps to the schedule.
        var (rt, host) = Make();
        using var _ = rt.Enter();
        var times = new List<double>();
        host.StartCoroutine(Repeat());
        // 700 frames of 1/70 s are 10 s, room for 20 waits of half a second; 19 are demanded, in
        // case the last falls just past the end.
        for (int i = 0; i < 700; i++) rt.Step(1f / 70f);
        Assert.True(times.Count >= 19);
        for (int i = 0; i < times.Count; i++)
            Assert.InRange(times[i], 0.5 * (i + 1) - 1e-6, 0.5 * (i + 1) + 1.0 / 70 * (i + 1) + 1e-6);

        IEnumerator Repeat()
        {
            while (true)
            {
                // Each wait starts when the one before it ends, so lateness could add up. The
                // check allows at most one frame per wait: the third must end between 1.5 s and
                // about 1.543 s.
                yield return new WaitForSeconds(0.5f);
                times.Add(rt.Time.timeAsDouble);
            }
        }
    }
}
