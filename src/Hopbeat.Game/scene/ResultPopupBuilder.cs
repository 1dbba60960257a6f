using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The result popup: the wallet at the top left, and a card with "Clear!", the level cleared, the chest (the coin
/// chest, or the skin gauge's chest with its bar), the coins paid and the next button, which comes in after a
/// pause. Over everything, the flying coins and the input blockers.
/// </summary>
internal static class ResultPopupBuilder
{
    /// <summary>
    /// Lays the popup out; its wallet label joins <paramref name="walletLabels"/>, <paramref name="award"/> shows the
    /// coins paid and <paramref name="cannonBonus"/> the cannon mini-game's multiplier over them (hidden unless there is one);
    /// <paramref name="doubled"/> shows twice the coins paid on the doubled-coin button, which takes them through an advert.
    /// </summary>
    public static ResultPopup Build(RectTransform canvas, StageManager stageManager, UIButtonController buttons, PopupManager popups, List<Text> walletLabels,
        out Text award, out Text cannonBonus, out Text doubled)
    {
        var panel = FullScreen("ResultPopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var result = panel.gameObject.AddComponent<ResultPopup>();
        result.group = group;
        result.focus = focus;
        result.stageManager = stageManager;
        result.runner = popups;
        Dim(panel, 0.4f);

        var wallet = WalletLabel.Build(panel, TopLeft, new Vector2(170f, -130f));
        FadeIn(wallet.Pill, 0.4f);
        walletLabels.Add(wallet.Balance);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 20f), new Vector2(880f, 1180f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        var ribbon = Box("Ribbon", card.transform, Top, new Vector2(0f, -10f), new Vector2(620f, 170f));
        Panel(ribbon, Coral, 85f);
        Label(ribbon, "TitleShadow", "Clear!", 120, Centre, new Vector2(0f, -4f), new Vector2(600f, 170f), FontStyle.Bold, CoralShade);
        Label(ribbon, "Title", "Clear!", 120, Centre, new Vector2(0f, 2f), new Vector2(600f, 170f), FontStyle.Bold, Color.white);
        result.Caption = Label(card, "Caption", "", 60, Top, new Vector2(0f, -150f), new Vector2(800f, 90f), FontStyle.Bold, Ink);

        var stage = Box("ChestStage", card.transform, Centre, new Vector2(0f, 120f), new Vector2(800f, 420f));
        var coinChest = ChestBuilder.Build(stage, "CoinImage", new Vector2(0f, -10f), RewardArt.Wood);
        result.CoinImage = coinChest.gameObject;
        result.coinChest = coinChest;
        SkinGauge(stage, result);
        var boxAni = ChestBuilder.Build(stage, "BoxAni", new Vector2(0f, -15f), RewardArt.Violet);
        boxAni.gameObject.SetActive(false);
        result.boxAni = boxAni;

        // The coins paid: they pop in with the reward, as the chest opens.
        var coinBox = Box("CoinBox", card.transform, Centre, new Vector2(0f, -170f), new Vector2(440f, 130f));
        result.CoinBox = coinBox.gameObject;
        var rewardRow = FullScreen("Rewards", coinBox.transform);
        result.ButtonsUI = rewardRow.gameObject.AddComponent<UIElementGroup>();
        var pill = Box("Award", rewardRow.transform, Centre, new Vector2(-200f, 0f), new Vector2(400f, 130f));
        Panel(pill, Butter, 65f);
        PopIn(pill, 0.4f);
        FadeIn(pill, 0.5f);
        Panel(Box("Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(78f, 0f), new Vector2(96f)), Color.white, 0f).sprite = RewardArt.Coin();
        var plus = Label(pill, "Plus", "+", 76, Centre, new Vector2(-60f, 2f), new Vector2(60f, 130f), FontStyle.Bold, Ink);
        plus.alignment = TextAnchor.MiddleRight;
        award = Label(pill, "BtnText", "0", 76, Centre, new Vector2(94f, 2f), new Vector2(240f, 130f), FontStyle.Bold, Ink);
        award.alignment = TextAnchor.MiddleLeft;
        // Beside the award: the same coins once more for watching an advert.
        var x2 = PillButton(rewardRow, "CoinRewardButton", "", Centre, new Vector2(215f, 0f), new Vector2(390f, 130f), Butter, ButterShade);
        PopIn(x2.rectTransform, 0.4f);
        FadeIn(x2.rectTransform, 0.5f);
        var x2Label = x2.transform.Find("Label")!.GetComponent<Text>()!;
        x2Label.text = "x2 (AD)";
        x2Label.fontSize = 44;
        x2Label.color = Ink;
        x2Label.alignment = TextAnchor.MiddleLeft;
        x2Label.rectTransform.anchoredPosition = new Vector2(30f, 2f);
        doubled = Label(x2.rectTransform, "RewardBtnText", "0", 56, Centre, new Vector2(95f, 2f), new Vector2(180f, 130f), FontStyle.Bold, Ink);
        x2.interactable = false;
        buttons.CoinRewardButton = x2;
        result.CoinRewardButton = x2;
        // The cannon bonus rides on the award: a ribbon over it, popping in with it.
        var bonus = Box("MultipleText", rewardRow.transform, Centre, new Vector2(0f, 112f), new Vector2(620f, 86f));
        Panel(bonus, Coral, 43f);
        PopIn(bonus, 0.4f);
        cannonBonus = bonus.gameObject.AddComponent<Text>();
        cannonBonus.text = "CANNON BONUS X1";
        cannonBonus.fontSize = 52;
        cannonBonus.fontStyle = FontStyle.Bold;
        cannonBonus.alignment = TextAnchor.MiddleCenter;
        cannonBonus.color = Color.white;
        cannonBonus.raycastTarget = false;
        bonus.gameObject.SetActive(false);

        var next = Box("NextButtonUI", card.transform, Bottom, new Vector2(0f, 200f), new Vector2(560f, 260f));
        result.NextButtonUI = next.gameObject.AddComponent<UIElementGroup>();
        result.NextPresses = next.gameObject.AddComponent<CanvasGroup>();
        result.NextPresses.interactable = false;
        var nextFace = Box("Face", next.transform, Centre, new Vector2(0f, 30f), new Vector2(520f, 170f));
        FadeIn(nextFace, 0.6f);
        SlideIn(nextFace, SlideElement.From.Down, new Vector2(0f, 1f));
        result.NextButton = PillButton(nextFace, "NextButton", "NEXT", Centre, Vector2.Zero, new Vector2(520f, 170f), Mint, MintShade);
        var hint = Label(next, "KeysHint", "Enter", 40, Bottom, new Vector2(0f, 10f), new Vector2(400f, 56f), FontStyle.Normal, Faint);
        hint.gameObject.AddComponent<FadeTextElement>().onAlpha = Faint.a;
        // The first next button: it refreshes the coin labels and moves on to the next stage (through the
        // interstitial once adverts exist). The buy button, the next stage without an advert, joins later.
        buttons.NextGameStartButtons.Add(result.NextButton);
        focus.firstSelected = result.NextButton;

        // Over everything: the blockers, then the coins on their way to the wallet.
        result.CantTouchPanel = Blocker(panel, "CantTouchPanel");
        var canTouch = Blocker(panel, "CanTouch");
        var flight = FullScreen("CoinParent", panel.transform);
        var shower = panel.gameObject.AddComponent<RewardCoinAni>();
        shower.CoinParent = flight.transform;
        shower.InstantiatePos = coinChest.transform;
        shower.cointextPos = wallet.Coin.transform;
        shower.CanTouch = canTouch;
        var coinSprite = RewardArt.Coin();
        shower.Coin = new Prefab("RewardCoin", rt =>
        {
            var coin = RectTransform.Create("RewardCoin");
            coin.sizeDelta = new Vector2(88f);
            Panel(coin, Color.white, 0f).sprite = coinSprite;
            return coin.gameObject;
        });
        result.rewardCoinAni = shower;
        // The new-skin panel sits over the blockers: its buttons are the way on once a skin is won.
        SkinOfferBuilder.Build(panel, result, buttons);
        // As the coins land the wallet takes them in with a little bounce and a clink.
        var walletPill = wallet.Pill.transform;
        shower.Landed += () =>
        {
            walletPill.DOKill();
            DOTween.Sequence().Append(walletPill.DOScale(1.14f, 0.08f)).Append(walletPill.DOScale(1f, 0.3f).SetEase(Ease.OutBack)).SetTarget(walletPill);
            SoundManager.Instance?.Play("Coin");
        };
        return result;
    }

    // The skin gauge: the violet chest with the bar under it, filling toward the next skin, and its percentage.
    private static void SkinGauge(RectTransform stage, ResultPopup result)
    {
        var gauge = Box("BoxParent", stage.transform, Centre, Vector2.Zero, new Vector2(800f, 420f));
        ChestBuilder.Build(gauge, "Chest", new Vector2(0f, 5f), RewardArt.Violet);
        var track = Box("Track", gauge.transform, Bottom, new Vector2(0f, 30f), new Vector2(600f, 64f));
        Panel(track, CreamShade, 32f);
        var fill = Panel(Box("Fill", track.transform, Centre, Vector2.Zero, new Vector2(600f, 64f)), Color.FromHex("#9B86DB"), 32f);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        result.Box = fill;
        result.SkinGaugeText = Label(track, "SkinGaugeText", "0.0%", 44, Centre, new Vector2(0f, 2f), new Vector2(600f, 64f), FontStyle.Bold, Ink);
        result.BoxParent = gauge.gameObject;
        gauge.gameObject.SetActive(false);
        result.SkinGaugeText.gameObject.SetActive(false);
    }

    private static GameObject Blocker(RectTransform panel, string name)
    {
        var blocker = FullScreen(name, panel.transform);
        Panel(blocker, Color.white.WithAlpha(0f), 0f, catchesPointers: true);
        blocker.gameObject.SetActive(false);
        return blocker.gameObject;
    }
}
