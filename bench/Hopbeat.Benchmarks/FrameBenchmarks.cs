using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>One headless frame of the engine loop with many active behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameRuntime _rt = null!;

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.deltaTime * 90f;
            transform.localPosition = new System.Numerics.Vector3(_angle * 0.001f, 0, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _rt.Enter();
        for (int i = 0; i < 1000; i++) new GameObject("b" + i).AddComponent<Spinner>();
        for (int i = 0; i < 10; i++) _rt.Step(1f / 60f);
    }

    [Benchmark(Description = "frame with 1,000 active behaviours")]
    public void Frame() => _rt.Step(1f / 60f);
}
