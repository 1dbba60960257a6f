using System.Collections;
using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The result popup ("ResultPopup") over a cleared level: which level was cleared, the coins it paid and the next
/// button, which comes in after a pause. Its result animation shows either the skin gauge (a chest with a bar
/// filling toward the next skin, which opens when the gauge is full) or, with no skin left to win, a chest of
/// coins. When the coin reward comes in, that chest pops open and its coins fly into the wallet while an input
/// blocker keeps taps off the buttons. The skin manager starts the animation at the clear with what it knows of
/// the gauge; a popup shown without it plays it as for a player who owns every skin. A full gauge opens the skin
/// chest and, 2 s after the bar began to fill, the new-skin panel offers the skin.
/// </summary>
public sealed class ResultPopup : PopupControl
{
    public const string Id = "ResultPopup";

    /// <summary>The result information of a player with no skin left to win.</summary>
    public static readonly object[] NoSkinLeft = [0f, false, "End", false, false, false];

    private static readonly WaitForSeconds UntilButtons = new(1.5f);
    private static readonly WaitForSeconds UntilSkinPanel = new(2f);

    /// <summary>The skin gauge group (the chest picture with the bar).</summary>
    public GameObject? BoxParent;

    /// <summary>The skin gauge; fill = gauge / 100.</summary>
    public Image? Box;

    /// <summary>The chest of coins shown instead of the gauge.</summary>
    public GameObject? CoinImage;

    /// <summary>The new-skin panel.</summary>
    public GameObject? SkinPopup;

    public Text? SkinGaugeText;

    /// <summary>The skin model shown on the new-skin panel, spun while it shows.</summary>
    public Transform? SkinObj;

    /// <summary>The picture of <see cref="SkinObj"/>: the offered skin.</summary>
    public Image? meshFilter;

    /// <summary>The offered skin's name on the new-skin panel.</summary>
    public Text? SkinName;

    /// <summary>The new-skin panel's buttons for an ordinary skin (take it with an advert, or pass it up).</summary>
    public GameObject? SkinPopupButtons;

    /// <summary>The new-skin panel's button for the free heart.</summary>
    public GameObject? HeartGetButton;

    /// <summary>Passes the offered skin up (a next button that loses the skin).</summary>
    public Button? NoThanksButton;

    public Button? HeartGetPress;

    public SkinMeshs? skinMeshs;
    public SkinManager? skinManager;

    public UIElementGroup? SkinPopupUI;
    public UIElementGroup? ButtonsUI;
    public UIElementGroup? NextButtonUI;

    /// <summary>The input blocker shown while a skin is being awarded.</summary>
    public GameObject? CantTouchPanel;

    /// <summary>The chest that opens when the gauge is full (the chest animation).</summary>
    public ChestOpening? boxAni;

    /// <summary>The coin reward group.</summary>
    public GameObject? CoinBox;

    /// <summary>The endless spin of <see cref="SkinObj"/>.</summary>
    public Tween? BallRotation;

    /// <summary>Names the level just cleared.</summary>
    public Text? Caption;

    public Button? NextButton;

    /// <summary>The doubled-coin button: the stage's coins once more for watching an advert.</summary>
    public Button? CoinRewardButton;

    /// <summary>The reward buttons (the doubled-coin button) have come in.</summary>
    public bool IsRewardOn => ButtonsUI is { IsOn: true } && CoinRewardButton is { isActiveAndEnabled: true, interactable: true };

    /// <summary>Keeps the next button from taking presses until it has come in.</summary>
    public CanvasGroup? NextPresses;

    /// <summary>The chest of <see cref="CoinImage"/>, opened as its coins fly.</summary>
    public ChestOpening? coinChest;

    public RewardCoinAni? rewardCoinAni;

    /// <summary>The wallet: the coins fly only for a stage that paid some.</summary>
    public CoinManager? coinManager;

    public StageManager? stageManager;

    /// <summary>Runs the result animation: it starts at the clear, before this popup's object is active.</summary>
    public Behaviour? runner;

    private Coroutine? animation;
    private Coroutine? nextButton;
    private bool animated;
    private WaitUntil? untilShown;

    public override string PopupId => Id;

    protected override float TransitionTime => 0.3f;

    /// <summary>The next button has come in and takes presses.</summary>
    public bool IsNextOn => NextButtonUI is { IsOn: true };

    /// <summary>The new-skin panel has come in and takes presses.</summary>
    public bool IsSkinOfferOn => SkinPopup is { activeInHierarchy: true } && SkinPopupUI is { IsOn: true };

    /// <summary>The skin on offer is the free heart.</summary>
    public bool IsHeartOffer => HeartGetButton is { activeSelf: true };

    public override void Show()
    {
        // The progression has moved on already; the caption still names the level just played.
        if (Caption is not null && stageManager is not null) Caption.text = stageManager.LevelCaption + " cleared";
        CoinBox?.SetActive(true);
        base.Show();
        // Without a skin manager (or before its first clear) nothing is known of the gauge.
        if (!animated) BoxGaugeAni(NoSkinLeft);
    }

    public override void Off()
    {
        if (group is not null && group.gameObject.activeSelf)
        {
            OffNow(ButtonsUI);
            OffNow(NextButtonUI);
            if (NextPresses is not null) NextPresses.interactable = false;
            if (CoinRewardButton is not null) CoinRewardButton.interactable = false;
        }
        Hide(0f);
        CoinBox?.SetActive(false);
    }

    public override void ReSet()
    {
        StopAnimation();
        if (SkinPopupUI is not null && SkinPopupUI.gameObject.activeSelf)
        {
            boxAni?.Clear();
            BallRotation?.Kill();
            BallRotation = null;
            if (SkinObj is not null) SkinObj.localRotation = System.Numerics.Quaternion.Identity;
            OffNow(SkinPopupUI);
        }
        SkinPopup?.SetActive(false);
        animated = false;
        coinChest?.Clear();
        Off();
        gameObject.SetActive(false);
        // Put away at once: the next clear pops it in from nothing again.
        if (group is not null) group.Progress = 0f;
    }

    /// <summary>Shows the gauge as loaded: the bar at <paramref name="SkinGauge"/> / 100 and its percentage with one decimal.</summary>
    public void InitialValueSetting(float SkinGauge)
    {
        if (Box is not null) Box.fillAmount = SkinGauge / 100f;
        if (SkinGaugeText is not null) SkinGaugeText.text = string.Format(CultureInfo.InvariantCulture, "{0:0.0}%", SkinGauge);
    }

    /// <summary>
    /// Starts the result animation with the skin manager's result information: the gauge after this stage, whether
    /// a skin is won, the next skin's id, (unused), whether a next skin exists, whether the stage was a bonus stage.
    /// </summary>
    public void BoxGaugeAni(object[] infos)
    {
        StopAnimation();
        animated = true;
        var host = runner ?? this;
        untilShown ??= new WaitUntil(() => gameObject.activeSelf);
        animation = host.StartCoroutine(ResultAnimation(
            infos[0] is float g ? g : 0f,
            infos[1] is true,
            infos[2] as string ?? "End",
            infos[4] is true,
            infos[5] is true));
    }

    /// <summary>The next button, 1.5 s from now.</summary>
    public IEnumerator NextBtnOn()
    {
        yield return UntilButtons;
        NextOn(0.5f);
    }

    private IEnumerator ResultAnimation(float g, bool win, string next, bool more, bool bonus)
    {
        CantTouchPanel?.SetActive(win);
        boxAni?.gameObject.SetActive(false);
        if (!more || bonus)
        {
            CoinImage?.SetActive(true);
            BoxParent?.SetActive(false);
            SkinGaugeText?.gameObject.SetActive(false);
            yield return untilShown;
            if (!more)
            {
                RewardIn(0f);
                yield return UntilButtons;
                NextOn(0.5f);
                animation = null;
                yield break;
            }
            RewardIn(0.5f);
            StartNextButton();
        }
        else
        {
            CoinImage?.SetActive(false);
            BoxParent?.SetActive(true);
            SkinGaugeText?.gameObject.SetActive(true);
        }

        if (g > 100f) g = 100f;
        if (SkinGaugeText is not null) SkinGaugeText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", g);
        yield return UntilButtons;

        if (gameObject.activeSelf && SoundManager.Instance is { } sound) sound.StartCoroutine(sound.ResultPopup());
        SoundManager.Instance?.Play("gauge");
        if (Box is not null)
        {
            var box = Box;
            DOTween.To(() => box.fillAmount, v => box.fillAmount = v, g / 100f, 0.8f)
                .SetTarget(box)
                .OnComplete(() => GaugeFilled(win, next, bonus));
        }
        else GaugeFilled(win, next, bonus);

        if (win)
        {
            yield return UntilSkinPanel;
            SkinPopup?.SetActive(true);
            SkinPopupUI?.TurnOn(ReducedMotion.Transition(0.5f));
            if (boxAni is not null) boxAni.enabled = false;
        }
        animation = null;
    }

    private void GaugeFilled(bool win, string next, bool bonus)
    {
        if (win)
        {
            BoxParent?.SetActive(false);
            if (boxAni is not null)
            {
                boxAni.gameObject.SetActive(true);
                boxAni.enabled = true;
                boxAni.Clear();
                boxAni.Play();
            }
            SoundManager.Instance?.Play("chest_open");
            // The offered skin and the panel's buttons; the heart is the player's at once.
            skinMeshs?.ResultPopupSkin(next, meshFilter, SkinPopupButtons, HeartGetButton);
            if (SkinName is not null) SkinName.text = next;
            if (next == "Heart") skinManager?.HeartGet();
            if (SkinPopup?.GetComponent<FocusGroup>() is { } focus)
                focus.firstSelected = next == "Heart" ? HeartGetPress : SkinPopupButtons?.GetComponentInChildren<Button>();
            if (SkinObj is not null)
            {
                SkinObj.localRotation = System.Numerics.Quaternion.Identity;
                BallRotation = SkinObj.DOLocalRotate(new System.Numerics.Vector3(0f, 0f, 360f), 2.5f, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            }
            if (Box is not null) Box.fillAmount = 0f;
            return;
        }
        if (bonus || !gameObject.activeSelf) return;
        RewardIn(0.5f);
        StartNextButton();
    }

    // The reward buttons come in, and with them the coins: the chest pops open and they fly into the wallet.
    private void RewardIn(float seconds)
    {
        ButtonsUI?.TurnOn(ReducedMotion.Transition(seconds));
        if (coinChest is not null && coinChest.gameObject.activeInHierarchy)
        {
            coinChest.Play();
            SoundManager.Instance?.Play("chest_open");
        }
        if (rewardCoinAni is not null && coinManager is { Coinsobtained: > 0 }) _ = rewardCoinAni.AnimationPlay();
    }

    private void StartNextButton()
    {
        var host = runner ?? this;
        if (nextButton is not null) host.StopCoroutine(nextButton);
        nextButton = host.StartCoroutine(NextBtnOn());
    }

    private void NextOn(float seconds)
    {
        NextButtonUI?.TurnOn(ReducedMotion.Transition(seconds));
        if (NextPresses is not null) NextPresses.interactable = true;
        // The doubled coins take presses with next, so a key pressed early never starts an advert.
        if (CoinRewardButton is not null) CoinRewardButton.interactable = true;
        // Enter goes on to the next stage; the doubled-coin advert is a Tab away.
        focus?.Select(NextButton);
    }

    // Off at once, even when the popup is put away in this same frame.
    private static void OffNow(UIElementGroup? g)
    {
        if (g is null) return;
        g.TurnOff(0f);
        g.Progress = 0f;
    }

    private void StopAnimation()
    {
        var host = runner ?? this;
        if (animation is not null) host.StopCoroutine(animation);
        if (nextButton is not null) host.StopCoroutine(nextButton);
        animation = null;
        nextButton = null;
    }
}
