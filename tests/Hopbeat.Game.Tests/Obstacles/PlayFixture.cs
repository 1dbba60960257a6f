using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Obstacles;

/// <summary>
/// The shipped game, headless, on one level of the test's own: the board the game builds from it
/// and the character the game ships, steered with the arrow keys through the game's input.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Frame = GameHarness.Frame;

    private GameHarness? game;

    /// <summary>The running game; <see cref="Load"/> or <see cref="Play"/> starts it.</summary>
    public GameHarness Harness => game ?? throw new InvalidOperationException("no level loaded yet");

    public GameRuntime Runtime => Harness.Runtime;
    public TileGenerate Board => Harness.Scene.TileGenerate;
    public PlayerMove Move => Harness.Scene.PlayerMove;
    public GameManager Game => Harness.Flow;
    public PlayerManager Manager => Harness.Scene.PlayerManager;

    /// <summary>The character's body, the volume obstacles feel.</summary>
    public SphereCollider Body => (SphereCollider)Move.thiscollider!;

    /// <summary>Game times at which the level was cleared.</summary>
    public List<float> Clears { get; } = new();

    /// <summary>The "obstacle" events of the trace.</summary>
    public List<TraceEvent> Acts => Harness.Events("obstacle");

    /// <summary>A level from tiles given in file coordinates (column, row, kind), plus extra keys.</summary>
    public static string Level(string extra, params (int Column, int Row, int Kind)[] tiles)
    {
        var sb = new StringBuilder("{\"tileposition\":[");
        for (int i = 0; i < tiles.Length; i++) sb.Append(i == 0 ? "" : ",").Append($"[{tiles[i].Column},0,{tiles[i].Row}]");
        sb.Append("],\"ViliansNum\":[");
        for (int i = 0; i < tiles.Length; i++) sb.Append(i == 0 ? "" : ",").Append(tiles[i].Kind);
        sb.Append("],\"BPM\":120");
        if (extra.Length > 0) sb.Append(',').Append(extra);
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Starts the game on the level, its board standing behind the home screen. With
    /// <paramref name="bonus"/> the save puts the player at game 2, a level that ends in the cannon mini-game.
    /// </summary>
    public void Load(string json, bool bonus = false)
    {
        if (game is not null) throw new InvalidOperationException("a level is loaded already");
        game = new GameHarness(GameHarness.OneLevel(json), save: bonus ? GameHarness.SaveAt(0, 0, 2) : null);
        Manager.StageCleared += () => Clears.Add(Runtime.Time.time);
    }

    /// <summary>Starts the game on the level and plays it: Space, and the character drops onto the first tile, ready to hop.</summary>
    public void Play(string json, bool bonus = false)
    {
        Load(json, bonus);
        Start();
    }

    /// <summary>Presses start on the home screen and waits for the character to land on the first tile.</summary>
    public void Start() => Harness.StartAndLand();

    /// <summary>The obstacle standing on tile <paramref name="index"/>.</summary>
    public GameObject? ObstacleOn(int index) => Board.ObstacleOn(index);

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Seconds(float seconds) => Harness.StepSeconds(seconds);

    /// <summary>Presses an arrow key for one frame.</summary>
    public void Press(KeyCode key) => Harness.Key(key);

    /// <summary>Presses an arrow key and lets the hop land and whatever it set off run for <paramref name="settle"/> seconds.</summary>
    public void Hop(KeyCode key, float settle = 0.5f)
    {
        Press(key);
        Seconds(settle);
    }

    public void Dispose() => game?.Dispose();
}
