using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Persistence;
using Random = Hopbeat.Engine.Random;

namespace Hopbeat.Game.Core;

/// <summary>
/// The player's place in the catalogue: which world, pack and level is played next. Packs are played
/// in order through every world; once the last pack of the last world is cleared, every clear picks a
/// random pack (never the same index twice in a row) in a random world. Every fifth level is a bonus
/// stage played on the fifth pack's level, and levels 2, 7, 12, … end in the cannon mini-game.
/// </summary>
public sealed class StageManager : Behaviour, ISaveable
{
    /// <summary>The most levels a save may count; a larger count is a damaged save, and one more clear must not overflow.</summary>
    public const int MaxTotalGameCount = 999_999_999;

    private static readonly List<Transform> NoTiles = new();

    // The level chosen from the level-select list, played (and retried) as it is until the next stage.
    private LevelData? chosenLevel;

    // Progress, kept in the "Stage" block of the save file.
    public int StageNum;
    public int WorldNum;
    public int TotalGameCount = 1;
    public bool AllClear;

    /// <summary>Index of the current world's last pack.</summary>
    public int StageMaxNum;

    /// <summary>Index of the last world.</summary>
    public int WorldMaxCount;

    // Scene wiring, set by the scene setup before the scene wakes. The bonus stage, clear effects,
    // progress bar and rating prompt are wired once they exist; until then they are absent.
    public List<WorldInfo> worldInfos = new();
    public IBonusStage? bonusStage;
    public IClearEffectManager? clearEffectManager;
    public IStageBar? stageBar;
    public IRatingManager? ratingManager;
    public ITileGenerate? tileGenerate;
    public IGameManager? gameManager;

    /// <summary>Raised at every level start with whether fever play is on (after the fifth level).</summary>
    public event Action<bool>? FeverStart;

    /// <summary>Raised with the new caption whenever it is rewritten; the stage label binds to it.</summary>
    public event Action<string>? LevelCaptionChanged;

    public List<WorldInfo> WorldInfos => worldInfos;

    /// <summary>
    /// Index of the level within its pack. Ordinary play always uses the first; a level chosen from the
    /// level-select list keeps its index until the next stage, so a retry plays the same level.
    /// </summary>
    public int LevelNum { get; private set; }

    public bool IsBonusStage { get; private set; }

    public WorldInfo? ActiveWorldInfo { get; private set; }

    /// <summary>The caption of the stage label, "Level {0}" with <see cref="TotalGameCount"/>.</summary>
    public string LevelCaption { get; private set; } = "";

    public string SaveId => "Stage";

    protected override void Awake()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        var block = saveManager?.LoadSave(this);
        if (block is null)
        {
            StageNum = 0;
            WorldNum = 0;
            TotalGameCount = 1;
            AllClear = false;
            return;
        }
        StageNum = block.ReadInt("StageNum");
        WorldNum = block.ReadInt("WorldNum");
        AllClear = block.ReadBool("AllClear");
        TotalGameCount = block.ReadInt("TotalGameCount", 1, MaxTotalGameCount);
    }

    protected override void Start()
    {
        WorldMaxCount = worldInfos.Count - 1;
        KeepPlaceInCatalogue();
        StageStart();
        WriteCaption();
        stageBar?.PlayFillBar(TotalGameCount);
    }

    /// <summary>Builds the board of the current level and prepares the bonus stage.</summary>
    public void StageStart()
    {
        chosenLevel = null;
        ActiveWorldInfo = worldInfos[WorldNum];
        var level = ActiveWorldInfo.PackInfos[StageNum].LevelDatas[LevelNum];
        IsBonusStage = bonusStage?.BonusStageCheck() ?? false;
        if (IsBonusStage)
        {
            level = ActiveWorldInfo.PackInfos[4].LevelDatas[LevelNum];
            ratingManager?.RatingOn();
        }
        Build(level);
    }

    private void Build(LevelData level)
    {
        bool isMiniGame = TotalGameCount % 5 == 2;
        tileGenerate?.Generate(level, TotalGameCount, IsBonusStage, isMiniGame);
        FeverStart?.Invoke(TotalGameCount > 5);
        StageMaxNum = ActiveWorldInfo!.PackInfos.Count - 1;
        IsBonusStage = bonusStage?.StartBonus(tileGenerate?.Bonustiles ?? NoTiles) ?? false;
    }

    /// <summary>
    /// The level-select entry: moves to the chosen world and pack, builds the chosen level's board (the level
    /// itself, never the bonus pack's) and writes the caption. An index outside the catalogue changes nothing.
    /// </summary>
    public void StageStart(int WorldNum, int StageNum, int LevelNum)
    {
        if (WorldNum < 0 || WorldNum >= worldInfos.Count
            || StageNum < 0 || StageNum >= worldInfos[WorldNum].PackInfos.Count
            || LevelNum < 0 || LevelNum >= worldInfos[WorldNum].PackInfos[StageNum].LevelDatas.Count)
        {
            Debug.LogWarning($"Stage :: no level {LevelNum} in pack {StageNum} of world {WorldNum}");
            return;
        }
        this.WorldNum = WorldNum;
        this.StageNum = StageNum;
        this.LevelNum = LevelNum;
        ActiveWorldInfo = worldInfos[WorldNum];
        IsBonusStage = bonusStage?.BonusStageCheck() ?? false;
        chosenLevel = ActiveWorldInfo.PackInfos[StageNum].LevelDatas[LevelNum];
        Build(chosenLevel);
        WriteCaption();
    }

    /// <summary>Moves the place on after a cleared level.</summary>
    public void StageClear()
    {
        clearEffectManager?.Clear();
        if (TotalGameCount < MaxTotalGameCount) TotalGameCount += 1;
        if (!AllClear)
        {
            if (WorldNum != WorldMaxCount)
            {
                if (StageNum < StageMaxNum) StageNum += 1;
                else
                {
                    StageNum = 0;
                    WorldNum += 1;
                }
                return;
            }
            AllClear = StageNum == StageMaxNum;
            if (!AllClear)
            {
                StageNum += 1;
                return;
            }
        }
        PickRandomPack();
    }

    /// <summary>Refreshes the progress bar, starts the next level and rewrites the caption.</summary>
    public void NextStage()
    {
        LevelNum = 0;
        stageBar?.PlayFillBar(TotalGameCount);
        StageStart();
        WriteCaption();
    }

    /// <summary>Starts the current level again; a level chosen from the list is built again as it was chosen.</summary>
    public void ReStart()
    {
        if (chosenLevel is null)
        {
            StageStart();
            return;
        }
        IsBonusStage = bonusStage?.BonusStageCheck() ?? false;
        Build(chosenLevel);
    }

    /// <summary>Removes the board.</summary>
    public void ReSet() => tileGenerate?.ReSet();

    /// <summary>Skips to the next pack of the current world (a reward button); on its last pack the pack is played again.</summary>
    public void AdReward()
    {
        if (StageNum < StageMaxNum) StageNum += 1;
        StageStart();
    }

    /// <summary>Developer reset: back to the first level of the first world.</summary>
    public void TestReset()
    {
        LevelNum = 0;
        StageNum = 0;
        WorldNum = 0;
        TotalGameCount = 1;
        AllClear = false;
        gameManager?.ReSet();
        StageStart();
        WriteCaption();
    }

    /// <summary>Whether the failed level was a bonus stage.</summary>
    public bool StageFail() => IsBonusStage;

    /// <summary>The stage number reported to analytics.</summary>
    public int ChangeFireBaseStage() => StageNum + 5 * WorldNum;

    public OrderedDictionary<string, object?> Save() => new()
    {
        ["StageNum"] = StageNum,
        ["WorldNum"] = WorldNum,
        ["AllClear"] = AllClear,
        ["TotalGameCount"] = TotalGameCount,
    };

    private void PickRandomPack()
    {
        int packs = ActiveWorldInfo?.PackInfos.Count ?? 0;
        int pack = StageNum;
        if (packs > 1)
            while (pack == StageNum) pack = Random.Range(0, packs);
        StageNum = pack;
        WorldNum = Random.Range(0, worldInfos.Count);
    }

    // A save from a build with a larger catalogue must not stop the game from starting.
    private void KeepPlaceInCatalogue()
    {
        if (worldInfos.Count == 0) return;
        int world = Math.Clamp(WorldNum, 0, worldInfos.Count - 1);
        int stage = Math.Clamp(StageNum, 0, worldInfos[world].PackInfos.Count - 1);
        if (world == WorldNum && stage == StageNum) return;
        Debug.LogWarning($"Stage :: saved place (world {WorldNum}, pack {StageNum}) is outside the catalogue; continuing at world {world}, pack {stage}");
        WorldNum = world;
        StageNum = stage;
    }

    private void WriteCaption()
    {
        LevelCaption = string.Format(CultureInfo.InvariantCulture, "Level {0}", TotalGameCount);
        LevelCaptionChanged?.Invoke(LevelCaption);
    }
}
