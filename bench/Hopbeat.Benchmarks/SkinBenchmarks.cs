using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The shipped game's character in its skins: <see cref="HoppingFrame"/> is one frame of hopping and landing while
/// wearing the skin at <see cref="Position"/> (goal: 0 B); <see cref="SwitchSkin"/> puts on another skin whose model
/// was built before and back (the models are never built again; what it allocates is the equipment's and the
/// inventory's save data, which every change writes).
/// </summary>
[MemoryDiagnoser]
public class SkinBenchmarks
{
    private const float Frame = HopInPlace.Frame;
    private const int HopFrames = HopInPlace.HopFrames;

    private static readonly GameContent Content = GameContent.Load();

    private GameRuntime game = null!;
    private GameScene scene = null!;
    private HopInPlace hops = null!;

    /// <summary>The starting skin, a gauge skin, a shop skin and the showcase skin.</summary>
    [Params(0, 6, 20, 35)]
    public int Position;

    [GlobalSetup]
    public void Setup()
    {
        game = new GameRuntime(new RuntimeOptions { Seed = 1 });
        scene = GameScene.Build(game, Content);
        using var _ = game.Enter();
        var meshs = scene.SkinManager.skinMeshs;
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[Position]);
        game.Step(Frame);
        game.Input.TapKey(KeyCode.Space);
        for (int i = 0; i < 60; i++) game.Step(Frame);
        hops = new HopInPlace(game, scene);
        for (int i = 0; i < 30; i++) hops.Hop();
        // Both skins of the switch are built once here.
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[1]);
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[Position]);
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
    public void SwitchSkin()
    {
        using var _ = game.Enter();
        var meshs = scene.SkinManager.skinMeshs;
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[1]);
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[Position]);
    }

}
