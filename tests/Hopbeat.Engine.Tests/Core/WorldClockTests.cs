/*
 * Checks that the runtime's clock starts at a given time and then follows either unscaled frame
 * time or real time.
 */
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

public sealed class WorldClockTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 9, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Virtual_clock_follows_unscaled_frames_from_the_given_start()
    {
        using var rt = new GameRuntime(new RuntimeOptions { StartTime = Start });
        Assert.Equal(Start, rt.Clock.UtcNow);
        rt.Time.timeScale = 0.2f; // slow motion does not slow the date
        // 60 frames of 0.25 s make 15 s; time scaled by 0.2 would give only 3.
        for (int i = 0; i < 60; i++) rt.Step(0.25f);
        Assert.Equal(Start.AddSeconds(15), rt.Clock.UtcNow, TimeSpan.FromMilliseconds(1));
    }

    [Fact]
    public void Real_clock_from_a_given_start_runs_with_the_wall_not_the_frames()
    {
        using var rt = new GameRuntime(new RuntimeOptions { StartTime = Start, VirtualClock = false });
        for (int i = 0; i < 60; i++) rt.Step(0.25f);
        var now = rt.Clock.UtcNow;
        // A clock driven by frames would read 15 s and fall outside.
        Assert.InRange(now, Start, Start.AddSeconds(10));
    }
}
