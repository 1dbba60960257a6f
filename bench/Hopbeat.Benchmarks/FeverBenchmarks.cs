using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The shipped game in fever 3: the character hops from the first tile and lands, again and again, while the
/// fever sparks fly, every landing bursts, the gauge charges and drains and the ground and the tiles are in
/// the middle of a cross-fade (made to last the whole run). <see cref="FeverHoppingFrame"/> is one such frame
/// (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class FeverBenchmarks
{
    private const float Frame = HopInPlace.Frame;
    private const int HopFrames = HopInPlace.HopFrames;

    private static readonly GameContent Content = GameContent.Load();

    private GameRuntime game = null!;
    private GameScene scene = null!;
    private HopInPlace hops = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new GameRuntime(new RuntimeOptions { Seed = 1 });
        scene = GameScene.Build(game, Content);
        using var _ = game.Enter();
        scene.StageManager.TotalGameCount = 6;
        game.Step(Frame); // the home screen takes keys from its first frame on
        game.Input.TapKey(KeyCode.Space);
        for (int i = 0; i < 60; i++) game.Step(Frame);
        var look = scene.FeverLook;
        look.feverBG!.ChangeTime = look.feverTile!.ChangeTime = 1e6f;
        scene.FeverManager.Force(FeverMode.Fever3);
        hops = new HopInPlace(game, scene);
        for (int i = 0; i < 30; i++) hops.Hop(); // every tween, tile and buffer this loop needs exists now
        var fever = scene.FeverManager;
        if (fever.feverMode.Value != FeverMode.Fever3 || look.TileMaterial.GetFloat("_Fading") <= 0f
            || scene.PlayerMove.Playerposition.Z < hops.First.Z + 0.4f || fever.particle!.particleCount == 0 || !fever.decrease)
            throw new InvalidOperationException($"the benchmark is not hopping in fever 3 with sparks and a running cross-fade");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Shutdown();
        game.Dispose();
    }

    [Benchmark(OperationsPerInvoke = HopFrames)]
    public void FeverHoppingFrame()
    {
        using var _ = game.Enter();
        hops.Hop();
    }

}
