/*
 * Runs a ParticleSystem in a stepped runtime and checks emission, bursts, the particle cap,
 * lifetimes, playback state, simulation space and repeatability. Make builds the effect with the
 * settings a test passes in and returns the runtime, which the test steps and disposes. Time moves
 * only through Step and the random numbers follow from the seed, so exact counts can be expected.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Sixty steps make one second, which is how the step counts below turn into effect times.
    /// </summary>
    private const float Frame = 1f / 60;

    private static (GameRuntime rt, ParticleSystem ps) Make(int seed, Action<ParticleSystem> setup, bool headless = false)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = seed, Headless = headless });
        using var _ = rt.Enter();
        // The settings are applied inside Build, so that choices such as playOnAwake are in place
        // by the time the effect wakes.
        var ps = rt.Scene.Build(() =>
        {
            var p = new GameObject("fx").AddComponent<ParticleSystem>();
            setup(p);
            return p;
        });
        return (rt, ps);
    }

    [Fact]
    public void Headless_an_effect_keeps_the_same_count_frame_by_frame_and_draws_the_same_random_numbers()
    {
        List<int> Run(bool headless, out int nextDraw)
        {
            // About 90 × 0.55 ≈ 50 particles are alive from the rate alone, taking the mean
            // lifetime, and a burst of 40 on top goes past the cap of 70.
            var (rt, ps) = Make(3, p =>
            {
                p.loop = true;
                p.duration = 0.7f;
                p.startLifetime = new MinMax(0.2f, 0.9f);
                p.startSpeed = new MinMax(1f, 3f);
                p.emission.rateOverTime = 90f;
                p.emission.SetBursts(new Burst(0.1f, 40));
                p.shape.shapeType = ParticleSystemShapeType.Sphere;
                p.maxParticles = 70; // reached: the cap is met the same way
            }, headless);
            using var _ = rt;
            var counts = new List<int>();
            for (int i = 0; i < 150; i++)
            {
                // Stopping here ends emission but not the living particles; the remaining 50
                // steps, about 0.83 s, let them run out, hence the zero expected at the end.
                if (i == 100) ps.Stop();
                rt.Step(Frame);
                counts.Add(ps.particleCount);
                if (i == 50) Assert.Equal(headless, ps.particles.IsEmpty); // unseen, only lifetimes are kept
            }
            // One more draw from the runtime's generator shows whether both runs left it in the
            // same state. Had the headless run skipped draws for positions or speeds, game code
            // drawing afterwards would get different numbers.
            nextDraw = rt.Random.Range(0, 1_000_000);
            return counts;
        }

        var drawn = Run(false, out int drawnNext);
        var unseen = Run(true, out int unseenNext);
        Assert.Equal(drawn, unseen);
        Assert.Equal(drawnNext, unseenNext);
        // Proves that the cap was really met, without which the comparison would not cover it.
        Assert.Contains(70, drawn);
        Assert.Equal(0, drawn[^1]);
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_the_rate_fills_the_cycle()
    {
        var (rt, ps) = Make(1, p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.startLifetime = 5f;
            p.emission.rateOverTime = 30f;
            p.emission.SetBursts(new Burst(0.5f, 12));
            // The high cap and the 5 s lifetime keep particles from being refused or dying, so the
            // count equals what was emitted.
            p.maxParticles = 1000;
        });
        using var _ = rt;
        for (int i = 0; i < 29; i++) rt.Step(Frame);
        Assert.InRange(ps.particleCount, 13, 15); // ~0.48 s of 30 per second, no burst yet
        rt.Step(Frame);
        rt.Step(Frame);
        // After 31 steps, about 0.52 s, the rate has given about 15 and the burst at 0.5 s adds
        // 12.
        Assert.InRange(ps.particleCount, 14 + 12, 16 + 12);
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        // The run is past one second, so the single cycle is over: 30 × 1 s from the rate plus 12
        // from the burst, and nothing since.
        Assert.Equal(30 + 12, ps.particleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying, "still playing while its particles live");
    }

    [Fact]
    public void A_finished_effect_stops_playing_when_its_last_particle_dies_and_can_play_again()
    {
        var (rt, ps) = Make(1, p =>
        {
            p.loop = false;
            p.duration = 0.2f;
            p.startLifetime = 0.3f;
            p.emission.rateOverTime = 0f;
            p.emission.SetBursts(new Burst(0f, 5));
        });
        using var _ = rt;
        rt.Step(Frame);
        Assert.Equal(5, ps.particleCount);
        // Forty steps are about 0.67 s, well past both the 0.2 s cycle and the 0.3 s lifetime.
        for (int i = 0; i < 40; i++) rt.Step(Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        // Play has to start the cycle again from zero, or the burst at time 0 would not fire a
        // second time.
        ps.Play();
        rt.Step(Frame);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sparks()
    {
        float[] Run(int seed)
        {
            var (rt, ps) = Make(seed, p => { p.startSpeed = new MinMax(1, 3); p.shape.shapeType = ParticleSystemShapeType.Sphere; });
            using var _ = rt;
            for (int i = 0; i < 30; i++) rt.Step(Frame);
            var list = new List<float>();
            // Folds a position into one number with a different weight for each axis, so that a
            // change on one axis, or two axes swapped, shows in the list.
            foreach (var q in ps.particles) list.Add(q.position.X + 10 * q.position.Y + 100 * q.position.Z);
            return list.ToArray();
        }
        Assert.Equal(Run(7), Run(7));
        // Guards the line above: an effect that ignored the seed would pass that one too.
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Max_particles_caps_emission_and_stop_with_clear_empties_it()
    {
        var (rt, ps) = Make(1, p => { p.maxParticles = 10; p.startLifetime = 10f; });
        using var _ = rt;
        ps.Emit(25);
        // Emit goes through the cap as well; the 15 particles too many are dropped.
        Assert.Equal(10, ps.particleCount);
        ps.Stop(clear: true);
        // Clearing takes effect at once, with no step in between, although the particles had 10 s
        // to live.
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(ParticleSystemSimulationSpace.World, 0f)]
    [InlineData(ParticleSystemSimulationSpace.Local, 5f)]
    public void World_space_particles_stay_behind_when_the_object_moves(ParticleSystemSimulationSpace space, float expectedShift)
    {
        var (rt, ps) = Make(1, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startLifetime = 10f;
            // With no shape and no speed, the particle is born at the object's origin and stays
            // there, so only the simulation space decides where it ends up.
            p.shape.enabled = false;
            p.simulationSpace = space;
        });
        using var _ = rt;
        ps.Emit(1);
        ps.transform.position = new Vector3(5, 0, 0);
        rt.Step(Frame);
        var p0 = ps.particles[0].position;
        // A local particle stores its offset from the object, here 0, and TransformPoint moves it
        // along to x = 5. A world particle stores the place of its birth and stays at 0.
        var world = space == ParticleSystemSimulationSpace.Local ? ps.transform.TransformPoint(p0) : p0;
        Assert.Equal(expectedShift, world.X, 4);
    }

    [Fact]
    public void Gravity_speed_and_lifetime_changes_act_over_a_particles_life()
    {
        var (rt, ps) = Make(1, p =>
        {
            p.playOnAwake = false;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.gravityModifier = 1f;
            p.simulationSpeed = 2f;
            p.shape.enabled = false;
            p.sizeOverLifetime.enabled = true;
            p.sizeOverLifetime.start = 1f;
            p.sizeOverLifetime.end = 0f;
            p.colorOverLifetime.enabled = true;
        });
        using var _ = rt;
        ps.Emit(1);
        for (int i = 0; i < 15; i++) rt.Step(Frame); // 0.25 s of game time = 0.5 s of effect time
        var q = ps.particles[0];
        Assert.Equal(0.5f, q.normalizedAge, 2);
        // Half-way through its life the size factor has gone from 1 to 0.5, and 2 × 0.5 = 1. The
        // colour module is merely switched on, so the alpha of 0.5 below rests on its defaults.
        Assert.Equal(1f, q.size, 1);
        Assert.Equal(0.5f, q.color.a, 1);
        Assert.True(q.velocity.Y < -4.5f && q.velocity.Y > -5.5f, $"falls at about 9.81 × 0.5 s, got {q.velocity.Y}");
    }

    [Fact]
    public void Deactivating_clears_it_and_play_on_awake_restarts_it()
    {
        var (rt, ps) = Make(1, p => p.startLifetime = 5f);
        using var _ = rt;
        for (int i = 0; i < 10; i++) rt.Step(Frame);
        Assert.True(ps.particleCount > 0);
        ps.gameObject.SetActive(false);
        // Read without a step, so deactivating must clear the particles itself.
        Assert.Equal(0, ps.particleCount);
        ps.gameObject.SetActive(true);
        // Make's settings leave playOnAwake alone, so this also relies on it being on by default.
        Assert.True(ps.isPlaying);
    }
}
