using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Scenes;

namespace Hopbeat.TestSupport;

/// <summary>
/// The whole game, headless: the scene built by the game's own composition code on a data folder
/// of its own, a trace of game events, a record of every sound played, and the first frame run.
/// Input goes through the input layer, as a player's would.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float Frame = 1f / 60;

    private static readonly Lazy<GameContent> ShippedContent = new(LoadParsed);

    private readonly TempFolder? ownFolder;
    private readonly GameRuntime.Scope scope;

    /// <summary>
    /// A game on <paramref name="content"/> (the shipped content unless given), in
    /// <paramref name="dataPath"/> or a fresh folder of its own removed afterwards; a
    /// <paramref name="save"/> is written there as save.json before the game starts;
    /// <paramref name="beforeFirstFrame"/> may add to the built scene before it runs. With
    /// <paramref name="readOnlyData"/> the game reads the folder and writes nothing, as on a folder it cannot write.
    /// The game's clock starts at <paramref name="now"/> (UTC) when given, else at the real time.
    /// </summary>
    public GameHarness(GameContent? content = null, string? dataPath = null, string? save = null, int seed = 1, Action<GameScene>? beforeFirstFrame = null, bool readOnlyData = false,
        DateTime? now = null)
    {
        if (dataPath is null)
        {
            ownFolder = new TempFolder();
            dataPath = ownFolder.Path;
        }
        DataPath = dataPath;
        if (save is not null) File.WriteAllText(SavePath, save);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, PersistentDataPath = dataPath, ReadOnlyData = readOnlyData, Audio = Audio, StartTime = now });
        scope = Runtime.Enter();
        GameTrace.Of(Runtime).Emitted += Trace.Add;
        Scene = GameScene.Build(Runtime, content ?? GameContent.Load());
        if (beforeFirstFrame is not null) Runtime.Scene.Build(() => beforeFirstFrame(Scene));
        Step();
    }

    /// <summary>
    /// The content shipped with the game, loaded once for every test to read, every level already
    /// parsed (a level parses itself on first read, which two tests must not do at once). A game gets a fresh copy.
    /// </summary>
    public static GameContent Shipped => ShippedContent.Value;

    public GameRuntime Runtime { get; }

    public GameScene Scene { get; }

    public GameManager Flow => Scene.GameManager;

    public SilentAudioBackend Audio { get; } = new();

    public List<TraceEvent> Trace { get; } = new();

    public string DataPath { get; }

    public string SavePath => Path.Combine(DataPath, "save.json");

    /// <summary>The analytics events written to the data folder so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Analytics() => AnalyticsLogReader.Read(Path.Combine(DataPath, AnalyticsLog.EventsFileName)).Records;

    /// <summary>The analytics events of one name written so far, oldest first.</summary>
    public List<AnalyticsRecord> Analytics(string name) => Analytics().Where(r => r.Event == name).ToList();

    /// <summary>
    /// Seconds from a clear until the result popup's next button has come in, at the latest: with the skin gauge the
    /// bar waits 1.5 s and fills for 0.8 s, the next button comes 1.5 s after that and fades in over half a second.
    /// (With no skin left to win it comes in a second earlier: the popup waits a second, the coins 1.5 s more.)
    /// </summary>
    public const float UntilNext = 4.35f;

    /// <summary>A save.json of a player who owns every gauge skin: the result popup shows the chest of coins.</summary>
    public const string EverySkinOwned = "{\"SkinManger\":{\"GetedSkins\":[true,true,true,true,true,true,true,true,true,true],\"CurrentSkin\":\"Clock\",\"SkinGauge\":0,\"SkinCount\":9}}";

    /// <summary>The id of the screen shown last.</summary>
    public string Screen => Scene.Ui.ScreenManger.ActiveScreen?.ScreenId ?? "";

    /// <summary>The control the keyboard focus is on in the menu on top, if any.</summary>
    public Selectable? Focused => Runtime.Ui.TopFocusGroup?.current;

    /// <summary>The shipped content with one world of one pack holding only the level <paramref name="json"/>.</summary>
    public static GameContent OneLevel(string json, string name = "levels/test.json")
        => Shipped.WithWorlds([new WorldInfo("Test", [new PackInfo(0, [new TextAsset(name, json)])])]);

    /// <summary>A save.json that puts the player at a place in the catalogue.</summary>
    public static string SaveAt(int world, int pack, int totalGameCount, bool allClear = false)
        => $"{{\"Stage\":{{\"StageNum\":{pack},\"WorldNum\":{world},\"AllClear\":{(allClear ? "true" : "false")},\"TotalGameCount\":{totalGameCount}}}}}";

    private static GameContent LoadParsed()
    {
        var content = GameContent.Load();
        foreach (var world in content.Worlds)
            foreach (var pack in world.PackInfos)
                foreach (var level in pack.LevelDatas)
                    _ = level.BPM;
        return content;
    }

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Runs whole frames for at least <paramref name="seconds"/>.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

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

    /// <summary>Clears the level as the goal does and waits until the result popup's next button has come in.</summary>
    public void ClearAndWaitForNext()
    {
        Scene.PlayerManager.StageClear();
        StepSeconds(UntilNext);
    }

    /// <summary>Leaves play for home as a player at the keyboard does: Escape pauses, then Home on the pause popup.</summary>
    public void PauseAndGoHome()
    {
        Key(KeyCode.Escape);
        StepSeconds(0.3f);
        Key(KeyCode.DownArrow);
        Key(KeyCode.DownArrow);
        Key(KeyCode.Return);
    }

    /// <summary>How many times the sound <paramref name="id"/> has been played.</summary>
    public int Played(string id) => Audio.Count(id);

    /// <summary>The trace events of one kind, in order.</summary>
    public List<TraceEvent> Events(string type) => Trace.Where(e => e.Type == type).ToList();

    public void Dispose()
    {
        scope.Dispose();
        Runtime.Dispose();
        ownFolder?.Dispose();
    }
}
