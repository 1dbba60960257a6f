/*
 * Setup builds one scene of tiles, movers and prepared rays, which the three benchmarks then
 * share. The step benchmark shifts the movers through their transforms before stepping, so their
 * colliders have changed each time. The two ray benchmarks only query the scene and return their
 * totals, so the casts have a used result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>
/// A board of 300 tiles (lane 1 of them triggers) with 100 small movers sitting in those triggers:
/// one physics step re-tests the 100 moved colliders and delivers 100 Stay pairs; the ray casts look
/// down onto lane 0 the way the character looks for the tile under it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Rows = 100;

    private GameRuntime _runtime = null!;
    private readonly List<Transform> _movers = new();
    private readonly Ray[] _rays = new Ray[Rows];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    /// <summary>
    /// Negated before each use, so the movers alternate between x = 0.86 and 0.87 instead of
    /// drifting out of their triggers.
    /// </summary>
    private float _wiggle = 0.01f;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = _runtime.Enter();
        for (int row = 0; row < Rows; row++)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                var tile = new GameObject($"tile{row}_{lane}");
                tile.tag = "Tile";
                tile.transform.position = new Vector3(lane * 0.87f, 0f, row * 0.5f);
                var box = tile.AddComponent<BoxCollider>();
                box.size = new Vector3(0.8f, 0.3f, 0.45f);
                box.isTrigger = lane == 1;
            }
            var mover = new GameObject($"mover{row}");
            // The sphere spans y 0 to 0.2 and the tile's box reaches up to 0.15, so they overlap.
            // The next row's box starts 0.275 away along z, beyond the 0.1 radius, leaving one
            // pair per mover.
            mover.transform.position = new Vector3(0.87f, 0.1f, row * 0.5f);
            mover.AddComponent<SphereCollider>().radius = 0.1f;
            mover.AddComponent<StayCounter>();
            _movers.Add(mover.transform);
            // Lane 0's top lies at y 0.15, 4.85 below the ray's origin and within the 10-unit cast
            // length.
            _rays[row] = new Ray(new Vector3(0f, 5f, row * 0.5f), -Vector3.UnitY);
        }
        for (int i = 0; i < 10; i++) StepWith100TriggerPairs();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void StepWith100TriggerPairs()
    {
        _wiggle = -_wiggle;
        var offset = new Vector3(_wiggle, 0f, 0f);
        for (int i = 0; i < _movers.Count; i++) _movers[i].localPosition += offset;
        _runtime.Step(0.02f);
    }

    [Benchmark]
    public int Raycast100()
    {
        using var scope = _runtime.Enter();
        int found = 0;
        for (int i = 0; i < _rays.Length; i++)
            if (Physics.Raycast(_rays[i], out var hit, 10f) && hit.transform.CompareTag("Tile")) found++;
        return found;
    }

    [Benchmark]
    public int RaycastNonAlloc100()
    {
        using var scope = _runtime.Enter();
        int found = 0;
        // The buffer is shared, so each ray overwrites earlier hits; only the counts are summed.
        for (int i = 0; i < _rays.Length; i++) found += Physics.RaycastNonAlloc(_rays[i], _hits, 10f);
        return found;
    }

    private sealed class StayCounter : Behaviour
    {
        public int Stays;

        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
