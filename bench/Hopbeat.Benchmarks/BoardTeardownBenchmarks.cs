using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// Building a board of 1,000 or 10,000 plain tiles and taking it down again (the reset and the end of the
/// frame that destroys it): the time must grow with the board, not with its square.
/// </summary>
[MemoryDiagnoser]
public class BoardTeardownBenchmarks
{
    private GameRuntime _runtime = null!;
    private TileGenerate _board = null!;
    private BpmManager _bpm = null!;
    private LevelData _level = null!;

    [Params(1000, 10000)]
    public int Tiles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var layout = new LevelLayout { Bpm = 120f };
        for (int i = 0; i < Tiles; i++)
        {
            layout.TilePositions.Add(new GridPoint(i % 2, i));
            layout.ViliansNum.Add(i == Tiles - 1 ? TileKind.Goal : TileKind.Plain);
        }
        _level = new LevelData(new TextAsset("bench-board", LevelWriter.Write(layout)), 0, 0);
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _runtime.Enter();
        _runtime.Scene.Build(() => _board = BoardRig.Build(_runtime, BoardTemplates.Create(Color.white)));
        _bpm = _board.BpmManager!;
        _runtime.Step(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int BuildAndReSet()
    {
        using var _ = _runtime.Enter();
        _board.Generate(_level, 1, false, false);
        int tiles = _board.Tiles.Count;
        _bpm.Reset();
        _board.ReSet();
        _runtime.Step(1f / 60);
        return tiles;
    }

    /// <summary>The reset alone: the board is built in the iteration's setup.</summary>
    [Benchmark]
    public int ReSet()
    {
        using var _ = _runtime.Enter();
        _bpm.Reset();
        _board.ReSet();
        _runtime.Step(1f / 60);
        return _runtime.Scene.ObjectCount;
    }

    [IterationSetup(Target = nameof(ReSet))]
    public void BuildBoard()
    {
        using var _ = _runtime.Enter();
        _board.Generate(_level, 1, false, false);
    }
}
