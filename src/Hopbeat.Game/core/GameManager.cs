using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Analytics;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Core;

/// <summary>
/// Ties the game together: adds the two input controllers to its own object, binds the events of
/// the input, player and button components to the operations of the others (the bindings are never
/// removed), and runs the play loop: start, clear, fail and retry, home, next level, and the cannon mini-game
/// that bonus and mini-game levels end in.
/// <see cref="IsGamePlay"/> is the flag the beat clock watches.
/// Trace: "level_start" when play starts on a board (fields "total_game_count", from 1, and
/// "world", "pack", "level", the 0-based indices the stage progression holds) and "clear".
/// Losing the window's focus during play pauses the game (the pause popup).
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>, IGameManager
{
    /// <summary>After a failure, the flash starts this late; the level is rebuilt once the flash lets it.</summary>
    public const float FailPopupDelay = 0.25f;

    /// <summary>The stored setting that makes the home screen the level-select list (1 on, 0 or missing off).</summary>
    public const string StageModeKey = "StageMode";

    /// <summary>The mini-game's targets sway this long before the cannon may be fired.</summary>
    public const float MiniGameArmDelay = 2.5f;

    private static readonly WaitForSeconds UntilFailPopup = new(FailPopupDelay);
    private static readonly WaitForSeconds UntilArmed = new(MiniGameArmDelay);
    private WaitUntil? untilFailDismissed;

    /// <summary>A level is being played; beats run only while it is true.</summary>
    public bool IsGamePlay;

    /// <summary>The home screen is the level-select list ("StageMode") instead of the relay screen ("RelayMode").</summary>
    public bool IsStageMode;

    /// <summary>A clear leaves the stage progression where it is.</summary>
    public bool Test;

    public KeyGameController? keyGameController;
    public TouchGameController? touchGameController;

    // Scene wiring, set by the scene setup before the scene wakes.
    public PlayerMove? playerMove;
    public PlayerManager? playerManager;
    public PlayerEffectManager? playerEffectManager;
    public BpmManager? bpmManager;
    public StageManager? stageManager;
    public CameraController? cameraController;
    public State? state;
    public IScreenManger? screenManger;
    public IPopupManager? popupManager;
    public IUIButtonController? uIButtonController;
    public TutorialManager? tutorial;
    public FeverManager? feverManager;
    public CoinManager? coinManager;
    public BonusStage? bonusStage;
    public MiniGameManager? miniGameManager;
    /// <summary>The skin gauge and its offers.</summary>
    public SkinManager? skinManager;
    public TailManager? tailManager;
    public TailPopup? tailPopup;

    /// <summary>The advert flows: the interstitials after a failure and after Next, and the rewarded buttons.</summary>
    public AdController? adController;

    /// <summary>The analytics reporter: the start and the end of each play, and its hops.</summary>
    public FireBase? fireBase;

    private Coroutine? retry;
    private Coroutine? miniGame;

    /// <summary>The home screen: the level-select list ("StageMode") or the relay screen ("RelayMode").</summary>
    public string HomeScreenId => IsStageMode ? "StageMode" : "RelayMode";

    // The creation step replaces the base one: the flow controller is found by the first read of Instance.
    protected override void Awake()
    {
        keyGameController = gameObject.AddComponent<KeyGameController>();
        touchGameController = gameObject.AddComponent<TouchGameController>();
        if (playerMove is not null)
        {
            keyGameController.Left += playerMove.Left;
            keyGameController.Right += playerMove.Right;
            touchGameController.Left += playerMove.Left;
            touchGameController.Right += playerMove.Right;
            touchGameController.Launch += playerMove.LaunchTrigger;
        }
        if (miniGameManager is not null) touchGameController.Launch += miniGameManager.TargetMoveAllKill;
        if (playerManager is not null)
        {
            playerManager.StageFailed += StageFail;
            if (adController is not null) playerManager.StageFailed += adController.Interstitial;
            playerManager.StageCleared += StageClear;
        }
        if (uIButtonController is not null)
        {
            uIButtonController.GameStart += GameStart;
            if (coinManager is not null) uIButtonController.NextGameStart += coinManager.InitCoinText;
            // The advert controller's interstitial flow starts the next stage, then shows the advert when paced.
            if (adController is not null) uIButtonController.NextGameStart += adController.Interstitial;
            if (screenManger is not null) uIButtonController.Back += screenManger.Show;
            if (popupManager is not null)
            {
                uIButtonController.GoTailbox += popupManager.ShowPopup;
                uIButtonController.Setting += popupManager.SettingPopup;
                uIButtonController.EXIT += popupManager.OffPopup;
                uIButtonController.Pause += popupManager.ShowPopup;
            }
            if (skinManager is not null) uIButtonController.LoseSkin += skinManager.LoseSkin;
            if (adController is not null)
            {
                uIButtonController.CoinRewardx2 += adController.ShowRewardCoinx2;
                if (coinManager is not null) adController.GetCoinRewardx2 += coinManager.AdRewardx2;
                uIButtonController.SkinReward += adController.ShowRewardSkin;
                if (skinManager is not null) adController.GetSkinReward += skinManager.RewardSkin;
                uIButtonController.TailReward += adController.ShowRewardTail;
                if (tailManager is not null) adController.GetTailReward += tailManager.RewardTail;
                if (tailPopup is not null) adController.TailPopupUpdate += tailPopup.ChangePopupComponent;
            }
            uIButtonController.Buy += NextStage;
            uIButtonController.Home += GoHome;
            uIButtonController.Restart += RestartLevel;
        }
        if (tailManager is not null) tailManager.DeActiveTailBoxBtn += DeActiveTailReward;
        if (bpmManager is not null) bpmManager.IsGamePlay = PlayFlag;
        var popups = popupManager;
        untilFailDismissed = new WaitUntil(() => popups is null || popups.Fail);
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        screenManger?.Show(HomeScreenId);
        DeActiveTailReward();
        tailPopup?.ChangePopupComponent();
    }

    /// <summary>Hides the tail box button once no reward tail is left to win.</summary>
    public void DeActiveTailReward()
    {
        if (tailManager is not null && !tailManager.CheckRewardTail()) uIButtonController?.TailRewardButtonDeActive();
    }

    // A window that loses its focus mid-play pauses; the player resumes when back. A game standing still already
    // (under the pause popup or an advert page) is left as it is, so each gives back the time it took.
    protected override void OnApplicationPause(bool pause)
    {
        if (pause && IsGamePlay && Time.timeScale > 0f) popupManager?.ShowPopup("PausePopup");
    }

    // While the character can move, fever 3 drains; never during the mini-game.
    protected override void Update()
    {
        if (playerMove is not null && playerMove.ableMove && !IsMiniGame) feverManager?.DecreaseGauge();
    }

    private bool IsMiniGame => miniGameManager is not null && miniGameManager.Isminigame;

    private bool FeverShown => stageManager is not null && stageManager.TotalGameCount > 5;

    /// <summary>Starts play on the board standing; when play is already on, only brings the game screen back.</summary>
    public void GameStart()
    {
        playerMove?.gameObject.SetActive(true);
        if (IsGamePlay)
        {
            screenManger?.Show("GameScreen");
            return;
        }
        IsGamePlay = true;
        if (FeverShown) feverManager?.albeImage(true);
        screenManger?.Show("GameScreen");
        if (playerMove is not null) playerMove.StartCoroutine(playerMove.StartMove());
        tutorial?.TutorialCheck(stageManager?.TotalGameCount ?? 0);
        fireBase?.GameStart(stageManager is not null && stageManager.AllClear);
        TraceLevelStart();
    }

    /// <summary>
    /// Starts play on a level chosen from the level-select list, on a board built for it. The in-play screen
    /// shows as for any level, so the chosen level can be paused and left.
    /// </summary>
    public void GameStart(int WorldNum, int StageNum, int LevelNum)
    {
        // A reset hides the character, and a hidden character's drop would never start.
        playerMove?.gameObject.SetActive(true);
        IsGamePlay = true;
        playerMove?.SetableMove(true);
        stageManager?.StageStart(WorldNum, StageNum, LevelNum);
        screenManger?.Show("GameScreen");
        if (playerMove is not null) playerMove.StartCoroutine(playerMove.StartMove());
        TraceLevelStart();
    }

    /// <summary>The level is cleared: stop play, open the clear panel, move the progression on.</summary>
    public void StageClear()
    {
        if (GameTrace.IsOn) GameTrace.Emit("clear");
        // Bonus and mini-game levels are paid by the clear target and leave the character and camera to the mini-game.
        if (!(bonusStage is not null && bonusStage.BonusStageCheck()) && !IsMiniGame)
        {
            coinManager?.CoinUp(50, 0);
            playerMove?.Clear();
            cameraController?.Clear();
        }
        fireBase?.GameClear();
        fireBase?.InputEvent(playerMove?.inputkey ?? "");
        IsGamePlay = false;
        if (FeverShown) feverManager?.albeImage(false);
        tutorial?.ReSet();
        skinManager?.Clear(stageManager?.TotalGameCount ?? 0);
        popupManager?.ClearPopup();
        if (!Test) stageManager?.StageClear();
        // A cleared level is written at once: on a desktop a kill comes without a pause.
        if (SaveManager.Exists()) SaveManager.Instance!.Save();
        uIButtonController?.BackBtnDeActive();
    }

    /// <summary>The run failed: stop the character, play the death effect and start the retry.</summary>
    public void StageFail(string z)
    {
        // A second failure before the retry (a hazard and a fall in one frame) must not rebuild twice.
        if (retry is not null) return;
        fireBase?.InputEvent(playerMove?.inputkey ?? "");
        playerMove?.SetableMove(false);
        playerMove?.MoveKill();
        cameraController?.ShackCamera();
        tutorial?.ReSet();
        fireBase?.GameEnd(1, 0, playerMove is not null ? playerMove.transform.position : Vector3.Zero);
        IsGamePlay = false;
        // A failure in the mini-game's slow motion plays its flash and retry at the normal pace.
        miniGameManager?.NormalTime();
        playerEffectManager?.DieEffectPlay();
        retry = StartCoroutine(ReStart());
        feverManager?.Reset();
    }

    /// <summary>After a failure: the flash, then, once the flash lets it, the same level rebuilt and play resumed.</summary>
    public IEnumerator ReStart()
    {
        yield return UntilFailPopup;
        popupManager?.StageFail();
        yield return untilFailDismissed;
        retry = null;
        ReSet();
        stageManager?.ReStart();
        GameStart();
    }

    /// <summary>Resets every part of the play state, in a fixed order; the board is removed.</summary>
    public void ReSet()
    {
        StopMiniGameStart();
        playerMove?.ReSet();
        miniGameManager?.Reset();
        cameraController?.ReSet();
        popupManager?.ReSet();
        bpmManager?.Reset();
        playerEffectManager?.Reset();
        stageManager?.ReSet();
        coinManager?.ReSet();
        uIButtonController?.BackBtnActive();
        state?.ReSet();
    }

    /// <summary>Plays the current level again from its start (the pause popup's restart).</summary>
    public void RestartLevel()
    {
        StopRetry();
        IsGamePlay = false;
        ReSet();
        stageManager?.ReStart();
        GameStart();
    }

    /// <summary>Leaves play for the home screen, with a fresh board of the current level behind it.</summary>
    public void GoHome()
    {
        StopRetry();
        IsGamePlay = false;
        screenManger?.Show(HomeScreenId);
        ReSet();
        // The reset removed the board; the home screen always has the level standing behind it.
        stageManager?.ReStart();
    }

    /// <summary>Resets, shows the relay screen and builds the next level's board.</summary>
    public void NextStage()
    {
        // The game count the clear just moved on, less one: a tail that unlocks there comes with its popup.
        tailManager?.Clear((stageManager?.TotalGameCount ?? 1) - 1);
        StopRetry();
        ReSet();
        screenManger?.Show("RelayMode");
        skinManager?.CheckRating();
        stageManager?.NextStage();
    }

    /// <summary>
    /// Enters the cannon mini-game from the launcher at <paramref name="LauncherPos"/>: the camera turns to the
    /// flight, the targets are built, and 2.5 s later the next tap (or Space, Enter, Up) fires the cannon.
    /// </summary>
    public void MiniGameStart(Vector3 LauncherPos)
    {
        StopMiniGameStart();
        miniGame = StartCoroutine(EnterMiniGame(LauncherPos));
    }

    private IEnumerator EnterMiniGame(Vector3 launcher)
    {
        cameraController?.MiniGameStart();
        miniGameManager?.MiniGameStart(launcher, stageManager?.TotalGameCount ?? 0);
        tutorial?.ReSet();
        yield return UntilArmed;
        miniGame = null;
        if (touchGameController is not null) touchGameController.IsMiniGameMode = true;
        miniGameManager?.MiniGameTutorial();
    }

    // A mini-game still arming must not arm the next level's input.
    private void StopMiniGameStart()
    {
        if (miniGame is not null) StopCoroutine(miniGame);
        miniGame = null;
        if (touchGameController is not null) touchGameController.IsMiniGameMode = false;
    }

    /// <summary>Flips the level-select switch and stores it; the home screen follows the next time it is shown.</summary>
    public void StageModeOnOff()
    {
        IsStageMode = !IsStageMode;
        PlayerPrefs.SetInt(StageModeKey, IsStageMode ? 1 : 0);
        PlayerPrefs.Save();
    }

    private bool PlayFlag() => IsGamePlay;

    // A retry still waiting would start play again behind the screen the player went to.
    private void StopRetry()
    {
        if (retry is null) return;
        StopCoroutine(retry);
        retry = null;
    }

    private void TraceLevelStart()
    {
        if (!GameTrace.IsOn || stageManager is null) return;
        GameTrace.Emit("level_start",
            ("total_game_count", stageManager.TotalGameCount),
            ("world", stageManager.WorldNum),
            ("pack", stageManager.StageNum),
            ("level", stageManager.LevelNum));
    }
}
