/*
 * Puts a particle system, a trail and an animator on one moving object and measures a step that
 * updates them together. Setup builds the object, then calls Frame itself to warm up. Each call
 * carries on from the previous clock value, so the object keeps travelling along z.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>One frame of the effects the engine simulates for the host: a busy particle burst, a trail and an animator.</summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private GameRuntime _runtime = null!;
    private Transform _mover = null!;
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _runtime.Enter();
        _runtime.Scene.Build(() =>
        {
            var go = new GameObject("fx");
            var ps = go.AddComponent<ParticleSystem>();
            // At 400 particles a second living 1 s, about 400 are alive at once, below this cap.
            ps.maxParticles = 500;
            ps.emission.rateOverTime = 400f;
            ps.startLifetime = 1f;
            ps.gravityModifier = 0.5f;
            ps.colorOverLifetime.enabled = true;
            ps.sizeOverLifetime.enabled = true;
            ps.simulationSpace = ParticleSystemSimulationSpace.World;
            go.AddComponent<TrailRenderer>().time = 1f;
            var anim = go.AddComponent<Animator>();
            anim.AddClip("Idle", 1f, static (t, k) => t.localScale = new Vector3(1, 1 + 0.1f * k, 1), loop: true);
            _mover = go.transform;
        });
        // 120 frames make 2 s, twice the particle lifetime and the trail time.
        for (int i = 0; i < 120; i++) Frame(); // reach a steady state
    }

    [Benchmark]
    public void Frame()
    {
        _t += 1f / 60;
        _mover.position = new Vector3(MathF.Sin(_t), 0, _t);
        _runtime.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
