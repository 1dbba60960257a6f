using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics.Skins;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Player;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The character wearing a skin model: one hop with its landing, a cached thumbnail, and building a model once
/// its meshes, materials and pictures exist (only its scene objects are new).
/// </summary>
[MemoryDiagnoser]
public class SkinModelBenchmarks
{
    private const float Frame = 1f / 60;
    private const string Level = "{\"tileposition\":[[0,0,0],[1,0,1],[-1,0,1]],\"ViliansNum\":[0,0,0],\"BPM\":120}";

    private GameRuntime _runtime = null!;
    private PlayerMove _move = null!;
    private SkinModels _skins = null!;
    private Transform _holder = null!;

    /// <summary>The starting skin, the many-part clock and the showcase saucer.</summary>
    [Params(0, 9, SkinModels.ShowcaseId)]
    public int SkinId;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = _runtime.Enter();
        TileGenerate board = null!;
        _skins = new SkinModels();
        _runtime.Scene.Build(() =>
        {
            var sound = new GameObject("SoundManager");
            sound.AddComponent<SoundManager>().soundInfos = SoundRecipes.CreateTable(sound);
            board = BoardRig.Build(_runtime, BoardTemplates.Create(Color.white));
            var character = CharacterModel.Build(_runtime, new ModelKit(), new Vector3(0f, PlayerMove.PlayerDefaultY, 0f));
            _move = CharacterRig.Rig(_runtime, character, ModelKit.Empty(_runtime, "PlayerEffects", null).transform, out PlayerEffectManager _);
            // Worn on the character's animated model, in place of its own body.
            var model = character.transform.Find("Model") ?? character.transform;
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) r.gameObject.SetActive(false);
            _skins.Build(SkinId, model);
            _holder = new GameObject("Holder").transform;
        });
        board.Generate(new LevelData(new TextAsset("levels/bench.json", Level), 0, 0), 1, false, false);
        _move.StartCoroutine(_move.StartMove());
        _skins.Thumbnail(SkinId);
        for (int i = 0; i < 60; i++) _runtime.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>A hop to the right wearing the skin, the frames until it has landed, then back to the first tile.</summary>
    [Benchmark]
    public Vector3 HopAndLandWearingSkin()
    {
        using var _ = _runtime.Enter();
        _move.Right();
        for (int i = 0; i < 12; i++) _runtime.Step(Frame);
        var landed = _move.Playerposition;
        _move.transform.position = new Vector3(0f, PlayerMove.PlayerDefaultY, 0f);
        _move.inputkey = "";
        return landed;
    }

    [Benchmark]
    public Sprite? CachedThumbnail() => _skins.Thumbnail(SkinId);

    /// <summary>Another copy of a model whose look is already made: only its scene objects are allocated.</summary>
    [Benchmark]
    public int BuildAgain()
    {
        using var _ = _runtime.Enter();
        var model = _skins.Build(SkinId, _holder);
        int parts = model.transform.childCount;
        Hopbeat.Engine.Object.DestroyImmediate(model);
        return parts;
    }
}
