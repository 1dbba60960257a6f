using System.Numerics;
using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Player;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Obstacles;

/// <summary>
/// A real board and a real character on it, steered with the arrow keys: the board builder with the
/// game's templates, and a character with its movement, landing check, hit volume and body.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Frame = 1f / 60;

    private readonly BoardFixture _board = new();

    public PlayFixture()
    {
        var go = new GameObject("Character") { tag = "Player" };
        Body = go.AddComponent<SphereCollider>();
        Body.radius = 0.2f;
        var rigid = go.AddComponent<Rigidbody>();
        rigid.useGravity = false;
        // A second "Player" volume on the character must not make an obstacle act twice.
        var extra = go.AddComponent<BoxCollider>();
        extra.isTrigger = true;
        extra.size = new Vector3(0.5f, 0.5f, 0.5f);
        Move = go.AddComponent<PlayerMove>();
        Manager = go.AddComponent<PlayerManager>();
        var detector = go.AddComponent<TileDetector>();
        go.AddComponent<PlayerDetector>().playerManager = Manager;
        Manager.playerMove = Move;
        detector.playerManager = Manager;
        Move.tileDetector = detector;
        Move.thiscollider = Body;
        Move.thisRigid = rigid;
        var keys = go.AddComponent<KeyGameController>();
        keys.Left += Move.Left;
        keys.Right += Move.Right;
        Manager.StageCleared += () => Clears.Add(Runtime.Time.time);
        Game = new GameObject("GameManager").AddComponent<GameManager>();
        GameTrace.Of(Runtime).Emitted += e => { if (e.Type == "obstacle") Acts.Add(e); };
    }

    public GameRuntime Runtime => _board.Runtime;
    public BoardFixture Board => _board;
    public PlayerMove Move { get; }
    public GameManager Game { get; }
    public PlayerManager Manager { get; }
    public SphereCollider Body { get; }

    /// <summary>Game times at which the level was cleared.</summary>
    public List<float> Clears { get; } = new();

    /// <summary>The "obstacle" events of the trace.</summary>
    public List<TraceEvent> Acts { get; } = new();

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

    /// <summary>Builds the board and drops the character onto its first tile, ready to hop.</summary>
    public void Play(string json, bool bonus = false)
    {
        _board.Generate(json, bonus);
        Game.IsGamePlay = true;
        Step();
        Move.StartCoroutine(Move.StartMove());
        Seconds(0.8f);
    }

    public void Step(int frames = 1) => _board.Step(frames);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Presses an arrow key for one frame.</summary>
    public void Press(KeyCode key)
    {
        Runtime.Input.TapKey(key);
        Step();
    }

    /// <summary>Presses an arrow key and lets the hop land and whatever it set off run for <paramref name="settle"/> seconds.</summary>
    public void Hop(KeyCode key, float settle = 0.5f)
    {
        Press(key);
        Seconds(settle);
    }

    public void Dispose() => _board.Dispose();
}
