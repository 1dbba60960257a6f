using System.Numerics;
using System.Text;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Player;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Player;

/// <summary>
/// A headless game with a real board, the ground under it, the character driven by the arrow
/// keys, the sound table and the death effects. The board is a strip five columns wide: every tile
/// at columns -2..2 whose column has the row's parity, so hops stay on it until the fifth step sideways.
/// </summary>
internal sealed class PlayerFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly GameRuntime.Scope _scope;

    public PlayerFixture(int rows = 12)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Audio = Audio });
        _scope = Runtime.Enter();
        Runtime.Scene.Build(() =>
        {
            var sound = new GameObject("SoundManager");
            sound.AddComponent<SoundManager>().soundInfos = SoundRecipes.CreateTable(sound);

            var bpm = new GameObject("BpmManager").AddComponent<BpmManager>();
            Board = new GameObject("TileGenerate").AddComponent<TileGenerate>();
            Board.BpmManager = bpm;
            Board.TileParent = new GameObject("Tiles").transform;
            BoardTemplates.Create(Color.white).Wire(Board);

            var ground = new GameObject("Ground") { tag = "Terrain" };
            ground.transform.position = new Vector3(0f, -0.8f, 40f);
            var floor = ground.AddComponent<BoxCollider>();
            floor.size = new Vector3(80f, 0.2f, 140f);
            floor.center = new Vector3(0f, -0.1f, 0f);

            Character = new GameObject("Player");
            var model = new GameObject("Model");
            model.transform.SetParent(Character.transform, false);
            Animator = model.AddComponent<Animator>();
            Move = Fit(Character, model.transform);
            Manager = Move.tileDetector!.playerManager!;

            var keys = new GameObject("GameManager").AddComponent<KeyGameController>();
            keys.Left += Move.Left;
            keys.Right += Move.Right;

            Effects = new GameObject("PlayerEffectManager").AddComponent<PlayerEffectManager>();
            Effects.parent = new GameObject("Effects").transform;
            Effects.Player = Character.transform;
            foreach (var name in DeathEffects) Effects.ParticleInfos.Add(new ParticleInfo { CurrentSkin = "skin", DieParticles = Burst(name) });
        });
        Board.Generate(new LevelData(new TextAsset("levels/strip.json", Strip(rows)), 0, 0), 1, false, false);
        Manager.StageFailed += reason => Failures.Add(reason);
        Move.FeverGaugeUp += () => FeverCharges++;
        GameTrace.Of(Runtime).Emitted += e => Trace.Add(e);
    }

    public static readonly string[] DeathEffects = ["DieA", "DieB", "DieC"];

    public GameRuntime Runtime { get; }
    public SilentAudioBackend Audio { get; } = new();
    public TileGenerate Board { get; private set; } = null!;
    public GameObject Character { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public PlayerMove Move { get; private set; } = null!;
    public PlayerManager Manager { get; private set; } = null!;
    public PlayerEffectManager Effects { get; private set; } = null!;
    public TileDetector Detector => Move.tileDetector!;
    public List<string> Failures { get; } = new();
    public int FeverCharges { get; private set; }
    public List<TraceEvent> Trace { get; } = new();

    public Vector3 Position => Character.transform.position;

    /// <summary>The column and row of the tile the character stands over.</summary>
    public static Vector3 At(int column, int row, float y = 0.55f) => new(column * 0.87f, y, row * 0.5f);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Shows the character and drops it onto the first tile, as a level start does; ready to hop.</summary>
    public void Drop()
    {
        Character.SetActive(true);
        Move.StartCoroutine(Move.StartMove());
        Run(0.8f);
    }

    /// <summary>Taps an arrow key and plays that frame.</summary>
    public void Press(KeyCode key)
    {
        Runtime.Input.TapKey(key);
        Step();
    }

    public GameObject TileAt(int column, int row)
    {
        var at = At(column, row, 0f);
        foreach (var t in Board.Tiles)
            if (Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Z), new Vector2(at.X, at.Z)) < 0.01f) return t.gameObject;
        throw new InvalidOperationException($"no tile at {column}, {row}");
    }

    public int Played(string id) => Audio.Played.Count(p => p == id);

    public List<TraceEvent> Events(string type) => Trace.Where(e => e.Type == type).ToList();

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

    /// <summary>
    /// Fits the character as the game's scene does: one body volume that is also the hit volume, a
    /// launch body without gravity, the tail and launch trail, and the player's components.
    /// </summary>
    public static PlayerMove Fit(GameObject character, Transform model)
    {
        character.tag = "Player";
        var body = character.AddComponent<SphereCollider>();
        body.radius = 0.2f;
        var rigid = character.AddComponent<Rigidbody>();
        rigid.useGravity = false;
        var manager = character.AddComponent<PlayerManager>();
        var tiles = character.AddComponent<TileDetector>();
        tiles.playerManager = manager;
        character.AddComponent<PlayerDetector>().playerManager = manager;
        model.gameObject.AddComponent<State>();
        var tail = new GameObject("Tail");
        tail.transform.SetParent(character.transform, false);
        var bonusTail = new GameObject("BonusTail");
        bonusTail.transform.SetParent(character.transform, false);

        var move = character.AddComponent<PlayerMove>();
        move.tileDetector = tiles;
        move.thiscollider = body;
        move.thisRigid = rigid;
        move.Player = model;
        move.Tail = tail;
        move.BonusTail = bonusTail.AddComponent<ParticleSystem>();
        move.BonusTail.playOnAwake = false;
        move.BonusTail.loop = true;
        manager.playerMove = move;
        return move;
    }

    private static Prefab Burst(string name) => new(name, rt =>
    {
        var go = new GameObject(rt, name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        return go;
    });

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }
}
