/*
 * Checks how the loop turns frame times into game time: the pace of fixed steps, the limits on a
 * long stall, delays awaited from async code and key flags that last one frame. Each test calls
 * Step with chosen durations, so the results follow from arithmetic and not from the real clock.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

public class TimeAndLoopTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int count;
        public float seenDelta;

        protected override void FixedUpdate()
        {
            count++;
            // Read inside FixedUpdate, where Time.deltaTime gives the fixed step and not the
            // frame's length.
            seenDelta = Time.deltaTime;
        }
    }

    [Fact]
    public void FixedStepsKeepPaceWithScaledTime()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var c = new GameObject("c").AddComponent<FixedCounter>();
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        // 60 frames make 1 s, and 1 s / 0.02 s is 50 steps.
        Assert.Equal(50, c.count);
        Assert.Equal(0.02f, c.seenDelta);
        rt.Time.timeScale = 0.2f;
        for (int i = 0; i < 60; i++) rt.Step(1f / 60f);
        // At a scale of 0.2 the next second counts as 0.2 s, which adds only 10 steps.
        Assert.Equal(60, c.count);
    }

    [Fact]
    public void ALongStallIsClampedAndTheBacklogDropped()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var c = new GameObject("c").AddComponent<FixedCounter>();
        rt.Step(5f);
        Assert.Equal(rt.Time.maximumDeltaTime, rt.Time.deltaTime, 5);
        Assert.Equal(GameRuntime.MaxFixedStepsPerFrame, c.count);
        rt.Step(1f / 60f);
        // One more frame is shorter than a fixed step, so it can add one at most; a kept backlog
        // would add many.
        Assert.InRange(c.count, GameRuntime.MaxFixedStepsPerFrame, GameRuntime.MaxFixedStepsPerFrame + 1);
    }

    [Fact]
    public void AsyncCodeResumesOnTheLoopThreadAfterAGameDelay()
    {
        using var rt = new GameRuntime();
        var log = new List<string>();
        Task task;
        // Run goes on synchronously up to its first await, so "start" is logged before the scope
        // closes.
        using (rt.Enter()) task = Run();
        Assert.Equal(new[] { "start" }, log);
        for (int i = 0; i < 29; i++) rt.Step(1f / 60f);
        Assert.Equal(new[] { "start" }, log);
        // 29 frames are about 0.483 s; 32 are about 0.533 s, safely past the 0.5 s delay.
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
        Assert.Equal(new[] { "start", "after delay" }, log);
        Assert.True(task.IsCompletedSuccessfully);

        async Task Run()
        {
            log.Add("start");
            await rt.MainThread.Delay(0.5f);
            // The test has left its own scope by now, so Step must make the runtime current for
            // resumed code. A failure here ends the task before "after delay" is logged.
            Assert.Same(rt, GameRuntime.CurrentOrNull);
            log.Add("after delay");
        }
    }

    [Fact]
    public void InputFlagsLastOneFrame()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        rt.Input.PressKey(KeyCode.LeftArrow);
        Assert.True(Input.GetKeyDown(KeyCode.LeftArrow));
        rt.Step(1f / 60f);
        // Step clears the flag for the press, while the held state stays until the key is
        // released.
        Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.True(Input.GetKey(KeyCode.LeftArrow));
        rt.Input.PressKey(KeyCode.LeftArrow); // still held: no new press
        Assert.False(Input.GetKeyDown(KeyCode.LeftArrow));
        Assert.Throws<ArgumentException>(() => Input.GetButtonDown("NoSuchButton"));
    }
}
