using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// Analytics: a play frame of the shipped game with the reporter counting play time (goal 0 B: the reporter's
/// frame only adds two numbers), and the cost of one event, the fifteen-value "play_end" appended to the log and
/// flushed to disk (rare: a few per level).
/// </summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private const float Frame = 1f / 60;

    private string folder = null!;
    private GameRuntime game = null!;
    private GameScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("hopbeat-analytics-bench-").FullName;
        game = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = folder });
        scene = GameScene.Build(game, GameContent.Load());
        game.Step(Frame);
        game.Input.TapKey(KeyCode.Space);
        for (int i = 0; i < 90; i++) game.Step(Frame);
        if (!scene.FireBase.IsGameStart) throw new InvalidOperationException("the analytics benchmark is not in a play");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Shutdown();
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void PlayFrame() => game.Step(Frame);

    [Benchmark]
    public void LogPlayEnd()
    {
        using var scope = game.Enter();
        scene.FireBase.GameEnd(1, 0, System.Numerics.Vector3.UnitX);
        scene.FireBase.IsGameStart = true;
    }
}
