/*
 * Setup fills one scene with spinning objects, a row of tiles with a probe over each, and scaling
 * objects; the benchmark then steps that same scene again and again. Nothing is rebuilt between
 * frames, so the load stays even only because the tweens loop for ever and the probes never leave
 * their tiles.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>
/// One headless frame of the engine loop under load: 1,000 active behaviours, 500 running tweens,
/// 100 trigger pairs that stay in contact, and 100 ray casts down onto a board.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameRuntime _rt = null!;

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            // Turns 90 a second: a 1/60 s frame adds 1.5, which moves x by 0.0015, so the
            // transform changes on every step.
            _angle += Time.deltaTime * 90f;
            transform.localPosition = new Vector3(_angle * 0.001f, 0, 0);
        }
    }

    /// <summary>Looks down for the tile under it every frame, as the character does.</summary>
    private sealed class Prober : Behaviour
    {
        public int hits;

        protected override void Update()
        {
            if (Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, 10f) && hit.transform.CompareTag("Tile")) hits++;
        }
    }

    private sealed class Toucher : Behaviour
    {
        public int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _rt.Enter();
        for (int i = 0; i < 900; i++) new GameObject("b" + i).AddComponent<Spinner>();
        // Tiles are 0.45 deep at a spacing of 0.5, and a probe reaches 0.1 either way, so it
        // touches its own tile and not the neighbours.
        for (int row = 0; row < 100; row++)
        {
            var tile = new GameObject("tile" + row) { tag = "Tile" };
            tile.transform.position = new Vector3(0, 0, row * 0.5f);
            var box = tile.AddComponent<BoxCollider>();
            box.size = new Vector3(0.8f, 0.3f, 0.45f);
            box.isTrigger = true;
            var probe = new GameObject("probe" + row);
            probe.transform.position = new Vector3(0, 0.1f, row * 0.5f);
            probe.AddComponent<SphereCollider>().radius = 0.1f;
            probe.AddComponent<Toucher>();
            probe.AddComponent<Prober>();
            // Swings x between 0 and 0.05, well inside the tile's half width of 0.4, so the
            // contact lasts; these 100 tweens and the 400 below make 500.
            probe.transform.DOMoveX(0.05f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 400; i++)
        {
            var go = new GameObject("tweened" + i);
            go.transform.DOScale(2f, 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        // Runs the first frames here, keeping start-up work and first contacts out of the
        // measurement.
        for (int i = 0; i < 10; i++) _rt.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "frame: 1,000 behaviours, 500 tweens, 100 trigger pairs, 100 ray casts")]
    public void Frame() => _rt.Step(1f / 60f);
}
