using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Persistence;
using Pelto.Currency;
using static Hopbeat.Engine.AnalyticsParameter;

namespace Hopbeat.Game.Analytics;

/// <summary>
/// Reports what the player does to the analytics sink, one method per kind of event, adding the common context
/// (the date, the play count, the stage, the all-clear flag, the version). It keeps running totals of plays,
/// adverts and rewards in the "FireBase" block of the save file, and sets the user properties "first_version"
/// (the version of the first run, kept in the stored setting of that name) and, when tracking is allowed,
/// "ad_id". Every "date" is the day in UTC + 9 h, "yyyy-MM-dd", by the engine's clock.
/// </summary>
public sealed class FireBase : SingletonComponent<FireBase>, ISaveable
{
    public const string FirstVersionKey = "first_version";

    /// <summary>The stored setting that holds the analytics session time-out in seconds.</summary>
    public const string SessionTimeoutKey = "analytics_session_timeout";

    public const int DefaultSessionTimeoutSeconds = 60;

    /// <summary>Longest session time-out the setting may ask for: a day.</summary>
    public const int MaxSessionTimeoutSeconds = 86400;

    /// <summary>The date of the analytics reports runs this far ahead of UTC.</summary>
    public static readonly TimeSpan DateOffset = TimeSpan.FromHours(9);

    public int Game_Start = 1;
    public int Game_End = 1;

    /// <summary>Seconds of the current play; grows every frame while <see cref="IsGameStart"/>.</summary>
    public float playtime;

    public bool IsGameStart;

    /// <summary>Seconds of game time since the first run; saved.</summary>
    public float Ts;

    public string today = "";
    public int totalIn;
    public int totalNotShowIn;
    public int totalCoinReward;
    public int totalCoinRewardx2;
    public int totalSkinReward;
    public int ToTalPlayCount;

    /// <summary>The stage as reported: the pack number + 5 × the world number.</summary>
    public int Stage;

    public int AllClear;

    /// <summary>The skin catalogue: the worn skin's id.</summary>
    public SkinMeshs? skin;

    public CurrencyManager? currencyManager;
    public CurrencyType? currencyType;
    public StageManager? stageManager;

    /// <summary>The worn tail's id.</summary>
    public TailManager? tailManager;

    public FeverManager? FeverManager;

    /// <summary>The advertising identifier once known; null while it is not.</summary>
    public string? advertisingId;

    public string Version = "";

    public string SaveId => "FireBase";

    private IAnalyticsSink Sink => Runtime.Analytics;

    // The creation step replaces the base one: it becomes the instance on the first read of Instance.
    protected override void Awake()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        if (!LoadSave(saveManager?.LoadSave(this)))
        {
            Ts = 0f;
            totalCoinReward = 0;
            totalCoinRewardx2 = 0;
            totalSkinReward = 0;
            ToTalPlayCount = 0;
        }
        RefreshToday();
    }

    protected override void Start()
    {
        Sink.SetSessionTimeout(TimeSpan.FromSeconds(SessionTimeoutSeconds()));
        if (!PlayerPrefs.HasKey(FirstVersionKey)) PlayerPrefs.SetString(FirstVersionKey, Application.version);
        Sink.SetUserProperty(FirstVersionKey, PlayerPrefs.GetString(FirstVersionKey));
        Version = Application.version;
        Application.RequestAdvertisingIdentifierAsync(AdvertisingIdArrived);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Ts += dt;
        if (IsGameStart) playtime += dt;
    }

    /// <summary>Reads the block; false when there is none. A missing key reads as 0.</summary>
    public bool LoadSave(JsonNode? block)
    {
        if (block is null) return false;
        Ts = block.ReadFloat("TS");
        totalCoinReward = block.ReadInt("totalCoinReward", 0, int.MaxValue);
        totalSkinReward = block.ReadInt("totalSkinReward", 0, int.MaxValue);
        ToTalPlayCount = block.ReadInt("ToTalPlayCount", 0, int.MaxValue);
        totalCoinRewardx2 = block.ReadInt("totalCoinRewardx2", 0, int.MaxValue);
        totalIn = block.ReadInt("totalIn", 0, int.MaxValue);
        totalNotShowIn = block.ReadInt("totalNotShowIn", 0, int.MaxValue);
        return true;
    }

    public OrderedDictionary<string, object?> Save() => new()
    {
        ["TS"] = Ts,
        ["totalCoinReward"] = totalCoinReward,
        ["totalSkinReward"] = totalSkinReward,
        ["ToTalPlayCount"] = ToTalPlayCount,
        ["totalCoinRewardx2"] = totalCoinRewardx2,
        ["totalIn"] = totalIn,
        ["totalNotShowIn"] = totalNotShowIn,
    };

    /// <summary>A play begins, with the stage progression's all-clear flag.</summary>
    public void GameStart(bool allclear)
    {
        RefreshToday();
        Stage = stageManager?.ChangeFireBaseStage() ?? 0;
        AllClear = allclear ? 1 : 0;
        IsGameStart = true;
        ToTalPlayCount += 1;
        Sink.LogEvent("play_start",
            Of("Game_Start", Game_Start), Of("AllClear", AllClear), Of("Stage", Stage), Of("play_count", ToTalPlayCount),
            Of("date", today), Of("Version", Version), Of("Fever", CurrentFever));
    }

    /// <summary>The play was cleared: its end at position 0.</summary>
    public void GameClear() => GameEnd(0, 1, Vector3.Zero);

    /// <summary>The play failed at <paramref name="playerPosition"/>.</summary>
    public void GameFail(Vector3 playerPosition) => GameEnd(1, 0, playerPosition);

    /// <summary>A play ended; the stage and the all-clear flag are those of its start.</summary>
    public void GameEnd(int Fail, int Clear, Vector3 playerPosition)
    {
        RefreshToday();
        Sink.LogEvent("play_end",
            Of("date", today), Of("play_count", ToTalPlayCount), Of("play_time", Real(playtime)), Of("play_ts", Real(Ts)),
            Of("Game_End", Game_End), Of("AllClear", AllClear), Of("Stage", Stage), Of("Fail", Fail), Of("Clear", Clear),
            Of("SkinId", SkinId), Of("TailId", TailId), Of("Version", Version),
            Of("PositionX", Real(playerPosition.X)), Of("positionZ", Real(playerPosition.Z)), Of("Fever", CurrentFever));
        IsGameStart = false;
        playtime = 0f;
    }

    /// <summary>The player's hops of the play just ended ("L"/"R"); only the first ten counted games send them.</summary>
    public void InputEvent(string LR)
    {
        int games = stageManager?.TotalGameCount ?? 0;
        if (games > 10) return;
        Sink.LogEvent("InputValues", Of("date", today), Of("play_count", games), Of("Input", LR));
    }

    /// <summary>A cannon mini-game paid out: its number and the sum of its multipliers.</summary>
    public void MiniGameEvent(int StageNum, int MultiSum)
    {
        RefreshToday();
        Sink.LogEvent("MiniGameEvent", Of("date", today), Of("MiniGameNum", StageNum), Of("MultiSum", MultiSum));
    }

    /// <summary>Coins came in: those of a play, the doubled extra, or an advert's 200; the first that is not 0 is sent.</summary>
    public void GetCoin(int coin_play, int coin_x2, int coin_200)
    {
        RefreshToday();
        var coin = coin_play != 0 ? Of("coin_play", coin_play) : coin_x2 != 0 ? Of("coin_x2", coin_x2) : Of("coin_200", coin_200);
        Sink.LogEvent("coin_currency",
            Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("Stage", Stage), coin,
            Of("coin_currency", Balance), Of("date", today), Of("Version", Version));
    }

    /// <summary>Coins went on item <paramref name="Id"/>; <paramref name="use_amount"/> is the price as read after the purchase.</summary>
    public void UseCoin(int Id, int use_amount)
    {
        RefreshToday();
        Sink.LogEvent("coin_currency",
            Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("Stage", Stage), Of("use_tap", Category(Id)),
            Of("use_amount", use_amount - 20), Of("coin_currency", Balance), Of("date", today), Of("Version", Version));
    }

    /// <summary>The item category of an id as reported.</summary>
    public static string Category(int id) => id switch
    {
        >= 101 and <= 109 => "ball",
        >= 201 and <= 209 => "animal",
        >= 301 and <= 309 => "food",
        >= 401 and <= 409 => "special",
        _ => "0",
    };

    /// <summary>A skin was won by advert or lost.</summary>
    public void Skin(string SkinName, int Buy_coin, int Buy_ads, int lose)
    {
        RefreshToday();
        Sink.LogEvent("skin",
            Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("skin_type", SkinName), Of("Stage", Stage),
            Of("Buy_coin", Buy_coin), Of("Buy_ads", Buy_ads), Of("lose", lose), Of("date", today), Of("Version", Version));
    }

    /// <summary>An interstitial was shown at <paramref name="menu"/> ("Next", "ReTry").</summary>
    public void Interstitial(string menu)
    {
        RefreshToday();
        Stage = stageManager?.ChangeFireBaseStage() ?? Stage;
        totalIn += 1;
        Sink.LogEvent("ads_IS",
            Of("date", today), Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("Stage", Stage),
            Of("IS", 1), Of("type", menu), Of("IS_total", totalIn), Of("Version", Version));
    }

    /// <summary>An interstitial could have been shown at <paramref name="menu"/>.</summary>
    public void Interstitial2(string menu)
    {
        RefreshToday();
        Stage = stageManager?.ChangeFireBaseStage() ?? Stage;
        totalNotShowIn += 1;
        Sink.LogEvent("ads_IS_count",
            Of("date", today), Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("Stage", Stage),
            Of("IS", 1), Of("type", menu), Of("IS_total_Count", totalNotShowIn), Of("Version", Version));
    }

    /// <summary>A rewarded advert paid out: 1 for 200 coins, 0 for a skin, anything else (2) for doubled coins.</summary>
    public void Reward(int IsSkin)
    {
        RefreshToday();
        AnalyticsParameter kind, total;
        switch (IsSkin)
        {
            case 1:
                totalCoinReward += 1;
                (kind, total) = (Of("coin200", 1), Of("RV_Cointotal", totalCoinReward));
                break;
            case 0:
                totalSkinReward += 1;
                (kind, total) = (Of("skin", 1), Of("RV_Skintotal", totalSkinReward));
                break;
            default:
                totalCoinRewardx2 += 1;
                (kind, total) = (Of("coinx2", 1), Of("RV_Coinx2total", totalCoinRewardx2));
                break;
        }
        Sink.LogEvent("ads_RV",
            Of("date", today), Of("AllClear", AllClear), Of("play_count", ToTalPlayCount), Of("Stage", Stage), kind, total,
            Of("Version", Version), Of("Re_total", totalCoinReward + totalSkinReward + totalCoinRewardx2));
    }

    public void open_collection() => Activity("open_collection");

    public void close_collection() => Activity("close_collection");

    public void tap_skin() => Activity("tap_skin");

    public void tap_tail() => Activity("tap_tail");

    public void collection_page(int page) => Activity("collection_page" + page.ToString(CultureInfo.InvariantCulture));

    /// <summary>The cross-promotion link was opened.</summary>
    public void CorssMarketing()
    {
        RefreshToday();
        Sink.LogEvent("CorssMarketing", Of("date", today), Of("AdId", advertisingId));
    }

    /// <summary>Ends the play in progress without reporting it.</summary>
    public void ReSet()
    {
        IsGameStart = false;
        playtime = 0f;
    }

    /// <summary>The date of the reports for the UTC time <paramref name="utc"/>: nine hours ahead, "yyyy-MM-dd".</summary>
    public static string DateOf(DateTime utc) => (utc + DateOffset).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    // A float goes out as the double it reads as (5.9, not 5.900000095367432).
    private static double Real(float value) => double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private void RefreshToday() => today = DateOf(Runtime.Clock.UtcNow);

    // The activity events carry one 32-bit parameter named for what was done.
    private void Activity(string what) => Sink.LogEvent("user_activity", Of(what, 1));

    private int CurrentFever => FeverManager is not null ? (int)FeverManager.feverMode.Value : 0;

    private int Balance => currencyManager is not null && currencyType is not null ? currencyManager.GetAmount(currencyType) : 0;

    private int SkinId => skin?.CurrentSkin?.Id ?? 0;

    private int TailId => tailManager?.CurrentId ?? 0;

    private void AdvertisingIdArrived(string id, bool tracking, string error)
    {
        Debug.Log("advertisingId " + id + " " + tracking + " " + error);
        if (!tracking) return;
        Sink.SetUserProperty("ad_id", id);
        advertisingId = id;
        Debug.Log("FirebaseEventLogger :: Ad id set");
    }

    // The time-out is a stored setting; a value that is not a number of seconds from 1 s to a day is said and replaced.
    private int SessionTimeoutSeconds()
    {
        if (!PlayerPrefs.HasKey(SessionTimeoutKey)) return DefaultSessionTimeoutSeconds;
        int seconds = PlayerPrefs.GetInt(SessionTimeoutKey, -1);
        if (seconds is >= 1 and <= MaxSessionTimeoutSeconds) return seconds;
        Debug.LogWarning($"Analytics :: the setting \"{SessionTimeoutKey}\" must be whole seconds from 1 to {MaxSessionTimeoutSeconds}; using {DefaultSessionTimeoutSeconds}");
        return DefaultSessionTimeoutSeconds;
    }
}
