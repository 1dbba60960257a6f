using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>
/// One 60 Hz frame of a bonus board: 80 coins (trigger spheres) spinning about the vertical the way the game spins
/// them, over 240 tiles, with the character's sphere gliding along the coins' row and touching them in turn. A coin's
/// sphere does not change as it turns, so the physics step neither re-places nor re-tests it.
/// </summary>
[MemoryDiagnoser]
public class SpinningCoinBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int Coins = 80;

    private GameRuntime _runtime = null!;
    private Transform _player = null!;
    private float _z;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Headless = true });
        using var scope = _runtime.Enter();
        for (int row = 0; row < Coins; row++)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                var tile = new GameObject($"tile{row}_{lane}");
                tile.transform.position = new Vector3(lane * 0.87f, 0f, row * 0.5f);
                tile.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.3f, 0.45f);
            }
            var coin = new GameObject($"coin{row}");
            coin.transform.position = new Vector3(0.87f, 0.6f, row * 0.5f);
            var hit = coin.AddComponent<SphereCollider>();
            hit.radius = 0.28f;
            hit.isTrigger = true;
            coin.transform.DOLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360)
                .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        var player = new GameObject("player");
        player.AddComponent<SphereCollider>().radius = 0.3f;
        player.AddComponent<Rigidbody>().isKinematic = true;
        _player = player.transform;
        for (int i = 0; i < 120; i++) OneFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        _z = _z > Coins * 0.5f ? 0f : _z + 0.05f;
        _player.position = new Vector3(0.87f, 0.6f, _z);
        _runtime.Step(Frame);
    }
}
