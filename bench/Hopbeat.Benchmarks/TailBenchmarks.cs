using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The character's trail in the tail at <see cref="Position"/>: <see cref="HoppingFrame"/> is one frame of hopping
/// with the trail recording behind the character; <see cref="TrailColours"/> is the colour work a drawn frame does on
/// it, the worn tail's gradient at every point of the trail by its age (goal for both: 0 B).
/// </summary>
[MemoryDiagnoser]
public class TailBenchmarks
{
    private const float Frame = HopInPlace.Frame;
    private const int HopFrames = HopInPlace.HopFrames;

    private static readonly GameContent Content = GameContent.Load();

    private GameRuntime game = null!;
    private GameScene scene = null!;
    private TrailRenderer trail = null!;
    private HopInPlace hops = null!;

    /// <summary>The starting tail (two colours) and the rainbow (six).</summary>
    [Params(0, 8)]
    public int Position;

    [GlobalSetup]
    public void Setup()
    {
        game = new GameRuntime(new RuntimeOptions { Seed = 1 });
        scene = GameScene.Build(game, Content);
        using var _ = game.Enter();
        var tails = scene.SkinManager.skinMeshs.tailParticle;
        game.Step(Frame);
        tails.equipment.EquipItem(SkinMeshs.TailSlot, tails.tail[Position]);
        trail = scene.TailManager.Trail!;
        game.Input.TapKey(KeyCode.Space);
        for (int i = 0; i < 60; i++) game.Step(Frame);
        hops = new HopInPlace(game, scene);
        for (int i = 0; i < 30; i++) hops.Hop();
        game.Input.TapKey(hops.Key);
        for (int i = 0; i < HopFrames / 2; i++) game.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Shutdown();
        game.Dispose();
    }

    [Benchmark(OperationsPerInvoke = HopFrames)]
    public void HoppingFrame()
    {
        using var _ = game.Enter();
        hops.Hop();
    }

    [Benchmark]
    public float TrailColours()
    {
        var gradient = trail.colorGradient;
        float now = trail.now, sum = 0f;
        for (int i = trail.positionCount - 1; i >= 0; i--)
        {
            float t = Math.Clamp((now - trail.GetPoint(i).time) / trail.time, 0f, 1f);
            var c = gradient.Evaluate(t);
            sum += c.r + c.g + c.b + c.a;
        }
        return sum;
    }

}
