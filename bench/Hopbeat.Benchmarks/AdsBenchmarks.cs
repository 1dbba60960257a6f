using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// A frame of the shipped game under a rewarded advert page of the local provider, counting down (its countdown
/// made long enough never to end), stepped and drawn into the UI draw list as the window does. The banner shows in
/// every screen benchmark already. Goal: 0 B.
/// </summary>
[MemoryDiagnoser]
public class AdsBenchmarks
{
    private const float Frame = 1f / 60;

    private readonly List<UiDrawCommand> draw = new(512);
    private GameRuntime rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        var scene = GameScene.Build(rt, GameContent.Load());
        using var scope = rt.Enter();
        rt.Step(Frame);
        scene.LocalAds.RewardedPage!.Seconds = 1e6f;
        _ = scene.AdsManager.ShowRewarded("bench");
        for (int i = 0; i < 120; i++) FrameOnce();
        if (!scene.LocalAds.RewardedPage.IsOpen || scene.LocalAds.RewardedPage.IsOver)
            throw new InvalidOperationException("the rewarded benchmark has no page counting down");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Shutdown();
        rt.Dispose();
    }

    [Benchmark]
    public int RewardedPageFrame()
    {
        using var _ = rt.Enter();
        return FrameOnce();
    }

    private int FrameOnce()
    {
        rt.Step(Frame);
        rt.Ui.CollectDrawCommands(draw);
        return draw.Count;
    }
}
