using System.Numerics;
using Hopbeat.Engine;
using PeltoCorp.UI;

namespace Hopbeat.Game.Tests.Ui;

/// <summary>A running game with one canvas (1080 × 1920) and a full-screen panel carrying an element group.</summary>
internal sealed class ElementKit : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly GameRuntime.Scope scope;

    public ElementKit()
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
        scope = Runtime.Enter();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Panel = RectTransform.Create("Panel", canvas.transform);
        Panel.anchorMin = Vector2.Zero;
        Panel.anchorMax = Vector2.One;
        Panel.sizeDelta = Vector2.Zero;
        Group = Panel.gameObject.AddComponent<UIElementGroup>();
        Runtime.Step(Frame); // lays the canvas out, so the panel has its size
    }

    public GameRuntime Runtime { get; }
    public RectTransform Panel { get; }
    public UIElementGroup Group { get; }

    /// <summary>An element of type <typeparamref name="T"/> on a new box under the panel, woken once <paramref name="setup"/> has set it.</summary>
    public T Add<T>(Action<RectTransform, T>? setup = null, Vector2? anchor = null, Vector2? at = null, Vector2? size = null) where T : UIElementBase, new()
        => Runtime.Scene.Build(() =>
        {
            var rect = RectTransform.Create(typeof(T).Name, Panel.transform);
            rect.anchorMin = rect.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = at ?? Vector2.Zero;
            rect.sizeDelta = size ?? new Vector2(200f, 100f);
            var element = rect.gameObject.AddComponent<T>();
            setup?.Invoke(rect, element);
            return element;
        });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void Dispose()
    {
        scope.Dispose();
        Runtime.Dispose();
    }
}
