/*
 * Runs analytics calls on a freshly built headless game and checks the records they leave, so
 * parameter names, order, spacing and quoting all count as part of the contract. A row names a
 * call by text, the Calls table turns that text into the real call, and the single resulting
 * record is flattened by AnalyticsText and compared as one string. Two further theories check the
 * pure helpers behind some of those values, the item category and the report date. The last test
 * makes several calls on one game, because running totals only show across calls.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Analytics;

namespace Hopbeat.Game.Tests.Analytics;

/// <summary>
/// Each analytics event as the log on disk holds it: its name and its parameters, in order and typed, on a fresh
/// game whose clock reads 20:00 UTC on 1 March, which the reports date the 2nd (UTC + 9 h).
/// </summary>
public class FireBaseEventTests
{
    /// <summary>
    /// Nine hours on from 20:00 is 05:00 the next day, so a date taken straight from the UTC clock
    /// would read 2026-03-01 and fail the rows that expect D.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 3, 1, 20, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// These fragments are constants because attribute arguments must be; an interpolated string is
    /// itself constant only while all its parts are constant strings.
    /// </summary>
    private const string D = "date='2026-03-02'";
    private const string V = "Version='0.1.0'";
    private const string Context = "AllClear=0 play_count=0 Stage=0";

    /// <summary>
    /// Attributes cannot hold delegates, so each row passes a key and looks its call up here. The
    /// key must match the row's text exactly, or the indexer throws before anything is logged.
    /// </summary>
    private static readonly Dictionary<string, Action<FireBase>> Calls = new()
    {
        ["GetCoin(0,0,200)"] = f => f.GetCoin(0, 0, 200),
        ["GetCoin(35,70,0)"] = f => f.GetCoin(35, 70, 0),
        ["GetCoin(0,70,0)"] = f => f.GetCoin(0, 70, 0),
        ["UseCoin(105,120)"] = f => f.UseCoin(105, 120),
        ["UseCoin(110,120)"] = f => f.UseCoin(110, 120),
        ["Skin(Heart,0,1,0)"] = f => f.Skin("Heart", 0, 1, 0),
        ["Skin(Dice,0,0,1)"] = f => f.Skin("Dice", 0, 0, 1),
        ["Interstitial(Next)"] = f => f.Interstitial("Next"),
        ["Interstitial2(ReTry)"] = f => f.Interstitial2("ReTry"),
        ["Reward(1)"] = f => f.Reward(1),
        ["Reward(0)"] = f => f.Reward(0),
        ["Reward(2)"] = f => f.Reward(2),
        ["Reward(7)"] = f => f.Reward(7),
        ["MiniGameEvent(2,7)"] = f => f.MiniGameEvent(2, 7),
        ["open_collection"] = f => f.open_collection(),
        ["close_collection"] = f => f.close_collection(),
        ["tap_skin"] = f => f.tap_skin(),
        ["tap_tail"] = f => f.tap_tail(),
        ["collection_page(3)"] = f => f.collection_page(3),
        ["CorssMarketing"] = f => f.CorssMarketing(),
        ["GameStart(true)"] = f => f.GameStart(true),
        ["InputEvent(LRL)"] = f => f.InputEvent("LRL"),
    };

    /// <summary>
    /// Near-twin rows pin down the choices made. GetCoin(35,70,0) reports coin_play=35 and no
    /// coin_x2, so the first amount wins over the second, while GetCoin(0,70,0) reports coin_x2=70.
    /// Reward(7) gives the same parameters as Reward(2), so a kind other than 0 or 1 can land on
    /// coinx2.
    /// </summary>
    [Theory]
    [InlineData("GetCoin(0,0,200)", "coin_currency", $"{Context} coin_200=200 coin_currency=0 {D} {V}")]
    [InlineData("GetCoin(35,70,0)", "coin_currency", $"{Context} coin_play=35 coin_currency=0 {D} {V}")]
    [InlineData("GetCoin(0,70,0)", "coin_currency", $"{Context} coin_x2=70 coin_currency=0 {D} {V}")]
    [InlineData("UseCoin(105,120)", "coin_currency", $"{Context} use_tap='ball' use_amount=100 coin_currency=0 {D} {V}")]
    [InlineData("UseCoin(110,120)", "coin_currency", $"{Context} use_tap='0' use_amount=100 coin_currency=0 {D} {V}")]
    [InlineData("Skin(Heart,0,1,0)", "skin", $"AllClear=0 play_count=0 skin_type='Heart' Stage=0 Buy_coin=0 Buy_ads=1 lose=0 {D} {V}")]
    [InlineData("Skin(Dice,0,0,1)", "skin", $"AllClear=0 play_count=0 skin_type='Dice' Stage=0 Buy_coin=0 Buy_ads=0 lose=1 {D} {V}")]
    [InlineData("Interstitial(Next)", "ads_IS", $"{D} {Context} IS=1 type='Next' IS_total=1 {V}")]
    [InlineData("Interstitial2(ReTry)", "ads_IS_count", $"{D} {Context} IS=1 type='ReTry' IS_total_Count=1 {V}")]
    [InlineData("Reward(1)", "ads_RV", $"{D} {Context} coin200=1 RV_Cointotal=1 {V} Re_total=1")]
    [InlineData("Reward(0)", "ads_RV", $"{D} {Context} skin=1 RV_Skintotal=1 {V} Re_total=1")]
    [InlineData("Reward(2)", "ads_RV", $"{D} {Context} coinx2=1 RV_Coinx2total=1 {V} Re_total=1")]
    [InlineData("Reward(7)", "ads_RV", $"{D} {Context} coinx2=1 RV_Coinx2total=1 {V} Re_total=1")]
    [InlineData("MiniGameEvent(2,7)", "MiniGameEvent", $"{D} MiniGameNum=2 MultiSum=7")]
    [InlineData("open_collection", "user_activity", "open_collection=1")]
    [InlineData("close_collection", "user_activity", "close_collection=1")]
    [InlineData("tap_skin", "user_activity", "tap_skin=1")]
    [InlineData("tap_tail", "user_activity", "tap_tail=1")]
    [InlineData("collection_page(3)", "user_activity", "collection_page3=1")]
    [InlineData("CorssMarketing", "CorssMarketing", $"{D} AdId=null")]
    [InlineData("GameStart(true)", "play_start", $"Game_Start=1 AllClear=1 Stage=0 play_count=1 {D} {V} Fever=0")]
    [InlineData("InputEvent(LRL)", "InputValues", $"{D} play_count=1 Input='LRL'")]
    public void Each_event_carries_its_parameters_in_order_with_their_types(string call, string name, string parameters)
    {
        // A new game for each row keeps the running totals at their start, which is why every
        // total in the expected strings is 1.
        using var game = new GameHarness(now: Evening);
        // Building the game must log nothing itself, or the single record read below might not
        // come from the call.
        Assert.Empty(game.Analytics());
        Calls[call](game.Scene.FireBase);
        var record = Assert.Single(game.Analytics());
        Assert.Equal(name, record.Event);
        Assert.Equal(parameters, AnalyticsText.Params(record));
        // The stamp stays in UTC and so keeps 1 March, while the date parameter of the same record
        // may say the 2nd.
        Assert.Equal("2026-03-01T20:00:00.016Z", record.Time);
    }

    /// <summary>
    /// The rows sit on the edges: 100 and 110 fall just outside the ball range, 101 and 109 are its
    /// ends. The row for -101 shows that a negative id is not matched by its digits alone.
    /// </summary>
    [Theory]
    [InlineData(100, "0")]
    [InlineData(101, "ball")]
    [InlineData(109, "ball")]
    [InlineData(110, "0")]
    [InlineData(201, "animal")]
    [InlineData(209, "animal")]
    [InlineData(301, "food")]
    [InlineData(309, "food")]
    [InlineData(401, "special")]
    [InlineData(409, "special")]
    [InlineData(410, "0")]
    [InlineData(-101, "0")]
    public void An_item_id_reports_the_category_of_its_range(int id, string category) => Assert.Equal(category, FireBase.Category(id));

    /// <summary>
    /// The first two rows stand one second apart across the change of day: 14:59:59 becomes
    /// 23:59:59 on the same date, 15:00:00 becomes midnight of the next. The others carry over a
    /// year's end and into a leap day. AdjustToUniversal keeps the parsed time in UTC; otherwise
    /// the result would depend on the machine's time zone.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T14:59:59Z", "2026-03-01")]
    [InlineData("2026-03-01T15:00:00Z", "2026-03-02")]
    [InlineData("2026-12-31T15:00:00Z", "2027-01-01")]
    [InlineData("2028-02-28T16:00:00Z", "2028-02-29")]
    public void The_report_date_is_the_day_nine_hours_ahead_of_utc(string utc, string date)
        => Assert.Equal(date, FireBase.DateOf(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal)));

    [Fact]
    public void The_totals_run_on_from_one_advert_to_the_next_and_the_reward_total_adds_all_three()
    {
        using var game = new GameHarness(now: Evening);
        var fireBase = game.Scene.FireBase;
        fireBase.Reward(1);
        fireBase.Reward(0);
        fireBase.Reward(2);
        fireBase.Reward(1);
        fireBase.Interstitial2("Next");
        fireBase.Interstitial2("Next");
        fireBase.Interstitial("Next");
        Assert.Equal([1L, 2, 3, 4], game.Analytics("ads_RV").Select(r => (long)r.Params["Re_total"]!));
        // Index 3 is the second Reward(1), so its own total is 2 while the shared Re_total has
        // reached 4.
        Assert.Equal(2L, (long)game.Analytics("ads_RV")[3].Params["RV_Cointotal"]!);
        Assert.Equal([1L, 2], game.Analytics("ads_IS_count").Select(r => (long)r.Params["IS_total_Count"]!));
        // Two Interstitial2 calls came first, yet this total is 1, so the two advert counters run
        // apart.
        Assert.Equal(1L, (long)Assert.Single(game.Analytics("ads_IS")).Params["IS_total"]!);
    }
}
