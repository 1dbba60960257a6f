/*
 * Sets up a game runtime with one canvas, so that UI tests can build controls, feed touches and
 * advance frames in a few calls. The constructor enters the runtime's scope before it makes the
 * canvas, and Dispose leaves the scope before it disposes the runtime. Each touch helper adds a
 * touch and then steps one frame, so that the frame sees it, while Input and Step let a test do
 * the two by itself.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

/// <summary>A running game with one canvas and helpers to build controls and feed pointers.</summary>
internal sealed class UiScene : IDisposable
{
    private readonly GameRuntime.Scope _scope;

    public UiScene(int width = 1080, int height = 1920)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = width, ScreenHeight = height });
        _scope = Runtime.Enter();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public GameRuntime Runtime { get; }
    public Canvas Canvas { get; }
    public InputState Input => Runtime.Input;
    public Transform Root => Canvas.transform;

    /// <summary>A rectangle anchored at its parent's centre.</summary>
    public RectTransform Box(string name, Transform? parent = null, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        // Without a parent the box goes directly on the canvas.
        var rt = RectTransform.Create(name, parent ?? Root);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    public Image Image(string name, Transform? parent = null, float x = 0, float y = 0, float w = 100, float h = 100)
        => Box(name, parent, x, y, w, h).gameObject.AddComponent<Image>();

    public Button Button(string name, Transform? parent = null, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var image = Image(name, parent, x, y, w, h);
        return image.gameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        // Time is a fixed 1/60 s per frame, so sixty frames are one second whatever the machine.
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public void Touch(int finger, Vector2 at, TouchPhase phase)
    {
        Input.AddTouch(finger, at, phase);
        Step();
    }

    /// <summary>A finger pressed, held for a frame and lifted.</summary>
    public void TouchTap(int finger, Vector2 at)
    {
        Touch(finger, at, TouchPhase.Began);
        Touch(finger, at, TouchPhase.Stationary);
        Touch(finger, at, TouchPhase.Ended);
    }

    /// <summary>A finger pressed at one point, moved to another in a few frames, and lifted there.</summary>
    public void TouchDrag(int finger, Vector2 from, Vector2 to, int moves = 4)
    {
        Touch(finger, from, TouchPhase.Began);
        // The cast avoids integer division; with 4 moves the finger is at 0.25, 0.5, 0.75 and 1 of
        // the way, so it is already at the end when it lifts.
        for (int i = 1; i <= moves; i++) Touch(finger, Vector2.Lerp(from, to, i / (float)moves), TouchPhase.Moved);
        Touch(finger, to, TouchPhase.Ended);
    }

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        Runtime.Ui.CollectDrawCommands(list);
        return list;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
