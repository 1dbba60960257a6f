using System.Globalization;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Persistence;

namespace Hopbeat.Game.Modes;

/// <summary>
/// The cannon mini-game: builds the targets of the current layout along the flight line ahead of the goal
/// cannon (each swaying sideways, with its multiplier on it) and the clear target at the end, sums the
/// multipliers of the targets the flying character breaks, and removes it all again. Ten layouts are used in
/// turn; the number of the next one is kept in the "MiniGameManager" block of the save file.
/// Trace: "minigame_start" ("layout", the layout's number, and "base", the coins the clear target multiplies).
/// </summary>
public sealed class MiniGameManager : Behaviour, ISaveable
{
    /// <summary>The time scale of the slow motion, from breaking the last target until just after the clear target.</summary>
    public const float SlowTimeScale = 0.2f;

    /// <summary>Coins the clear target multiplies on a bonus stage, and on a mini-game level.</summary>
    public const int BonusBase = 100;
    public const int MiniGameBase = 50;

    /// <summary>The tag of the last multiplier target, whose break starts the slow motion.</summary>
    public const string LastTargetTag = "LastTarget";

    // The flight line rises at 30° straight ahead of the launcher.
    private const float Rise = 0.5f;
    private const float Ahead = 0.8660254f;
    private const float TargetScale = 60f;
    private static readonly Quaternion Facing = MathUtil.Euler(-45f, 0f, 0f);

    private readonly Action<int> multipleSumHandler;
    private bool slowMotion;

    /// <summary>Number of the layout for the next mini-game, 0 to 9.</summary>
    public int MiniGameNum;

    /// <summary>Sum of the multipliers of the targets broken in the current flight.</summary>
    public int multiplesum;

    /// <summary>The layouts, index = <see cref="MiniGameNum"/>.</summary>
    public List<TargetComponents> targetComponents = new();

    /// <summary>The layout of the current mini-game.</summary>
    public TargetComponents? ActiveTargets;

    /// <summary>The final clear target's template.</summary>
    public Prefab? ClearTarget;

    /// <summary>The pointing hand of the fire prompt, hidden on reset.</summary>
    public GameObject? Tap;

    /// <summary>The fire prompt.</summary>
    public Text? TapToFire;

    /// <summary>A mini-game is running.</summary>
    public bool Isminigame;

    /// <summary>The target created last.</summary>
    public MiniGameTarget? target;

    /// <summary>Every target of the current mini-game, the clear target last.</summary>
    public List<MiniGameTarget> targets = new();

    /// <summary>The sway of each multiplier target.</summary>
    public List<Sequence> TargetMove = new();

    /// <summary>Where the launcher of the current mini-game stands.</summary>
    public Vector3 TestPos;

    /// <summary>Switches the ground planes; also tells a bonus stage's base from a mini-game level's.</summary>
    public BonusStage? bonusStage;

    public MiniGameManager() => multipleSumHandler = MultipleSum;

    public string SaveId => "MiniGameManager";

    /// <summary>True while the slow motion of this mini-game holds the time scale.</summary>
    public bool IsSlowMotion => slowMotion;

    /// <summary>The coins the clear target multiplies: 100 on a bonus stage, 50 on a mini-game level.</summary>
    public int Base => bonusStage is not null && bonusStage.BonusStageCheck() ? BonusBase : MiniGameBase;

    // Registers before its first frame rather than at creation.
    protected override void Start()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        var block = saveManager?.LoadSave(this);
        MiniGameNum = block is null ? 0 : block.ReadInt("MiniGameNum");
        // A save from a build with other layouts, or a damaged number, must not stop a mini-game from being built.
        int layouts = targetComponents.Count;
        if (layouts > 0 && (MiniGameNum < 0 || MiniGameNum >= layouts))
        {
            int kept = ((MiniGameNum % layouts) + layouts) % layouts;
            Debug.LogWarning($"MiniGame :: saved layout {MiniGameNum} is not one of the {layouts} layouts; using layout {kept}");
            MiniGameNum = kept;
        }
        if (TapToFire is not null) TapToFire.gameObject.SetActive(false);
        Tap?.SetActive(false);
    }

    /// <summary>Builds the mini-game ahead of the launcher at <paramref name="LaucherPos"/>; <paramref name="Stage"/> is not used.</summary>
    public void MiniGameStart(Vector3 LaucherPos, int Stage)
    {
        bonusStage?.ChangeOnlyMiniGame();
        var layout = ActiveTargets = targetComponents[MiniGameNum];
        Isminigame = true;
        TestPos = LaucherPos;
        multiplesum = 0;
        var last = LaucherPos;
        int n = layout.Count;
        for (int i = 0; i < n; i++)
        {
            float d = layout.TargetDistance[i];
            var at = LaucherPos + new Vector3(layout.InitialX[i], d * Rise, d * Ahead);
            var go = Instantiate(layout.Targets[i], at, Facing);
            go.transform.localScale = new Vector3(TargetScale * layout.Scale[i]);
            var made = target = go.GetComponent<MiniGameTarget>()!;
            made.multiple = layout.multiple[i];
            float x0 = at.X;
            float x1 = layout.InitialX[i] > 0f ? x0 - layout.MoveX[i] : x0 + layout.MoveX[i];
            float leg = layout.TargetSpeed[i];
            var sway = DOTween.Sequence()
                .Append(go.transform.DOMoveX(x1, leg).SetEase(Ease.InOutSine))
                .Append(go.transform.DOMoveX(x0, leg).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Restart)
                .SetAutoKill(false);
            if (i == n - 1)
            {
                go.tag = LastTargetTag;
                made.IsSlow = true;
            }
            made.IsClear = false;
            made.miniGameManager = this;
            made.multipleSum += multipleSumHandler;
            if (made.text is not null) made.text.text = "x" + made.multiple.ToString(CultureInfo.InvariantCulture);
            targets.Add(made);
            TargetMove.Add(sway);
            last = at;
        }

        // One unit further along the flight line, straight ahead of the launcher.
        var clear = Instantiate(ClearTarget!, last + new Vector3(0f, Rise, Ahead), Facing);
        var end = clear.transform.position;
        clear.transform.position = new Vector3(LaucherPos.X, end.Y, end.Z);
        var clearTarget = target = clear.GetComponent<MiniGameTarget>()!;
        targets.Add(clearTarget);
        clearTarget.IsClear = true;
        clearTarget.miniGameManager = this;

        if (GameTrace.IsOn) GameTrace.Emit("minigame_start", ("layout", MiniGameNum), ("base", Base));
    }

    /// <summary>Shows the fire prompt.</summary>
    public void MiniGameTutorial()
    {
        Pulse(TapToFire?.gameObject);
        Pulse(Tap);
    }

    // Shown with a gentle beat, so the prompt reads as waiting for the player.
    private static void Pulse(GameObject? prompt)
    {
        if (prompt is null) return;
        prompt.SetActive(true);
        DOTween.Kill(prompt.transform);
        prompt.transform.localScale = Vector3.One;
        prompt.transform.DOScale(1.06f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    /// <summary>The cannon fires: hides the fire prompt and stops every target where it is.</summary>
    public void TargetMoveAllKill()
    {
        HidePrompt();
        for (int i = 0; i < TargetMove.Count; i++) TargetMove[i].Kill();
    }

    public void MultipleSum(int multi) => multiplesum += multi;

    /// <summary>The slow motion from the last target's break.</summary>
    public void SlowMotion()
    {
        slowMotion = true;
        Time.timeScale = SlowTimeScale;
    }

    /// <summary>Back to normal time after the slow motion.</summary>
    public void NormalTime()
    {
        if (!slowMotion) return;
        slowMotion = false;
        Time.timeScale = 1f;
    }

    /// <summary>Removes the mini-game: every target and its debris; a slow motion still on ends.</summary>
    public void Reset()
    {
        if (!Isminigame) return;
        multiplesum = 0;
        for (int i = 0; i < TargetMove.Count; i++) TargetMove[i].Kill();
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.t_clone is not null) Destroy(t.t_clone);
            Destroy(t.gameObject);
        }
        Isminigame = false;
        targets.Clear();
        TargetMove.Clear();
        target = null;
        ActiveTargets = null;
        NormalTime();
        HidePrompt();
    }

    /// <summary>Selects the current layout for a bonus stage; <paramref name="Stage"/> is not used.</summary>
    public void BonusStageNum(int Stage) => ActiveTargets = targetComponents[MiniGameNum];

    /// <summary>Selects the current layout for a mini-game level; <paramref name="Stage"/> is not used.</summary>
    public void OnlyMiniGame(int Stage) => ActiveTargets = targetComponents[MiniGameNum];

    /// <summary>The layout after this one, back to the first after the last.</summary>
    public void NextLayout()
    {
        MiniGameNum += 1;
        if (MiniGameNum > targetComponents.Count - 1) MiniGameNum = 0;
    }

    public OrderedDictionary<string, object?> Save() => new() { ["MiniGameNum"] = MiniGameNum };

    private void HidePrompt()
    {
        Hide(TapToFire?.gameObject);
        Hide(Tap);
    }

    private static void Hide(GameObject? prompt)
    {
        if (prompt is null) return;
        DOTween.Kill(prompt.transform);
        prompt.SetActive(false);
    }
}
