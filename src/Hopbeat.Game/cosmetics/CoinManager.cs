using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Analytics;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Persistence;
using Pelto.Currency;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The coin wallet. The balance itself lives in the currency library under the coin currency and is
/// saved there on every change; the wallet credits a cleared stage's coins (times the fever mode's
/// multiplier), keeps the stage's tally, spends coins and keeps the balance labels up to date.
/// Trace: "coins" at every change of the balance ("amount" the change, "balance" the new balance,
/// "reason" "clear", "bonus_coin" or "spend"), so a run's coins add up to its final balance.
/// </summary>
public sealed class CoinManager : SingletonComponent<CoinManager>
{
    /// <summary>Coins earned in the current stage; 0 after <see cref="ReSet"/>.</summary>
    public int Coinsobtained;

    /// <summary>Coins granted by the last doubling reward; 0 after <see cref="ReSet"/>.</summary>
    public int RewardCoin;

    /// <summary>Every label that shows the wallet's balance.</summary>
    public Text[] CoinText = [];

    /// <summary>Shows twice the stage's coins (the doubling reward).</summary>
    public Text? RewardBtnText;

    /// <summary>The cannon-bonus line.</summary>
    public Text? MultipleText;

    /// <summary>Shows the stage's coins.</summary>
    public Text? BtnText;

    public const string Mark1000 = "Collection.PurChase1000";
    public const string Mark1500 = "Collection.PurChase1500";
    public const string Mark2000 = "Collection.PurChase2000";

    public FireBase? fireBase;

    /// <summary>Asked whether a shop page still has a skin to sell, for the collection's purchase marks.</summary>
    public SkinMeshs? skinMeshs;

    /// <summary>The stage-count gate of the second and third shop pages.</summary>
    public UnlockCheck? unlockCheck;

    public CurrencyManager? currencyManager;
    public CurrencyType? currencyType;
    // Skins: the skin catalogue and the stage gate keep the collection's purchase marks once skins exist.
    public FeverManager? feverManager;

    // The wallet does not register itself: it becomes the instance on the first read of Instance.
    protected override void Awake() => currencyManager?.Initialize();

    protected override void Start() => InitCoinText("a");

    /// <summary>
    /// Credits a cleared stage: <paramref name="Add"/> times the fever mode's multiplier, in single
    /// precision, truncated; a <paramref name="multiple"/> other than 0 shows the cannon-bonus line.
    /// </summary>
    public void CoinUp(int Add, int multiple)
    {
        float multiplier = feverManager?.CoinMultiplier ?? 1f;
        Coinsobtained += (int)(multiplier * Add);
        // The wallet gets the new tally, not the increment: a stage has at most one CoinUp after its reset.
        Credit(Coinsobtained, "clear");
        fireBase?.GetCoin(Coinsobtained, 0, 0);
        if (BtnText is not null) BtnText.text = Coinsobtained.ToString(CultureInfo.InvariantCulture);
        if (MultipleText is not null)
        {
            MultipleText.gameObject.SetActive(multiple != 0);
            if (multiple != 0) MultipleText.text = "CANNON BONUS X" + multiple.ToString(CultureInfo.InvariantCulture);
        }
        if (RewardBtnText is not null) RewardBtnText.text = (2 * Coinsobtained).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The doubling advert was watched: the stage's coins are credited a second time and the labels refreshed.</summary>
    public void AdRewardx2()
    {
        RewardCoin = Coinsobtained;
        Credit(Coinsobtained, "ad_x2");
        InitCoinText("a");
        fireBase?.Reward(2);
        fireBase?.GetCoin(0, RewardCoin, 0);
    }

    /// <summary>
    /// Credits coins picked up on a bonus stage's board at once. They are not part of the stage's tally, which the
    /// clear pays (and a doubling reward doubles), so a later <see cref="CoinUp"/> never credits them again.
    /// </summary>
    public void BonusCoinUp(int add)
    {
        if (add > 0) Credit(add, "bonus_coin");
    }

    /// <summary>Shows the balance on every coin label; <paramref name="a"/> is ignored.</summary>
    public void InitCoinText(string a)
    {
        var balance = Balance.ToString(CultureInfo.InvariantCulture);
        foreach (var label in CoinText)
            if (label is not null) label.text = balance;
        PurchaseMarks(Balance);
    }

    // The collection's badges: a mark for each skin shop page the balance could buy from, its page still unfinished
    // and open. The page check comes first (a finished page cleans its own mark), the stage gate only after it;
    // a mark no branch names keeps its state.
    private void PurchaseMarks(int b)
    {
        if (skinMeshs is null) return;
        if (b >= 2000)
        {
            if (skinMeshs.CheckSkin3Page() && Gate(40)) DirtyMarkManager.MarkDirty(Mark2000);
            if (skinMeshs.CheckSkin2Page() && Gate(20)) DirtyMarkManager.MarkDirty(Mark1500);
            if (skinMeshs.CheckSkin1Page()) DirtyMarkManager.MarkDirty(Mark1000);
        }
        else if (b >= 1500)
        {
            DirtyMarkManager.Clean(Mark2000);
            if (skinMeshs.CheckSkin2Page() && Gate(20)) DirtyMarkManager.MarkDirty(Mark1500);
            if (skinMeshs.CheckSkin1Page()) DirtyMarkManager.MarkDirty(Mark1000);
        }
        else if (b >= 1000)
        {
            DirtyMarkManager.Clean(Mark2000);
            DirtyMarkManager.Clean(Mark1500);
            if (skinMeshs.CheckSkin1Page()) DirtyMarkManager.MarkDirty(Mark1000);
        }
        else
        {
            DirtyMarkManager.Clean(Mark2000);
            DirtyMarkManager.Clean(Mark1500);
            DirtyMarkManager.Clean(Mark1000);
        }
    }

    private bool Gate(int games) => unlockCheck is not null && unlockCheck.Check(games);

    /// <summary>Spends <paramref name="subtract"/> coins; false, changing nothing, when the balance is too small. <paramref name="id"/> is ignored.</summary>
    public bool CoinSubtract(int subtract, string id)
    {
        if (currencyManager is null || currencyType is null) return false;
        int before = Balance;
        if (!currencyManager.TryUse(currencyType, subtract, "a")) return false;
        TraceChange(before, "spend");
        InitCoinText("a");
        return true;
    }

    /// <summary>Whether the balance is at least <paramref name="subtract"/>.</summary>
    public bool IsBuySkin(int subtract) => Balance >= subtract;

    /// <summary>Clears the stage's tally; the flow controller calls it before every stage.</summary>
    public void ReSet()
    {
        Coinsobtained = 0;
        RewardCoin = 0;
    }

    /// <summary>The wallet's balance (-1 when the coin currency is not registered).</summary>
    public int Balance => currencyManager is not null && currencyType is not null ? currencyManager.GetAmount(currencyType) : 0;

    private void Credit(int amount, string reason)
    {
        if (currencyManager is null || currencyType is null) return;
        int before = Balance;
        currencyManager.Gain(currencyType, amount, "b");
        TraceChange(before, reason);
    }

    /// <summary>Traces the change of the balance since it was <paramref name="before"/>, if any (a purchase, a reward).</summary>
    public void TraceChange(int before, string reason)
    {
        int after = Balance;
        if (after == before || !GameTrace.IsOn) return;
        GameTrace.Emit("coins", ("amount", after - before), ("balance", after), ("reason", reason));
    }
}
