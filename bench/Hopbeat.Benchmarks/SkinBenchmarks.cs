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
    private const float Frame = 1f / 60;
    private const int HopFrames = 12;

    private static readonly GameContent Content = GameContent.Load();

    private GameRuntime game = null!;
    private GameScene scene = null!;
    private KeyCode key;
    private Vector3 first;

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
        first = scene.PlayerMove.transform.position;
        bool right = scene.TileGenerate.Tiles.Exists(t => Vector3.Distance(t.transform.position, new Vector3(first.X + 0.87f, 0f, first.Z + 0.5f)) < 0.05f);
        key = right ? KeyCode.RightArrow : KeyCode.LeftArrow;
        for (int i = 0; i < 30; i++) Hop();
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
        Hop();
    }

    [Benchmark]
    public void SwitchSkin()
    {
        using var _ = game.Enter();
        var meshs = scene.SkinManager.skinMeshs;
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[1]);
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[Position]);
    }

    private void Hop()
    {
        game.Input.TapKey(key);
        for (int i = 0; i < HopFrames; i++) game.Step(Frame);
        scene.PlayerMove.transform.position = first;
        scene.PlayerMove.inputkey = "";
    }
}
