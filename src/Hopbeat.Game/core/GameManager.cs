using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Core;

/// <summary>
/// Ties the game together: adds the two input controllers to its own object, binds the events of
/// the input, player and button components to the operations of the others (the bindings are never
/// removed), and runs the play loop: start, clear, fail and retry, home, next level.
/// <see cref="IsGamePlay"/> is the flag the beat clock watches.
/// Trace: "level_start" when play starts on a board (fields "total_game_count", from 1, and
/// "world", "pack", "level", the 0-based indices the stage progression holds) and "clear".
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>, IGameManager
{
    /// <summary>After a failure, the flash starts this late...</summary>
    public const float FailPopupDelay = 0.25f;

    /// <summary>...and the level is rebuilt when it has run this long.</summary>
    public const float FailFlashTime = 0.3f;

    private static readonly WaitForSeconds UntilFailPopup = new(FailPopupDelay);
    private static readonly WaitForSeconds UntilFailDismissed = new(FailFlashTime);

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
    // Still to come, each wired here when it lands: bonus stage, coins, skins, tails and the tail popup,
    // analytics, adverts and the mini-game.

    private Coroutine? retry;

    private string HomeScreenId => IsStageMode ? "StageMode" : "RelayMode";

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
            // Mini-game: the launch tap fires the character and stops the targets once the mini-game exists.
        }
        if (playerManager is not null)
        {
            // Adverts: the interstitial request follows the fail handler once adverts exist.
            playerManager.StageFailed += StageFail;
            playerManager.StageCleared += StageClear;
        }
        if (uIButtonController is not null)
        {
            uIButtonController.GameStart += GameStart;
            uIButtonController.Buy += NextStage;
            uIButtonController.Home += GoHome;
            // Coins, adverts, skins, tails, settings and the back button bind here as their buttons land.
        }
        if (bpmManager is not null) bpmManager.IsGamePlay = PlayFlag;
    }

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        screenManger?.Show(HomeScreenId);
        // Tails: the tail reward button and the tail popup are brought up to date here once tails exist.
    }

    // While the character can move, fever 3 drains. Mini-game: not while it runs, once it exists.
    protected override void Update()
    {
        if (playerMove is not null && playerMove.ableMove) feverManager?.DecreaseGauge();
    }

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
        // Analytics: the start event goes here once it exists.
        TraceLevelStart();
    }

    /// <summary>Starts play on a level chosen from the level-select list.</summary>
    public void GameStart(int WorldNum, int StageNum, int LevelNum)
    {
        // A reset hides the character, and a hidden character's drop would never start.
        playerMove?.gameObject.SetActive(true);
        IsGamePlay = true;
        playerMove?.SetableMove(true);
        stageManager?.StageStart(WorldNum, StageNum, LevelNum);
        screenManger?.Off();
        if (playerMove is not null) playerMove.StartCoroutine(playerMove.StartMove());
        TraceLevelStart();
    }

    /// <summary>The level is cleared: stop play, open the clear panel, move the progression on.</summary>
    public void StageClear()
    {
        if (GameTrace.IsOn) GameTrace.Emit("clear");
        // Bonus stage and mini-game: those levels leave the character and camera to the mini-game,
        // and only ordinary levels credit the 50 coins, once they exist.
        playerMove?.Clear();
        cameraController?.Clear();
        // Analytics: the clear and the command log are reported here once analytics exists.
        IsGamePlay = false;
        if (FeverShown) feverManager?.albeImage(false);
        tutorial?.ReSet();
        // Skins: the skin gauge fills here once skins exist.
        popupManager?.ClearPopup();
        if (!Test) stageManager?.StageClear();
        // Buttons: the back button is switched off here once it exists.
    }

    /// <summary>The run failed: stop the character, play the death effect and start the retry.</summary>
    public void StageFail(string z)
    {
        // A second failure before the retry (a hazard and a fall in one frame) must not rebuild twice.
        if (retry is not null) return;
        // Analytics: the command log and the failure are reported here once analytics exists.
        playerMove?.SetableMove(false);
        playerMove?.MoveKill();
        cameraController?.ShackCamera();
        tutorial?.ReSet();
        IsGamePlay = false;
        playerEffectManager?.DieEffectPlay();
        retry = StartCoroutine(ReStart());
        feverManager?.Reset();
    }

    /// <summary>After a failure: the flash, then the same level rebuilt and play resumed.</summary>
    public IEnumerator ReStart()
    {
        yield return UntilFailPopup;
        popupManager?.StageFail();
        // Popups: until the failure popup can be dismissed, the flash's own length stands for the dismissal.
        yield return UntilFailDismissed;
        retry = null;
        ReSet();
        stageManager?.ReStart();
        GameStart();
    }

    /// <summary>Resets every part of the play state, in a fixed order; the board is removed.</summary>
    public void ReSet()
    {
        playerMove?.ReSet();
        // Mini-game: resets here once it exists.
        cameraController?.ReSet();
        popupManager?.ReSet();
        bpmManager?.Reset();
        playerEffectManager?.Reset();
        stageManager?.ReSet();
        // Coins and buttons: the coin counter resets and the back button comes back here once they exist.
        state?.ReSet();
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
        // Tails: the tail reward is checked here once tails exist.
        StopRetry();
        ReSet();
        screenManger?.Show("RelayMode");
        // Skins: the rating check goes here once skins exist.
        stageManager?.NextStage();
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
