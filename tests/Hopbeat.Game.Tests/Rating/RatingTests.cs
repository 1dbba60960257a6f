/*
 * Drives the rating popup through a whole game built on GameHarness with a fixed clock. Game
 * writes settings.json into a temporary folder first and then starts the harness on it, so the
 * stored values are in place at start-up. Most tests then call RatingOn, step time until the popup
 * has come in, press keys, and read the outcome from Current, the stored keys, the opened pages
 * and the logged events. Stored times are whole-hour offsets, which is why expectations are
 * written relative to H.
 */
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Rating;

namespace Hopbeat.Game.Tests.Rating;

/// <summary>
/// The store-rating request in the real game: its pace (once in 24 hours, none for 1000 days after rating, only
/// once the player is engaged), the three choices from the keyboard, the store page setting and its opener, and the
/// way in from a skin offer.
/// </summary>
public class RatingTests
{
    /// <summary>
    /// Half past the hour, so that H is a truncated value and not an exact one.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 8, 30, 0, DateTimeKind.Utc);
    private static readonly int H = RatingSystem.GetHourOffset(Now);

    /// <summary>Marks no stored value in a table row.</summary>
    private const int Missing = int.MinValue;

    /// <summary>
    /// Arguments left at Missing or null write no key, as on an install that never stored them. An
    /// empty url does write the setting, with empty text, which is a different case.
    /// </summary>
    private static GameHarness Game(TempFolder folder, bool ratingStart = true, int last = Missing, int count = Missing, string? url = null, DateTime? now = null)
    {
        var ints = new JsonObject();
        if (ratingStart) ints[SkinManager.RatingStartKey] = 1;
        if (last != Missing) ints[RatingSystem.LAST_REQUEST_KEY] = last;
        if (count != Missing) ints[RatingSystem.REQUEST_COUNT_KEY] = count;
        var settings = new JsonObject { ["ints"] = ints };
        if (url is not null) settings["strings"] = new JsonObject { [RatingSystem.StoreUrlKey] = url };
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), settings.ToJsonString());
        return new GameHarness(dataPath: folder.Path, now: now ?? Now);
    }

    private static RatingSystem System(GameHarness game) => game.Scene.RatingManager.ratingSystem;

    /// <summary>
    /// Looks for the key first, so that an absent key is told apart from a stored number, zero
    /// included.
    /// </summary>
    private static int Stored(string key) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key) : Missing;

    [Fact]
    public void Hours_are_whole_hours_since_the_ninth_of_august_2019()
    {
        Assert.Equal(0, RatingSystem.GetHourOffset(RatingSystem.HourZero.AddMinutes(59)));
        Assert.Equal(1, RatingSystem.GetHourOffset(RatingSystem.HourZero.AddHours(1)));
        // The offset is cut toward zero: 59 minutes before the start gives 0, where rounding down
        // would give -1.
        Assert.Equal(0, RatingSystem.GetHourOffset(RatingSystem.HourZero.AddMinutes(-59)));
        // 29 February 2020 lies in between, so 365 days end on 8 August and not on the 9th.
        Assert.Equal(24 * 365, RatingSystem.GetHourOffset(new DateTime(2020, 8, 8, 0, 0, 0, DateTimeKind.Utc)));
    }

    [Theory]
    // Not engaged: nothing shows and no key is written.
    [InlineData(false, Missing, Missing, 1, false, Missing, Missing)]
    // A fresh install: the seeded last request lies 48 hours back, so the first call shows.
    [InlineData(true, Missing, Missing, 1, true, 0, 1)]
    [InlineData(true, Missing, Missing, 2, true, 0, 1)]
    [InlineData(true, -23, 3, 1, false, -23, 3)]
    [InlineData(true, -24, 3, 1, true, 0, 4)]
    // Rated: "last" lies 1000 days ahead of the choice.
    [InlineData(true, 24000 - 24 * 999, 2, 1, false, 24000 - 24 * 999, 2)]
    public void A_request_shows_at_most_once_in_24_hours_and_only_when_the_player_is_engaged(bool ratingStart, int lastAgo, int count, int calls,
        bool shown, int lastAfter, int countAfter)
    {
        using var folder = new TempFolder();
        // Rows give the last request relative to H: -23 is stored as H - 23, too recent, and -24
        // as H - 24, just old enough. The rated row comes to 24000 - 23976 = 24, a time still a
        // day ahead. Missing is passed on as it is, because adding H would turn it into an
        // ordinary number.
        using var game = Game(folder, ratingStart, lastAgo == Missing ? Missing : H + lastAgo, count);
        int requested = 0;
        System(game).OnRatingRequested += (_, _) => requested++;
        for (int i = 0; i < calls; i++) game.Scene.RatingManager.RatingOn();
        game.Step(2);
        Assert.Equal(shown, System(game).Current is not null);
        // A shown request stores the current hour and raises the count by one; a refused one
        // leaves both keys as they were.
        Assert.Equal(lastAfter == Missing ? Missing : H + lastAfter, Stored(RatingSystem.LAST_REQUEST_KEY));
        Assert.Equal(countAfter, Stored(RatingSystem.REQUEST_COUNT_KEY));
        // The rest needs an open popup.
        if (!shown) return;
        game.StepSeconds(RatingRequestHandler.TurnTime);
        Assert.Same(System(game).Current!._sureButton, game.Focused);
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.5f);
        Assert.Null(System(game).Current);
        // The row with two calls also ends with one report, so the second call neither opened
        // another popup nor counted.
        Assert.Equal(1, requested);
    }

    [Theory]
    [InlineData("Return", RatingSystem.Result.Yes, true)]
    [InlineData("Tab Return", RatingSystem.Result.No, false)]
    [InlineData("Escape", RatingSystem.Result.Canceled, false)]
    // A press within the half second after rating changes the choice and closes at once; the page is open already.
    [InlineData("Return Tab Return", RatingSystem.Result.No, true)]
    public void Each_choice_is_reported_and_closes_the_popup_and_rating_opens_the_store_page(string keys, RatingSystem.Result result, bool opened)
    {
        using var folder = new TempFolder();
        using var game = Game(folder);
        var reported = new List<(int, RatingSystem.Result)>();
        System(game).OnRatingRequested += (count, r) => reported.Add((count, r));
        game.Scene.RatingManager.RatingOn();
        game.StepSeconds(0.4f);
        var popup = System(game).Current!;
        Assert.Same(popup._sureButton, game.Focused);
        // Keys come 0.1 s apart, so in the row with three of them the last falls about 0.2 s after
        // rating, well within the half second the popup stays up.
        foreach (var key in keys.Split(' '))
        {
            game.Key(Enum.Parse<KeyCode>(key));
            game.StepSeconds(0.1f);
        }
        // This is read before the popup has had time to close, so the page opens on the press and
        // not on closing.
        Assert.Equal(opened ? [RatingSystem.DefaultStoreUrl] : [], game.Runtime.Application.OpenedUrls);
        // Rating closes half a second after the press, then the popup goes out over 0.3 s.
        game.StepSeconds(0.75f);
        Assert.Null(System(game).Current);
        Assert.True(popup.IsDestroyed);
        // One report per popup, carrying the final choice: rating and then declining gives No
        // alone.
        Assert.Equal([(1, result)], reported);
        Assert.Equal(result.ToString(), Assert.Single(game.Events("rating")).Fields[0].Value);
        // Rating moves the stored hour 1000 * 24 = 24000 hours ahead. Other choices leave the hour
        // written when the popup appeared, so another request may come a day later.
        Assert.Equal(result == RatingSystem.Result.Yes ? H + 24000 : H, Stored(RatingSystem.LAST_REQUEST_KEY));
    }

    [Fact]
    public void The_rate_button_keeps_the_popup_up_half_a_second_and_after_rating_none_shows_for_1000_days()
    {
        using var folder = new TempFolder();
        // The first game is disposed of before the later ones start on the same folder, so they
        // see what it stored.
        using (var game = Game(folder))
        {
            game.Scene.RatingManager.RatingOn();
            game.StepSeconds(0.4f);
            game.Key(KeyCode.Return);
            game.StepSeconds(0.4f);
            Assert.True(System(game).Current is { IsOpen: true });
            game.StepSeconds(0.15f);
            // At 0.55 s after the press the popup is closing but still Current; it is let go when
            // it has gone out, before 0.95 s.
            Assert.True(System(game).Current is { IsOpen: false });
            game.StepSeconds(0.4f);
            Assert.Null(System(game).Current);
        }
        // The stored hour is H + 24000, and 24 more hours must pass. After 1000.9 days only about
        // 22 have, after 1001 days exactly 24. The day that shows comes last, since showing stores
        // a new hour.
        foreach (var (days, shows) in new[] { (1000.0, false), (1000.9, false), (1001.0, true) })
        {
            using var later = new GameHarness(dataPath: folder.Path, now: Now.AddDays(days));
            later.Scene.RatingManager.RatingOn();
            later.Step();
            Assert.Equal(shows, System(later).Current is not null);
        }
    }

    [Theory]
    [InlineData("https://store.example/hopbeat?id=7", "https://store.example/hopbeat?id=7", false)]
    [InlineData("http://store.example/hopbeat", RatingSystem.DefaultStoreUrl, true)]
    [InlineData("file:///etc/passwd", RatingSystem.DefaultStoreUrl, true)]
    [InlineData("javascript:alert(1)", RatingSystem.DefaultStoreUrl, true)]
    [InlineData("store.example; rm -rf ~", RatingSystem.DefaultStoreUrl, true)]
    [InlineData("", RatingSystem.DefaultStoreUrl, false)]
    public void The_store_page_is_a_setting_and_only_an_https_address_is_taken(string setting, string used, bool warned)
    {
        using var folder = new TempFolder();
        using var game = Game(folder, url: setting);
        Assert.Equal(used, System(game)._url);
        // Empty text counts as no setting and falls back to the default page silently; other
        // refused values fall back with a warning.
        Assert.Equal(warned, game.Runtime.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.StartsWith("Rating :: the setting \"store_url\"", StringComparison.Ordinal)));

        game.Scene.RatingManager.RatingOn();
        game.StepSeconds(0.4f);
        game.Key(KeyCode.Return);
        Assert.Equal([used], game.Runtime.Application.OpenedUrls);
    }

    [Theory]
    [InlineData("http://hopbeat.example/store")]
    [InlineData("ftp://hopbeat.example/store")]
    [InlineData("hopbeat.example/store")]
    public void The_popup_refuses_to_open_a_store_page_that_is_not_https_with_a_log_line(string url)
    {
        using var folder = new TempFolder();
        using var game = Game(folder);
        // Set past the check made on the setting, so that the popup's own check before opening is
        // the one tested.
        System(game)._url = url;
        game.Scene.RatingManager.RatingOn();
        game.StepSeconds(0.4f);
        game.Key(KeyCode.Return);
        game.StepSeconds(1f);
        Assert.Empty(game.Runtime.Application.OpenedUrls);
        Assert.Contains(game.Runtime.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Rating :: refused to open", StringComparison.Ordinal));
        // The choice is still reported as Yes although no page was opened.
        Assert.Equal("Yes", Assert.Single(game.Events("rating")).Fields[0].Value);
    }

    [Fact]
    public void A_bonus_stage_at_start_up_asks_over_the_home_screen_and_the_popup_takes_the_keys()
    {
        using var folder = new TempFolder();
        // With this save the game asks on its own at start-up; the test makes no call to RatingOn.
        folder.Write("save.json", GameHarness.SaveAt(0, 4, 5));
        using var game = Game(folder);
        game.Step();
        Assert.NotNull(System(game).Current);
        // Keys go to the topmost focus group, so this is what keeps them from the home screen
        // beneath.
        Assert.Same(System(game).Current!.focus, game.Runtime.Ui.TopFocusGroup);
        // A key meant for the home screen does not start the level under the popup, nor rate before it has come in.
        game.Key(KeyCode.Space);
        Assert.False(game.Flow.IsGamePlay);
        Assert.True(System(game).Current!.IsOpen);
        game.StepSeconds(RatingRequestHandler.TurnTime);
        Assert.Same(System(game).Current!._sureButton, game.Focused);
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.5f);
        Assert.Null(System(game).Current);
        Assert.Equal("RelayMode", game.Screen);
        Assert.False(game.Flow.IsGamePlay);
    }

    [Fact]
    public void A_skin_passed_up_asks_for_a_rating_over_the_next_level_and_escape_closes_it()
    {
        // Unlike Game, this start is given no rating setting; the request has to come from passing
        // up the skin.
        using var game = new GameHarness(
            save: """{"Stage":{"StageNum":0,"WorldNum":0,"AllClear":false,"TotalGameCount":1},"SkinManger":{"GetedSkins":[true,true],"CurrentSkin":"Heart","SkinGauge":75,"SkinCount":1}}""",
            now: Now);
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
        game.StepSeconds(4.2f);
        Assert.True(game.Scene.Ui.Result.IsSkinOfferOn);
        // The offer alone does not ask; the popup comes only after Escape declines it.
        Assert.Null(System(game).Current);

        game.Key(KeyCode.Escape);
        // An Enter pressed at once after, meant for the next screen, neither starts the level nor rates.
        game.Key(KeyCode.Return);
        Assert.False(game.Flow.IsGamePlay);
        Assert.Empty(game.Runtime.Application.OpenedUrls);
        game.StepSeconds(0.5f);
        var popup = System(game).Current;
        Assert.NotNull(popup);
        Assert.True(popup!.IsOpen);
        Assert.Equal("RelayMode", game.Screen);
        // Counted as the first request, and already stored while the popup is still up.
        Assert.Equal(1, PlayerPrefs.GetInt(RatingSystem.REQUEST_COUNT_KEY));
        var lost = Assert.Single(game.Analytics("skin"));
        // The event names the skin passed up and counts the loss as a long, so the casts must
        // match those types.
        Assert.Equal(("RubberDuck", 1L), ((string)lost.Params["skin_type"]!, (long)lost.Params["lose"]!));

        // Keys belong to the popup while it is up: Enter on the relay screen waits.
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.5f);
        Assert.Null(System(game).Current);
        Assert.Equal("Canceled", Assert.Single(game.Events("rating")).Fields[0].Value);
        Assert.False(game.Flow.IsGamePlay);
        // With the popup gone, the same key that was ignored before now reaches the relay screen
        // and starts the level.
        game.Key(KeyCode.Return);
        game.StepSeconds(0.5f);
        Assert.True(game.Flow.IsGamePlay);
    }
}
