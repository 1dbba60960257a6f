using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// Frames of the shipped game's menus, each stepped and then drawn into the UI draw list as the window does:
/// the home screen (its breathing start button and focus ring), the in-play screen over a standing character
/// with the fever gauge showing, the pause popup half-way through a transition that never ends, and the result
/// popup with its twenty reward coins in flight to the wallet over the open chest and its turning rays (game time
/// slowed almost to a stop, so they stay in the air); and the in-play frame stepped as headless play steps it, with
/// nothing drawn. Goal: 0 B each.
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private const float Frame = 1f / 60;

    private static readonly GameContent Content = GameContent.Load();

    private readonly List<UiDrawCommand> draw = new(512);
    private GameRuntime home = null!;
    private GameRuntime play = null!;
    private GameRuntime transition = null!;
    private GameRuntime coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Game(out var homeScene);
        Run(home, 60);
        play = Game(out var playScene);
        using (play.Enter()) playScene.StageManager.TotalGameCount = 6;
        Run(play, 1);
        play.Input.TapKey(KeyCode.Space);
        Run(play, 90);
        transition = Game(out var pauseScene);
        Run(transition, 1);
        transition.Input.TapKey(KeyCode.Space);
        Run(transition, 90);
        transition.Input.TapKey(KeyCode.Escape);
        Run(transition, 30);
        using (transition.Enter())
        {
            var group = pauseScene.Ui.Pause.group!;
            group.Progress = 0f;
            group.TurnOn(1e7f);
        }
        Run(transition, 600);
        coins = Game(out var resultScene);
        Run(coins, 1);
        // With every gauge skin owned the clear shows the chest of coins rather than the skin gauge.
        using (coins.Enter())
        {
            foreach (var name in Hopbeat.Game.Cosmetics.SkinManager.GaugeSkins) resultScene.SkinManager.GetedSkins[name] = true;
            resultScene.SkinManager.SkinCount = Hopbeat.Game.Cosmetics.SkinManager.GaugeSkins.Length;
        }
        coins.Input.TapKey(KeyCode.Space);
        Run(coins, 60);
        using (coins.Enter()) resultScene.PlayerManager.StageClear();
        Run(coins, 60 + 45); // the popup a second after the clear, then the coins three quarters into their shower
        using (coins.Enter()) Time.timeScale = 1e-6f;
        Run(coins, 120);
        using (transition.Enter())
        {
            if (!homeScene.Ui.Home.IsShown || homeScene.GameManager.IsGamePlay)
                throw new InvalidOperationException("the home benchmark is not on the home screen");
            if (!playScene.GameManager.IsGamePlay || !playScene.PlayerMove.ableMove || !playScene.FeverManager.Imageparent!.activeSelf)
                throw new InvalidOperationException("the in-play benchmark is not standing in play with the fever gauge");
            if (pauseScene.Ui.Pause.group!.Progress is <= 0f or >= 1f)
                throw new InvalidOperationException("the transition benchmark is not in flight");
            var result = resultScene.Ui.Result;
            if (!result.IsShown || result.rewardCoinAni!.Flying != 20 || !result.coinChest!.IsOpen)
                throw new InvalidOperationException($"the coins benchmark has no coins in flight over an open chest (shown {result.IsShown}, flying {result.rewardCoinAni!.Flying}, open {result.coinChest!.IsOpen})");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var rt in new[] { home, play, transition, coins })
        {
            rt.Shutdown();
            rt.Dispose();
        }
    }

    [Benchmark]
    public int HomeScreenFrame() => Frame1(home);

    [Benchmark]
    public int PlayScreenFrame() => Frame1(play);

    /// <summary>The in-play frame as headless play steps it: no mouse, no touches, nothing drawn.</summary>
    [Benchmark]
    public void PlayScreenStep()
    {
        using var _ = play.Enter();
        play.Step(Frame);
    }

    [Benchmark]
    public int TransitionFrame() => Frame1(transition);

    [Benchmark]
    public int ResultCoinsFrame() => Frame1(coins);

    private int Frame1(GameRuntime rt)
    {
        using var _ = rt.Enter();
        rt.Step(Frame);
        rt.Ui.CollectDrawCommands(draw);
        return draw.Count;
    }

    private static GameRuntime Game(out GameScene scene)
    {
        var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        scene = GameScene.Build(rt, Content);
        return rt;
    }

    private void Run(GameRuntime rt, int frames)
    {
        using var _ = rt.Enter();
        for (int i = 0; i < frames; i++)
        {
            rt.Step(Frame);
            rt.Ui.CollectDrawCommands(draw);
        }
    }
}
