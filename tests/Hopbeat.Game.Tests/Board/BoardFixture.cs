using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Board;

/// <summary>A headless game holding a beat clock and a board builder with the game's own templates.</summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly GameRuntime.Scope _scope;

    public BoardFixture()
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        _scope = Runtime.Enter();
        Runtime.Scene.Build(() =>
        {
            Bpm = new GameObject("BpmManager").AddComponent<BpmManager>();
            Board = new GameObject("TileGenerate").AddComponent<TileGenerate>();
            Board.BpmManager = Bpm;
            Board.TileParent = new GameObject("Tiles").transform;
            BoardTemplates.Create(Color.white).Wire(Board);
        });
    }

    public GameRuntime Runtime { get; }
    public BpmManager Bpm { get; private set; } = null!;
    public TileGenerate Board { get; private set; } = null!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60);
    }

    public void Generate(string json, bool bonus = false, bool miniGame = false)
        => Board.Generate(Level(json), 1, bonus, miniGame);

    public static LevelData Level(string json) => new(new TextAsset("levels/test.json", json), 0, 0);

    /// <summary>A level of the given kinds, one tile per row straight ahead (z = 0, 0.5, 1, …), plus extra keys.</summary>
    public static string Json(int[] kinds, string extra = "")
    {
        var sb = new StringBuilder("{\"tileposition\":[");
        for (int i = 0; i < kinds.Length; i++) sb.Append(i == 0 ? "" : ",").Append("[0,0,").Append(i).Append(']');
        sb.Append("],\"ViliansNum\":[").Append(string.Join(",", kinds)).Append("],\"BPM\":120");
        if (extra.Length > 0) sb.Append(',').Append(extra);
        return sb.Append('}').ToString();
    }

    public const string Pattern = "[true,false,false,false,true,false,false,false]";

    /// <summary>The obstacle standing on tile <paramref name="index"/>.</summary>
    public GameObject? ObstacleOn(int index)
    {
        var tile = Board.Tiles[index].transform;
        foreach (var go in Board.gameObjects)
            if (go.transform.parent == tile) return go;
        return null;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
