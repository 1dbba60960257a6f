using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The cannon mini-game of the shipped game, on a two-tile level at game 2. <see cref="BuildLayout"/> builds the
/// largest shipped layout (its targets, sways and clear target), removes it again and runs the frame that takes the
/// removed objects away (goal: under 1 ms). <see cref="FlightFrame"/> is a frame in the middle of the mini-game: the
/// targets swaying, one broken, its debris tumbling and falling under gravity and its coins bursting, the character
/// flying on past (goal: 0 B).
/// </summary>
[MemoryDiagnoser]
public class MiniGameBenchmarks
{
    private const float Frame = 1f / 60;
    private const int FlightFrames = 30;
    private const string Level = """{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,10],"BPM":120}""";

    private GameRuntime build = null!;
    private GameScene buildScene = null!;
    private Vector3 launcher;
    private GameRuntime flight = null!;
    private GameScene flightScene = null!;

    [GlobalSetup]
    public void Setup()
    {
        build = Game(out buildScene);
        flight = Game(out flightScene);
        using (build.Enter())
        {
            var mini = buildScene.MiniGameManager;
            int largest = 0;
            for (int i = 1; i < mini.targetComponents.Count; i++)
                if (mini.targetComponents[i].Count > mini.targetComponents[largest].Count) largest = i;
            mini.MiniGameNum = largest;
            launcher = new Vector3(0f, 0.81f, 0f);
        }
        for (int i = 0; i < 20; i++) BuildLayout();

        using (flight.Enter())
        {
            var mini = flightScene.MiniGameManager;
            var move = flightScene.PlayerMove;
            // Into the cannon and the mini-game, then the character taken out and flown through the first target.
            flight.Input.TapKey(KeyCode.Space);
            Run(flight, 60);
            flight.Input.TapKey(KeyCode.RightArrow);
            Run(flight, 240);
            if (!mini.Isminigame || mini.targets.Count < 2) throw new InvalidOperationException("the mini-game is not built");
            move.transform.SetParent(null, true);
            move.gameObject.SetActive(true);
            move.transform.position = mini.targets[0].transform.position;
            Run(flight, 3);
            move.transform.position = new Vector3(0f, 40f, 100f);
            move.thisRigid!.velocity = new Vector3(0f, 5f, 8.660254f);
            Run(flight, 120);
            var debris = mini.targets[0].t_clone;
            if (debris is null || mini.multiplesum == 0 || mini.TargetMove.Count < 2 || !mini.TargetMove[1].IsPlaying())
                throw new InvalidOperationException("the benchmark has no broken target or no swaying one");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var rt in new[] { build, flight })
        {
            rt.Shutdown();
            rt.Dispose();
        }
    }

    [Benchmark]
    public void BuildLayout()
    {
        using var _ = build.Enter();
        buildScene.MiniGameManager.MiniGameStart(launcher, 2);
        buildScene.MiniGameManager.Reset();
        build.Step(Frame);
    }

    [Benchmark(OperationsPerInvoke = FlightFrames)]
    public void FlightFrame()
    {
        using var _ = flight.Enter();
        for (int i = 0; i < FlightFrames; i++) flight.Step(Frame);
        // A fresh burst of coins now and then, and the character kept flying from the same place.
        var mini = flightScene.MiniGameManager;
        mini.targets[0].CoinParticle!.Play();
        flightScene.PlayerMove.transform.position = new Vector3(0f, 40f, 100f);
    }

    private static GameRuntime Game(out GameScene scene)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        scene = GameScene.Build(rt, GameContent.ForLevel(new TextAsset("levels/mini.json", Level)));
        using (rt.Enter()) scene.StageManager.TotalGameCount = 2;
        rt.Step(Frame);
        return rt;
    }

    private static void Run(GameRuntime rt, int frames)
    {
        for (int i = 0; i < frames; i++) rt.Step(Frame);
    }
}
