using System.Numerics;
using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Player;

/// <summary>
/// The shipped game, headless, on one level: a strip five columns wide, every tile at columns -2..2
/// whose column has the row's parity, so hops stay on it until the fifth step sideways. The
/// character is the one the game builds; the arrow keys steer it through the game's own input.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float Frame = GameHarness.Frame;

    public PlayerFixture(int rows = 12)
    {
        Game = new GameHarness(GameHarness.OneLevel(Strip(rows), "levels/strip.json"));
        Manager.StageFailed += reason => Failures.Add(reason);
        Move.FeverGaugeUp += () => FeverCharges++;
    }

    public GameHarness Game { get; }
    public GameRuntime Runtime => Game.Runtime;
    public TileGenerate Board => Game.Scene.TileGenerate;
    public GameObject Character => Game.Scene.Player;
    public Animator Animator => Character.transform.Find("Model")!.GetComponent<Animator>()!;
    public PlayerMove Move => Game.Scene.PlayerMove;
    public PlayerManager Manager => Game.Scene.PlayerManager;
    public PlayerEffectManager Effects => Game.Scene.PlayerEffectManager;
    public TileDetector Detector => Move.tileDetector!;
    public List<string> Failures { get; } = new();
    public int FeverCharges { get; private set; }

    public Vector3 Position => Character.transform.position;

    /// <summary>The column and row of the tile the character stands over.</summary>
    public static Vector3 At(int column, int row, float y = 0.55f) => new(column * 0.87f, y, row * 0.5f);

    public void Step(int frames = 1, float dt = Frame) => Game.Step(frames, dt);

    public void Run(float seconds) => Game.StepSeconds(seconds);

    /// <summary>Starts the level from the home screen, as a player does, and waits until the character has dropped onto the first tile.</summary>
    public void Drop()
    {
        Assert.False(Game.Flow.IsGamePlay, "the level is already being played");
        Game.StartAndLand();
        Assert.True(Move.ableMove, "the character did not land on the first tile");
    }

    /// <summary>Taps an arrow key and plays that frame.</summary>
    public void Press(KeyCode key) => Game.Key(key);

    public GameObject TileAt(int column, int row)
    {
        var at = At(column, row, 0f);
        foreach (var t in Board.Tiles)
            if (Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Z), new Vector2(at.X, at.Z)) < 0.01f) return t.gameObject;
        throw new InvalidOperationException($"no tile at {column}, {row}");
    }

    public int Played(string id) => Game.Played(id);

    public List<TraceEvent> Events(string type) => Game.Events(type);

    private static string Strip(int rows)
    {
        var tiles = new StringBuilder();
        var kinds = new StringBuilder();
        for (int row = 0; row < rows; row++)
            for (int column = -2; column <= 2; column++)
            {
                if (((column % 2) + 2) % 2 != row % 2) continue;
                if (tiles.Length > 0)
                {
                    tiles.Append(',');
                    kinds.Append(',');
                }
                tiles.Append('[').Append(column).Append(",0,").Append(row).Append(']');
                kinds.Append('0');
            }
        return $"{{\"tileposition\":[{tiles}],\"ViliansNum\":[{kinds}],\"BPM\":120}}";
    }

    public void Dispose() => Game.Dispose();
}
