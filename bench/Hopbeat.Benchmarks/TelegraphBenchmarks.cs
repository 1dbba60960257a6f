using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// A frame of play with the character standing beside eight lasers on their beat (each on its own pattern, so
/// rings fill, strike and flash all the time), with their telegraph rings and without. The difference is what the
/// rings cost; both allocate nothing (the beams are kept and lit again). Goal: 0 B.
/// </summary>
[MemoryDiagnoser]
public class TelegraphBenchmarks
{
    private const float Frame = 1f / 60;

    // Eight lasers either side of a short run, beams pointing outwards, on patterns of different lengths of quiet.
    private const string Level = """
        {"tileposition":[[0,0,0],[0,0,2],[0,0,4],[0,0,6],[2,0,2],[-2,0,2],[2,0,4],[-2,0,4],[2,0,6],[-2,0,6],[2,0,8],[-2,0,8],[0,0,10]],
         "ViliansNum":[0,0,0,0,2,2,2,2,2,2,2,2,10],"BPM":120,
         "Vilian2Direction":[1,3,1,3,1,3,1,3],
         "Vilian2Bits":[[true,false,false,false,false,false,false,false],[false,true,true,false,false,false,false,false],
                        [true,false,true,false,true,false,true,false],[false,false,false,false,true,true,true,false],
                        [true,true,false,false,true,true,false,false],[false,false,true,false,false,false,false,true],
                        [false,true,false,false,false,false,false,false],[true,false,false,true,false,false,true,false]]}
        """;

    private GameRuntime rings = null!;
    private GameRuntime plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        rings = Game(true);
        plain = Game(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var rt in new[] { rings, plain })
        {
            rt.Shutdown();
            rt.Dispose();
        }
    }

    [Benchmark(Description = "play frame, 8 lasers with telegraph rings")]
    public void WithRings() => Step(rings);

    [Benchmark(Description = "play frame, 8 lasers without rings")]
    public void WithoutRings() => Step(plain);

    private static void Step(GameRuntime rt)
    {
        using var _ = rt.Enter();
        rt.Step(Frame);
    }

    private static GameRuntime Game(bool telegraph)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var content = GameContent.Load().WithWorlds([new WorldInfo("Bench", [new PackInfo(0, [new TextAsset("levels/bench.json", Level)])])]);
        var scene = GameScene.Build(rt, content);
        using (rt.Enter()) scene.Options.Telegraph.Override(telegraph);
        rt.Step(Frame);
        rt.Input.TapKey(KeyCode.Space);
        // Long enough for every laser to have fired and every ring to have filled and struck.
        for (int i = 0; i < 600; i++) rt.Step(Frame);
        using (rt.Enter())
        {
            var lasers = Hopbeat.Engine.Object.FindObjectsOfType<HazardTelegraph>();
            if (!scene.GameManager.IsGamePlay || lasers.Count != 8 || lasers.Exists(t => t.IsShown != telegraph))
                throw new InvalidOperationException("the telegraph benchmark is not in play beside its eight lasers");
        }
        return rt;
    }
}
