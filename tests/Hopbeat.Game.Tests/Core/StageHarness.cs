using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Persistence;

namespace Hopbeat.Game.Tests.Core;

/// <summary>
/// A headless scene with a save manager and the stage progression over a catalogue of
/// worlds × packs × two levels; level "w1p2l0" is world 1, pack 2, level 0. The bonus stage is the
/// game's own; the other neighbours the progression calls are recorders.
/// </summary>
internal sealed class StageHarness : IDisposable
{
    private readonly GameRuntime.Scope _scope;

    public StageHarness(int seed = 1, int worlds = 3, int packs = 5, string? dataFolder = null, bool withBonusStage = true)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, PersistentDataPath = dataFolder });
        _scope = Runtime.Enter();
        Catalogue = Enumerable.Range(0, worlds).Select(w => new WorldInfo("World" + w,
            Enumerable.Range(0, packs).Select(p => new PackInfo(p, Enumerable.Range(0, 2).Select(l =>
                new TextAsset($"w{w}p{p}l{l}", "{\"tileposition\":[[0,0,0]],\"ViliansNum\":[0]}")))))).ToList();
        Runtime.Scene.Build(() =>
        {
            new GameObject("save").AddComponent<SaveManager>();
            Stage = new GameObject("stage").AddComponent<StageManager>();
            Stage.worldInfos = Catalogue;
            Stage.tileGenerate = Board;
            if (withBonusStage)
            {
                // The game's own bonus stage, with nothing to lay its coins on: the rule is the game's, not a copy.
                var bonus = new GameObject("bonus").AddComponent<BonusStage>();
                bonus.stageManager = Stage;
                Stage.bonusStage = bonus;
            }
            Stage.stageBar = new Recorder(this);
            Stage.clearEffectManager = (Recorder)Stage.stageBar;
            Stage.ratingManager = (Recorder)Stage.stageBar;
            Stage.gameManager = (Recorder)Stage.stageBar;
            Stage.FeverStart += FeverStarts.Add;
            Stage.LevelCaptionChanged += Captions.Add;
        });
    }

    public GameRuntime Runtime { get; }
    public List<WorldInfo> Catalogue { get; }
    public StageManager Stage { get; private set; } = null!;
    public BoardRecorder Board { get; } = new();
    public List<int> FillBars { get; } = new();
    public List<bool> FeverStarts { get; } = new();
    public List<string> Captions { get; } = new();
    public int ClearEffects { get; private set; }
    public int RatingPrompts { get; private set; }
    public int PlayStateResets { get; private set; }

    /// <summary>Runs the first frame: the progression builds the current level's board.</summary>
    public StageHarness Started()
    {
        Runtime.Step(1f / 60);
        return this;
    }

    /// <summary>Puts the player at a place and starts that level.</summary>
    public void PlaceAt(int world, int stage, int totalGameCount)
    {
        Stage.WorldNum = world;
        Stage.StageNum = stage;
        Stage.TotalGameCount = totalGameCount;
        Stage.StageStart();
    }

    public void Dispose()
    {
        _scope.Dispose();
        Runtime.Dispose();
    }

    internal sealed class BoardRecorder : ITileGenerate
    {
        public List<(string Level, int Total, bool Bonus, bool MiniGame)> Boards { get; } = new();
        public int ReSets { get; private set; }
        public List<Transform> Bonustiles { get; } = new();

        public (string Level, int Total, bool Bonus, bool MiniGame) Last => Boards[^1];

        public void Generate(LevelData leveldata, int TotalGameCount, bool IsBonusStage, bool IsMinimage)
            => Boards.Add((leveldata.FileName, TotalGameCount, IsBonusStage, IsMinimage));

        public void ReSet() => ReSets++;
    }

    private sealed class Recorder(StageHarness h) : IStageBar, IClearEffectManager, IRatingManager, IGameManager
    {
        public void PlayFillBar(int count) => h.FillBars.Add(count);
        public void Clear() => h.ClearEffects++;
        public void RatingOn() => h.RatingPrompts++;
        public void ReSet() => h.PlayStateResets++;
    }
}
