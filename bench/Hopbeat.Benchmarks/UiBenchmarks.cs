/*
 * Times two jobs on one menu screen: collecting its draw commands, and stepping a whole frame with
 * a finger down. Setup builds the screen once, a top bar, three pages of cards in a scroller and a
 * bottom bar of tabs, then steps a frame and collects once. Both benchmarks work on that same
 * runtime, so its state carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;

namespace Hopbeat.Benchmarks;

/// <summary>A menu screen of about 60 elements: its draw list, and a frame of pointer routing over it.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private GameRuntime _runtime = null!;
    /// <summary>
    /// Shared by setup and the benchmark, so a measured call doesn't pay for a new list.
    /// </summary>
    private readonly List<UiDrawCommand> _draw = new(128);

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = _runtime.Enter();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var top = Panel("top bar", canvas.transform, new Vector2(0f, 860f), new Vector2(1080f, 200f));
        // Puts the labels at x = -400, -140, 120 and 380, relative to the bar.
        for (int i = 0; i < 4; i++) Label($"coins {i}", top, new Vector2(-400f + i * 260f, 0f));

        var viewport = Panel("pages", canvas.transform, Vector2.Zero, new Vector2(1080f, 1200f));
        var content = RectTransform.Create("content", viewport);
        for (int p = 0; p < 3; p++)
        {
            var page = RectTransform.Create($"page {p}", content.transform);
            var row = RectTransform.Create("grid", page.transform);
            row.sizeDelta = new Vector2(1000f, 1000f);
            var grid = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            grid.spacing = 20f;
            for (int c = 0; c < 4; c++)
            {
                var card = Panel($"card {c}", row.transform, Vector2.Zero, new Vector2(220f, 300f));
                card.gameObject.AddComponent<Button>();
                Label("price", card, new Vector2(0f, -100f));
            }
        }
        var scroller = viewport.gameObject.AddComponent<PageScrollRect>();
        scroller.content = content;

        var bottom = Panel("bottom bar", canvas.transform, new Vector2(0f, -860f), new Vector2(1080f, 200f));
        for (int i = 0; i < 5; i++)
        {
            var tab = Panel($"tab {i}", bottom, new Vector2(-430f + i * 215f, 0f), new Vector2(180f, 160f));
            tab.gameObject.AddComponent<Toggle>();
            Label("name", tab, Vector2.Zero);
        }
        // The screen goes through one frame before the first collection, and both happen outside
        // the measured calls.
        _runtime.Step(1f / 60f);
        _runtime.Ui.CollectDrawCommands(_draw);
    }

    /// <summary>
    /// Returns the transform so that callers can hang labels and controls on the panel.
    /// </summary>
    private static Transform Panel(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        rt.gameObject.AddComponent<Image>().color = new Color(0.9f, 0.9f, 1f);
        return rt.transform;
    }

    private static void Label(string text, Transform parent, Vector2 at)
    {
        var rt = RectTransform.Create(text, parent);
        rt.anchoredPosition = at;
        rt.sizeDelta = new Vector2(200f, 60f);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        // Keeps the text out of pointer hits, so a touch on a label goes to the card or tab behind
        // it.
        label.raycastTarget = false;
    }

    [Benchmark]
    public int CollectDrawCommands()
    {
        using var _ = _runtime.Enter();
        _runtime.Ui.CollectDrawCommands(_draw);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work can't be
        // optimised away.
        return _draw.Count;
    }

    [Benchmark]
    public void FrameWithATouch()
    {
        // Added before every step, so that the frame has a touch to route; the point lies inside
        // the 540 by 960 screen.
        _runtime.Input.AddTouch(1, new Vector2(300f, 500f), TouchPhase.Stationary);
        _runtime.Step(1f / 60f);
    }
}
