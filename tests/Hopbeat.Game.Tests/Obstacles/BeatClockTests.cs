/*
 * Checks the timing of the beat clock that drives the obstacles. The Clock helper builds a runtime
 * with a BpmManager and Recorder obstacles, starts the updaters with VilianAction, and leaves them
 * waiting until StartPlay sets the play flag. RunFor then steps frames, and each Recorder stores
 * the number and time of the steps it receives. The tests compare those lists with the schedule,
 * where step n is due (n + 1) periods after play starts and a period is 60 / (2 * BPM) seconds.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class BeatClockTests
{
    /// <summary>A beat obstacle that records each step with the game time it came at.</summary>
    private sealed class Recorder : BpmFunction
    {
        public List<(int Step, float At)> Steps { get; } = new();

        public override void BitCheck(int Bitnum) => Steps.Add((Bitnum, Time.time));
    }

    /// <summary>
    /// Owns one runtime and keeps it entered for its whole life, so that objects created by a test
    /// belong to it.
    /// </summary>
    private sealed class Clock : IDisposable
    {
        private readonly GameRuntime.Scope _scope;

        public Clock(float bpm, int obstacles = 1)
        {
            Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
            // The runtime is entered before any GameObject is created.
            _scope = Runtime.Enter();
            Manager = new GameObject("BpmManager").AddComponent<BpmManager>();
            Manager.BPM = bpm;
            // The delegate reads Playing at each call, so a test can start and stop play by
            // setting the property.
            Manager.IsGamePlay = () => Playing;
            for (int i = 0; i < obstacles; i++)
            {
                var r = new GameObject("Vilian" + i).AddComponent<Recorder>();
                Obstacles.Add(r);
                Manager.BpmVilians.Add(r);
            }
            // Called once the list is filled, since it starts updaters for the obstacles that are
            // in it.
            Manager.VilianAction();
        }

        public GameRuntime Runtime { get; }
        public BpmManager Manager { get; }
        public List<Recorder> Obstacles { get; } = new();
        public bool Playing { get; set; }
        public float Now => Runtime.Time.time;

        /// <summary>Starts play and runs the frame that notices it; returns the time play started.</summary>
        public float StartPlay()
        {
            Playing = true;
            Runtime.Step(1f / 60);
            return Now;
        }

        public void RunFor(float seconds)
        {
            // The tolerance of 1e-4 keeps float rounding in the summed time from adding one frame
            // too many.
            float end = Now + seconds;
            while (Now < end - 1e-4f) Runtime.Step(1f / 60);
        }

        public void Dispose()
        {
            // Left in the reverse order of the constructor: first the scope, then the runtime it
            // belongs to.
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    /// <summary>
    /// The period is 60 / (120 * 2) = 0.25 s, so step 8 is due at 9 * 0.25 = 2.25 s, just inside
    /// the 2.4 s that are run. A step may come up to one physics step of 0.02 s after its time.
    /// </summary>
    [Fact]
    public void At_120_bpm_a_step_comes_every_quarter_second_after_play_starts()
    {
        using var clock = new Clock(120f);
        clock.RunFor(1f);
        Assert.Empty(clock.Obstacles[0].Steps); // nothing before play

        float start = clock.StartPlay();
        clock.RunFor(2.4f);

        var steps = clock.Obstacles[0].Steps;
        Assert.Equal(Enumerable.Range(0, steps.Count), steps.Select(s => s.Step));
        foreach (var (step, due) in new[] { (0, 0.25f), (1, 0.5f), (8, 2.25f) })
        {
            float after = steps[step].At - start;
            // Delivered at the first physics step at or after its time.
            Assert.InRange(after, due - 1e-4f, due + 0.02f + 1e-4f);
        }
    }

    /// <summary>
    /// At 137 bpm the period is about 0.21898 s, which does not fit the 0.02 s physics steps.
    /// Rounding each period up to 0.22 s would add some 0.28 s over the 274 steps of a minute, far
    /// outside the window checked here.
    /// </summary>
    [Fact]
    public void Steps_do_not_drift_over_a_long_run()
    {
        using var clock = new Clock(137f);
        float start = clock.StartPlay();
        clock.RunFor(60f);

        float period = 60f / (137f * 2f);
        var steps = clock.Obstacles[0].Steps;
        var last = steps[^1];
        Assert.InRange(last.At - start - (last.Step + 1) * period, -1e-3f, 0.021f);
        Assert.Equal((int)(60f / period), steps.Count, 1f);
    }

    /// <summary>
    /// Missed steps must be neither dropped nor delivered together, because an obstacle acts on
    /// each step number it gets.
    /// </summary>
    [Fact]
    public void A_hitch_is_made_up_one_step_per_physics_step_in_order()
    {
        using var clock = new Clock(600f); // a step every 0.05 s
        float start = clock.StartPlay();
        clock.RunFor(0.2f);
        clock.Runtime.Step(0.3f); // a long frame: six periods
        clock.RunFor(1f);

        var steps = clock.Obstacles[0].Steps;
        Assert.Equal(Enumerable.Range(0, steps.Count), steps.Select(s => s.Step));
        // Never two steps in one physics step.
        Assert.Equal(steps.Count, steps.Select(s => s.At).Distinct().Count());
        // Some steps came late (caught up) yet none came early, and the clock has caught up by the end.
        float period = 0.05f;
        Assert.All(steps, s => Assert.True(s.At - start >= (s.Step + 1) * period - 1e-3f));
        // More than 0.03 s late is beyond the ordinary delay of one 0.02 s physics step, so this
        // proves that the long frame did cause a backlog.
        Assert.Contains(steps, s => s.At - start > (s.Step + 1) * period + 0.03f);
        // Periods elapsed give the number of steps due; one fewer is allowed for a step that is
        // due but not yet delivered.
        Assert.InRange(steps.Count, (int)((clock.Now - start) / period) - 1, (int)((clock.Now - start) / period));
    }

    [Fact]
    public void All_updaters_of_a_board_start_together_and_stay_in_phase()
    {
        using var clock = new Clock(90f, obstacles: 3);
        clock.StartPlay();
        clock.RunFor(3f);
        var first = clock.Obstacles[0].Steps;
        Assert.NotEmpty(first);
        // Compares whole lists of step and time with no tolerance, so all three obstacles must be
        // served in the same physics steps.
        Assert.All(clock.Obstacles, o => Assert.Equal(first, o.Steps));
    }

    /// <summary>
    /// Each value breaks the period in its own way: 0 divides by zero, a negative tempo gives a
    /// negative period, and 1e9 gives 3e-8 s. NaN makes ordinary comparisons false, so a range
    /// check has to be written to reject it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3e38f)]   // twice the tempo is no float: a period of 0
    [InlineData(1e9f)]    // a period too short for the game's clock to move the schedule on
    [InlineData(-120f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_tempo_outside_the_sane_range_never_steps_and_never_says_a_step_is_coming(float bpm)
    {
        using var clock = new Clock(bpm);
        clock.StartPlay();
        clock.RunFor(5f);
        Assert.Empty(clock.Obstacles[0].Steps);
        // Infinity lets code that asks how soon the next step comes read "not ever" without a
        // special case.
        Assert.Equal(float.PositiveInfinity, clock.Obstacles[0].NextBitTime);
    }

    /// <summary>
    /// The index is the step modulo the pattern's eight slots and never negative: 9 gives 1, -1
    /// gives 7. A plain % 8 would yield -1 for -1. The pattern below is true in slot 7 alone, so At
    /// must use the same index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 1)]
    [InlineData(-1, 7)]
    [InlineData(int.MinValue, 0)]
    [InlineData(int.MaxValue, 7)]
    public void A_step_number_run_past_the_end_of_an_int_still_reads_its_pattern(int step, int index)
    {
        Assert.Equal(index, StepPattern.Index(step));
        Assert.Equal(index == 7, StepPattern.At([false, false, false, false, false, false, false, true], step));
    }

    /// <summary>
    /// The pause of 0.1 s gives the updaters several frames to see that play has stopped. Setting
    /// the flag again does not revive them; steps come again after another VilianAction.
    /// </summary>
    [Fact]
    public void Updaters_end_when_play_stops()
    {
        using var clock = new Clock(120f);
        clock.StartPlay();
        clock.RunFor(1f);
        int count = clock.Obstacles[0].Steps.Count;
        clock.Playing = false;
        clock.RunFor(0.1f);
        clock.Playing = true;
        clock.RunFor(2f);
        Assert.Equal(count, clock.Obstacles[0].Steps.Count);
    }

    /// <summary>
    /// Play stays on across the reset, so the old obstacle's unchanged count shows that its updater
    /// was stopped, not merely waiting. The new obstacle begins at step 0, whatever number the old
    /// board had reached.
    /// </summary>
    [Fact]
    public void Reset_stops_the_updaters_and_the_next_board_counts_from_zero()
    {
        using var clock = new Clock(120f);
        clock.StartPlay();
        clock.RunFor(1f);
        var old = clock.Obstacles[0];
        int count = old.Steps.Count;
        Assert.True(count > 0);

        clock.Manager.Reset();
        Assert.Empty(clock.Manager.BpmVilians);
        var next = new GameObject("Next").AddComponent<Recorder>();
        clock.Manager.BpmVilians.Add(next);
        clock.Manager.VilianAction();
        clock.RunFor(1f);

        Assert.Equal(count, old.Steps.Count);
        Assert.Equal(Enumerable.Range(0, next.Steps.Count), next.Steps.Select(s => s.Step));
        Assert.NotEmpty(next.Steps);
    }

    [Fact]
    public void An_empty_board_leaves_nothing_to_start_or_stop()
    {
        using var clock = new Clock(120f, obstacles: 0);
        // Counted after the constructor has already called VilianAction on the empty list; a
        // second call and a reset must leave the number of coroutines as it is.
        int running = clock.Runtime.Coroutines.Count;
        clock.Manager.VilianAction();
        clock.Manager.Reset();
        Assert.Equal(running, clock.Runtime.Coroutines.Count);
        Assert.Empty(clock.Manager.BpmVilians);
    }

    /// <summary>
    /// Built by hand because the Clock helper wires IsGamePlay. The 120 frames make 2 s, in which a
    /// playing clock at 120 bpm would have delivered its first step after 0.25 s.
    /// </summary>
    [Fact]
    public void Without_a_play_flag_wired_the_clock_never_plays()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var manager = new GameObject("BpmManager").AddComponent<BpmManager>();
        var r = new GameObject("Vilian").AddComponent<Recorder>();
        manager.BPM = 120f;
        manager.BpmVilians.Add(r);
        manager.VilianAction();
        for (int i = 0; i < 120; i++) rt.Step(1f / 60);
        Assert.Empty(r.Steps);
    }
}
