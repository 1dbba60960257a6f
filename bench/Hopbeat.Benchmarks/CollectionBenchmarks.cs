using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The collection screen of the shipped game at 540 × 960: opening it the first time (its tabs, pages, cells,
/// prices and turntable set up; the thumbnails were rendered when the scene was built), a frame while its pages
/// glide from one to the next (a snap made to last for ever), a frame of a finger dragging the pages, and a frame
/// with the turntable turning and the focus ring on a cell. Each frame is stepped and drawn into the UI draw list.
/// Goals: opening under 100 ms; the frames 0 B.
/// </summary>
[MemoryDiagnoser]
public class CollectionBenchmarks
{
    private const float Frame = 1f / 60;

    private static readonly GameContent Content = GameContent.Load();

    private readonly List<UiDrawCommand> draw = new(1024);
    private GameRuntime fresh = null!;
    private GameScene freshScene = null!;
    private GameRuntime glide = null!;
    private GameRuntime dragging = null!;
    private GameRuntime still = null!;
    private Vector2 finger;
    private float step = -4f;

    [IterationSetup(Target = nameof(OpenFirstTime))]
    public void SetupFresh()
    {
        fresh = Game(out freshScene);
        Run(fresh, 40);
    }

    [IterationCleanup(Target = nameof(OpenFirstTime))]
    public void CleanupFresh()
    {
        fresh.Shutdown();
        fresh.Dispose();
    }

    [Benchmark]
    [InvocationCount(1)]
    public int OpenFirstTime()
    {
        using var _ = fresh.Enter();
        freshScene.Ui.Buttons.GoCollectionBtn!.onClick.Invoke();
        fresh.Step(Frame);
        fresh.Ui.CollectDrawCommands(draw);
        return draw.Count;
    }

    [GlobalSetup(Targets = [nameof(GlidingFrame), nameof(DragFrame), nameof(TurntableFrame)])]
    public void Setup()
    {
        glide = Opened(out var glideScene);
        using (glide.Enter())
        {
            var pager = glideScene.Collection._collectionTabs[0]._scrollSnap;
            pager.snapDuration = 1e7f;
            pager.GoToPage(3);
        }
        Run(glide, 30);
        dragging = Opened(out var dragScene);
        using (dragging.Enter()) finger = dragScene.Collection._collectionTabs[0]._scrollSnap.rectTransform.GetScreenRect().center;
        dragging.Input.AddTouch(0, finger, TouchPhase.Began);
        Run(dragging, 1);
        for (int i = 0; i < 30; i++) Drag();
        still = Opened(out _);
        Run(still, 60);
        using (glide.Enter())
            if (!glideScene.Collection._collectionTabs[0]._scrollSnap.IsMoving) throw new InvalidOperationException("the glide benchmark's pages stand still");
        using (dragging.Enter())
            if (!dragScene.Collection._collectionTabs[0]._scrollSnap.IsMoving) throw new InvalidOperationException("the drag benchmark is not dragging");
    }

    [GlobalCleanup(Targets = [nameof(GlidingFrame), nameof(DragFrame), nameof(TurntableFrame)])]
    public void Cleanup()
    {
        foreach (var rt in new[] { glide, dragging, still })
        {
            rt.Shutdown();
            rt.Dispose();
        }
    }

    [Benchmark]
    public int GlidingFrame() => Frame1(glide);

    [Benchmark]
    public int DragFrame()
    {
        Drag();
        return draw.Count;
    }

    [Benchmark]
    public int TurntableFrame() => Frame1(still);

    // The finger goes back and forth across a page's width, so the drag never runs off the row.
    private void Drag()
    {
        if (finger.X < 100f || finger.X > 440f) step = -step;
        finger.X += step;
        dragging.Input.AddTouch(0, finger, TouchPhase.Moved);
        Frame1(dragging);
    }

    private int Frame1(GameRuntime rt)
    {
        using var _ = rt.Enter();
        rt.Step(Frame);
        rt.Ui.CollectDrawCommands(draw);
        return draw.Count;
    }

    private GameRuntime Opened(out GameScene scene)
    {
        var rt = Game(out scene);
        Run(rt, 40);
        using (rt.Enter()) scene.Ui.Buttons.GoCollectionBtn!.onClick.Invoke();
        Run(rt, 40);
        return rt;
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
