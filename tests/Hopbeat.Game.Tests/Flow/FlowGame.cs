using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Flow;

/// <summary>The whole game scene, headless, with its own data folder and a trace of game events.</summary>
internal sealed class FlowGame : IDisposable
{
    public const float Frame = 1f / 60;

    private static readonly GameContent Content = GameContent.Load();

    private readonly TempFolder? ownFolder;
    private readonly IDisposable scope;

    /// <summary>
    /// A game on <paramref name="dataPath"/>, or on a fresh folder of its own removed afterwards;
    /// <paramref name="beforeFirstFrame"/> may change the built scene before it runs.
    /// </summary>
    public FlowGame(string? dataPath = null, Action<GameScene>? beforeFirstFrame = null)
    {
        if (dataPath is null)
        {
            ownFolder = new TempFolder();
            dataPath = ownFolder.Path;
        }
        DataPath = dataPath;
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, PersistentDataPath = dataPath });
        scope = Runtime.Enter();
        GameTrace.Of(Runtime).Emitted += Trace.Add;
        Scene = GameScene.Build(Runtime, Content);
        beforeFirstFrame?.Invoke(Scene);
        Step();
    }

    public GameRuntime Runtime { get; }

    public GameScene Scene { get; }

    public GameManager Flow => Scene.GameManager;

    public List<TraceEvent> Trace { get; } = new();

    public string DataPath { get; }

    public string SavePath => Path.Combine(DataPath, "save.json");

    /// <summary>The id of the screen shown last.</summary>
    public string Screen => Scene.Ui.ScreenManger.ActiveScreen?.ScreenId ?? "";

    /// <summary>The control the keyboard focus is on in the menu on top, if any.</summary>
    public Selectable? Focused => Runtime.Ui.TopFocusGroup?.current;

    public static GameContent Shipped => Content;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A key pressed and released within one frame.</summary>
    public void Key(KeyCode key)
    {
        Runtime.Input.TapKey(key);
        Step();
    }

    /// <summary>Shift+Tab within one frame.</summary>
    public void BackTab()
    {
        Runtime.Input.TapKey(KeyCode.LeftShift);
        Key(KeyCode.Tab);
    }

    /// <summary>A finger touching down and lifting at a point of the screen (pixels, origin bottom-left).</summary>
    public void Tap(Vector2 at)
    {
        Runtime.Input.AddTouch(0, at, TouchPhase.Began);
        Step();
        Runtime.Input.AddTouch(0, at, TouchPhase.Ended);
        Step();
    }

    public void Tap(Button button) => Tap(button.rectTransform.GetScreenRect().center);

    /// <summary>Starts play with Space and waits until the character has dropped onto the first tile.</summary>
    public void StartAndLand()
    {
        Key(KeyCode.Space);
        StepSeconds(0.8f);
    }

    public void Dispose()
    {
        scope.Dispose();
        Runtime.Dispose();
        ownFolder?.Dispose();
    }
}
