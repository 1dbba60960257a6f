/*
 * Runs the real game on a fixed clock and reads back what its analytics leave: event records, the
 * "FireBase" block of the save, the stored first version and the files in the data folder.
 * FireBase holds the running totals and sends the events; AnalyticsLog writes them, and
 * AnalyticsLogReader reads them back line by line. Tests about lasting state start a second
 * harness on the same folder after the first is disposed, so that it sees just what was written to
 * disk.
 */
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Analytics;

namespace Hopbeat.Game.Tests.Analytics;

/// <summary>
/// Analytics in the real game: the events a start, a clear and a fall send, the hops reported only for the first
/// ten games, the "FireBase" block of the save file, the first version kept once, and the local log's files.
/// </summary>
public class AnalyticsPlayTests
{
    /// <summary>
    /// A fixed UTC time makes the date text in play_start predictable.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_first_play_cleared_reports_its_start_its_coins_its_end_at_position_zero_and_its_hops()
    {
        using var game = new GameHarness(now: Morning);
        game.StartAndLand();
        // One hop to the right, reported below as "R". It also moves the character off the start,
        // so the zero position in play_end cannot simply be where it stands.
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.4f);
        game.Scene.PlayerManager.StageClear();

        // The order is part of the check: the coins are paid before play_end, and after a clear
        // the hops come last. A fall sends them before play_end.
        Assert.Equal(["play_start", "coin_currency", "play_end", "InputValues"], game.Analytics().Select(r => r.Event));
        var start = game.Analytics("play_start")[0];
        Assert.Equal("Game_Start=1 AllClear=0 Stage=0 play_count=1 date='2026-06-01' Version='0.1.0' Fever=0", AnalyticsText.Params(start));
        var coins = game.Analytics("coin_currency")[0];
        // The wallet starts empty, so the 50 coins for the play are also the whole balance.
        Assert.Equal((50L, 50L), ((long)coins.Params["coin_play"]!, (long)coins.Params["coin_currency"]!));
        var end = game.Analytics("play_end")[0].Params;
        // Checks names and order exactly, including the uneven capitals of "PositionX" and
        // "positionZ"; renaming a key would break whoever reads the log.
        Assert.Equal(["date", "play_count", "play_time", "play_ts", "Game_End", "AllClear", "Stage", "Fail", "Clear", "SkinId", "TailId", "Version",
            "PositionX", "positionZ", "Fever"], end.Select(p => p.Key));
        Assert.Equal((0L, 1L, 0.0, 0.0), ((long)end["Fail"]!, (long)end["Clear"]!, (double)end["PositionX"]!, (double)end["positionZ"]!));
        double playTime = (double)end["play_time"]!;
        // play_ts is the upper bound because the total time can never be less than the time of
        // this one play.
        Assert.InRange(playTime, 1.0, (double)end["play_ts"]!);
        // Seconds kept as floats go out as the number they read as, not with a double's extra digits.
        Assert.Equal(((float)playTime).ToString("R", System.Globalization.CultureInfo.InvariantCulture), end["play_time"]!.ToJsonString());
        Assert.Equal(game.Scene.SkinManager.skinMeshs.CurrentSkin!.Id, (long)end["SkinId"]!);
        Assert.Equal("R", (string)game.Analytics("InputValues")[0].Params["Input"]!);
        // Ending a play clears its state, so the next one starts timing from zero.
        Assert.False(game.Scene.FireBase.IsGameStart);
        Assert.Equal(0f, game.Scene.FireBase.playtime);
    }

    [Fact]
    public void A_fall_reports_its_hops_then_its_end_with_the_place_it_fell()
    {
        using var game = new GameHarness(now: Morning);
        game.StartAndLand();
        // Level 1 has a tile up-left of the start but none up-left of that.
        game.Key(KeyCode.LeftArrow);
        game.StepSeconds(0.25f);
        game.Key(KeyCode.LeftArrow);
        // Steps until the fall is reported instead of waiting a fixed time, and stops after 300
        // steps if it never is.
        for (int i = 0; i < 300 && game.Analytics("play_end").Count == 0; i++) game.Step();

        Assert.Equal(["play_start", "InputValues", "play_end"], game.Analytics().Select(r => r.Event));
        Assert.Equal("LL", (string)game.Analytics("InputValues")[0].Params["Input"]!);
        var end = game.Analytics("play_end")[0].Params;
        // Fail and Clear are opposite flags, here 1 and 0; after a clear they are 0 and 1.
        Assert.Equal((1L, 0L), ((long)end["Fail"]!, (long)end["Clear"]!));
        Assert.True((double)end["PositionX"]! < -1.0, "two hops to the left");
        Assert.True((double)end["positionZ"]! > 0.5, "and forward");
    }

    /// <summary>
    /// The limit includes the tenth game: 10 still reports its hops and 11 no longer does.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(40, false)]
    public void Only_the_first_ten_counted_games_report_their_hops(int totalGameCount, bool reported)
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 0, totalGameCount), now: Morning);
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        Assert.Equal(reported, game.Analytics("InputValues").Count == 1);
        // Only the hops stop after the tenth game; the end of the play is still reported.
        Assert.Single(game.Analytics("play_end"));
    }

    [Fact]
    public void The_totals_are_kept_in_the_FireBase_block_in_order_and_run_on_in_the_next_run()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(dataPath: folder.Path, now: Morning))
        {
            var fireBase = game.Scene.FireBase;
            game.StartAndLand();
            // The argument picks the total: 1 adds to totalCoinReward, 2 to totalCoinRewardx2 and
            // 0 to totalSkinReward. The calls use different counts, so that a mix-up between the
            // doubled coins and the others shows.
            fireBase.Reward(1);
            fireBase.Reward(2);
            fireBase.Reward(2);
            fireBase.Reward(0);
            fireBase.Interstitial("Next");
            // Interstitial adds to totalIn and Interstitial2 to totalNotShowIn, whatever the place
            // named: one call and two calls give 1 and 2 in the block.
            fireBase.Interstitial2("Next");
            fireBase.Interstitial2("ReTry");
            // Pausing writes the save file, which is why the block can be read while the game is
            // still running.
            game.Runtime.SetPaused(true);
            var block = JsonNode.Parse(File.ReadAllText(game.SavePath))!["FireBase"]!.AsObject();
            Assert.Equal(["TS", "totalCoinReward", "totalSkinReward", "ToTalPlayCount", "totalCoinRewardx2", "totalIn", "totalNotShowIn"], block.Select(p => p.Key));
            // TS is skipped here because it holds seconds as a fraction; its range is checked on
            // the next line.
            Assert.Equal([1, 1, 1, 2, 1, 2], block.Skip(1).Select(p => (int)p.Value!));
            Assert.InRange((float)block["TS"]!, 0.8f, 2f);
        }
        using (var again = new GameHarness(dataPath: folder.Path, now: Morning))
        {
            Assert.InRange(again.Scene.FireBase.Ts, 0.8f, 2f);
            again.StartAndLand();
            again.Scene.FireBase.Reward(1);
            // The last record is taken, so an event left by the first run in the same folder
            // cannot be mistaken for this one.
            Assert.Equal(2L, (long)again.Analytics("play_start")[^1].Params["play_count"]!);
            var reward = again.Analytics("ads_RV")[^1].Params;
            // The totals carry on from the save: totalCoinReward goes from 1 to 2, and Re_total
            // adds up all rewards, 2 coin + 1 skin + 2 doubled = 5.
            Assert.Equal((2L, 5L), ((long)reward["RV_Cointotal"]!, (long)reward["Re_total"]!));
        }
    }

    /// <summary>
    /// In the last case each bad value is handled alone: the text for TS and the -3 become 0, 1e30
    /// is cut to int.MaxValue, and the good totalIn of 4 beside them is kept.
    /// </summary>
    [Theory]
    [InlineData("{\"Stage\":{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":1}}", 0, 0, 0)]
    [InlineData("{\"FireBase\":{\"totalIn\":4}}", 4, 0, 0)]
    [InlineData("{\"FireBase\":{\"TS\":\"soon\",\"totalIn\":4,\"totalCoinReward\":-3,\"ToTalPlayCount\":1e30}}", 4, 0, int.MaxValue)]
    public void A_missing_block_or_key_starts_its_total_at_zero_and_a_bad_number_is_kept_in_range(string save, int shown, int coinRewards, int plays)
    {
        using var game = new GameHarness(save: save, now: Morning);
        var f = game.Scene.FireBase;
        Assert.Equal((shown, coinRewards, plays, 0, 0, 0), (f.totalIn, f.totalCoinReward, f.ToTalPlayCount, f.totalSkinReward, f.totalCoinRewardx2, f.totalNotShowIn));
        Assert.True(f.Ts < 0.1f, "only the first frame counted");
    }

    [Fact]
    public void The_first_version_is_stored_once_and_set_as_a_user_property_with_the_session_time_out()
    {
        using var folder = new TempFolder();
        // Starting and disposing a game is enough to store the version; nothing has to be played.
        using (new GameHarness(dataPath: folder.Path)) { }
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "settings.json")))!;
        Assert.Equal("0.1.0", (string)settings["strings"]![FireBase.FirstVersionKey]!);

        // A run of a later version keeps the version of the first run.
        settings["strings"]![FireBase.FirstVersionKey] = "0.0.9";
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), settings.ToJsonString());
        using (var later = new GameHarness(dataPath: folder.Path))
        {
            // PlayerPrefs is static, so it is read while this run is alive. It gives the stored
            // first version, while FireBase.Version gives the running one.
            Assert.Equal("0.0.9", PlayerPrefs.GetString(FireBase.FirstVersionKey));
            Assert.Equal("0.1.0", later.Scene.FireBase.Version);
        }
        var user = JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, AnalyticsLog.UserFileName)))!;
        Assert.Equal("0.0.9", (string)user["properties"]![FireBase.FirstVersionKey]!);
        // No time-out is set in this folder, so the default of 60 seconds is what reaches the user
        // file.
        Assert.Equal(60.0, (double)user["session_timeout_seconds"]!);
        Assert.Null(user["properties"]!["ad_id"]); // tracking is off here
    }

    /// <summary>
    /// A day has 86400 seconds, so 86401 is one too many, and 0 is too few; both fall back to 60.
    /// Only a value that was replaced may log the warning, hence the comparison of setting with
    /// used.
    /// </summary>
    [Theory]
    [InlineData(300, 300)]
    [InlineData(0, 60)]
    [InlineData(86401, 60)]
    public void The_session_time_out_is_a_setting_and_a_bad_one_is_said_and_replaced(int setting, int used)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), $"{{\"ints\":{{\"{FireBase.SessionTimeoutKey}\":{setting}}}}}");
        using var game = new GameHarness(dataPath: folder.Path);
        Assert.Equal(TimeSpan.FromSeconds(used), ((AnalyticsLog)game.Runtime.Analytics).SessionTimeout);
        Assert.Equal(setting != used, game.Runtime.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.StartsWith("Analytics :: the setting", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_line_left_half_written_is_closed_off_so_the_next_events_stay_whole()
    {
        using var folder = new TempFolder();
        var log = Path.Combine(folder.Path, AnalyticsLog.EventsFileName);
        // The second line stops in the middle of its time and has no line break. Unless the game
        // ends that line first, its first event would be glued to the fragment and both would be
        // lost.
        File.WriteAllText(log, "{\"time\":\"2026-06-01T07:00:00.000Z\",\"event\":\"play_start\",\"params\":{}}\n{\"time\":\"2026-06-01T07:0");
        using var game = new GameHarness(dataPath: folder.Path, now: Morning);
        game.StartAndLand();

        var read = AnalyticsLogReader.Read(log);
        Assert.Equal(["play_start", "play_start"], read.Records.Select(r => r.Event));
        Assert.Equal([1, 3], read.Records.Select(r => r.Line));
        Assert.StartsWith("line 2:", Assert.Single(read.Damaged));
    }

    [Fact]
    public void A_folder_in_place_of_the_log_drops_the_events_with_one_warning_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        // A folder with the name of the log makes every attempt to write it fail.
        Directory.CreateDirectory(Path.Combine(folder.Path, AnalyticsLog.EventsFileName));
        using var game = new GameHarness(dataPath: folder.Path, now: Morning);
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        // The start and the clear both send events that are lost, yet exactly one warning may
        // appear, so a lasting failure does not flood the log.
        Assert.Single(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Analytics :: could not write analytics.jsonl (a folder is in its place)", StringComparison.Ordinal));
        // The game's own trace still has the clear, so the failed log did not stop the play.
        Assert.Contains(game.Trace, e => e.Type == "clear");
    }
}
