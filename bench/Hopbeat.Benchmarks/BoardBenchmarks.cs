/*
 * Setup finds the level with the highest tile count and builds one runtime and one board, which
 * the benchmark invocations share. Each invocation generates that level, resets the beat and the
 * board, then steps a frame so the next one does not start on top of leftover tiles.
 */
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>Building the board of the largest shipped level, as a level start does, and taking it down again.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private GameRuntime _runtime = null!;
    private TileGenerate _board = null!;
    private BpmManager _bpm = null!;
    private LevelData _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load();
        _level = content.Worlds[0].PackInfos[0].LevelDatas[0];
        // The strict comparison keeps the first of several equally large levels, so the choice
        // follows catalogue order.
        foreach (var world in content.Worlds)
            foreach (var pack in world.PackInfos)
                foreach (var level in pack.LevelDatas)
                    if (level.TilePositions.Count > _level.TilePositions.Count) _level = level;

        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _runtime.Enter();
        // The callback has to assign the board before Build returns, because the next statement
        // reads it.
        _runtime.Scene.Build(() => _board = BoardRig.Build(_runtime, BoardTemplates.Create(Color.white)));
        _bpm = _board.BpmManager!;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int GenerateLargestBoard()
    {
        using var _ = _runtime.Enter();
        _board.Generate(_level, 1, false, false);
        // Counted before the reset, while the generated tiles are still listed.
        int tiles = _board.Tiles.Count;
        _bpm.Reset();
        _board.ReSet();
        _runtime.Step(1f / 60); // the reset's destruction happens at the end of the frame
        return tiles;
    }
}
