using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Player;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Benchmarks;

/// <summary>The playable character on a small board: a frame standing ready, and one hop with its landing.</summary>
[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private const float Frame = 1f / 60;
    private const string Level = "{\"tileposition\":[[0,0,0],[1,0,1],[-1,0,1]],\"ViliansNum\":[0,0,0],\"BPM\":120}";

    private GameRuntime _runtime = null!;
    private PlayerMove _move = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _runtime.Enter();
        TileGenerate board = null!;
        _runtime.Scene.Build(() =>
        {
            var sound = new GameObject("SoundManager");
            sound.AddComponent<SoundManager>().soundInfos = SoundRecipes.CreateTable(sound);
            board = BoardRig.Build(_runtime, BoardTemplates.Create(Color.white));
            // The character the game ships, built and fitted as the game's scene does it.
            var character = CharacterModel.Build(_runtime, new ModelKit(), new Vector3(0f, PlayerMove.PlayerDefaultY, 0f));
            _move = CharacterRig.Rig(_runtime, character, ModelKit.Empty(_runtime, "PlayerEffects", null).transform, out PlayerEffectManager _);
        });
        board.Generate(new LevelData(new TextAsset("levels/bench.json", Level), 0, 0), 1, false, false);
        _move.StartCoroutine(_move.StartMove());
        for (int i = 0; i < 60; i++) _runtime.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ReadyFrame()
    {
        using var _ = _runtime.Enter();
        _runtime.Step(Frame);
    }

    /// <summary>A hop to the right and the frames until it has landed, then back to the first tile.</summary>
    [Benchmark]
    public Vector3 HopAndLand()
    {
        using var _ = _runtime.Enter();
        _move.Right();
        for (int i = 0; i < 12; i++) _runtime.Step(Frame);
        var landed = _move.Playerposition;
        _move.transform.position = new Vector3(0f, PlayerMove.PlayerDefaultY, 0f);
        _move.inputkey = ""; // a level's log, not a run of millions of hops
        return landed;
    }
}
