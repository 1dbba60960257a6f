using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Tests.Board;

/// <summary>A headless game holding only the game's board builder, wired as the game wires it, with its beat clock.</summary>
internal sealed class BoardFixture : IDisposable
{
    private readonly GameRuntime.Scope _scope;

    public BoardFixture()
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        _scope = Runtime.Enter();
        Runtime.Scene.Build(() => Board = BoardRig.Build(Runtime, BoardTemplates.Create(Color.white)));
    }

    public GameRuntime Runtime { get; }
    public BpmManager Bpm => Board.BpmManager!;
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
    public GameObject? ObstacleOn(int index) => Board.ObstacleOn(index);

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
