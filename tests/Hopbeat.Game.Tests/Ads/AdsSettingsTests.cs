/*
 * Starts real games on hand-written "Ads" blocks and checks which values the game took and how
 * many "Ads :: " warnings it logged. The two theories hand their block to an AdGame and compare
 * the ad units and behaviour words with the defaults. The last test goes through settings.json
 * itself: one run changes another setting, and a second run on the same folder must still find the
 * ad values.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Ads;

namespace Hopbeat.Game.Tests.Ads;

/// <summary>The "Ads" block of settings.json as the game reads it: every value checked, a bad one logged and replaced by its default.</summary>
public class AdsSettingsTests
{
    /// <summary>
    /// Passes the check with exactly 32 lowercase hex digits. It has to differ from the defaults,
    /// or a case could not tell a value taken from one replaced.
    /// </summary>
    private const string Unit = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The refused ids each break one rule: uppercase digits, 16 digits, 33 digits, a "g" among the
    /// 32. A number or a null is refused too, and each bad key adds its own warning, so the "g"
    /// banner with the 7 gives two.
    /// </summary>
    [Theory]
    [InlineData($$"""{"ADUNIT_BANNER": "{{Unit}}", "ADUNIT_INTERSTITIAL": "{{Unit}}", "ADUNIT_REWARDED_REVIVE": "{{Unit}}"}""", "banner interstitial rewarded", 0)]
    [InlineData("""{"ADUNIT_BANNER": "0123456789ABCDEF0123456789ABCDEF"}""", "", 1)]
    [InlineData("""{"ADUNIT_INTERSTITIAL": "0123456789abcdef"}""", "", 1)]
    [InlineData("""{"ADUNIT_REWARDED_REVIVE": "0123456789abcdef0123456789abcdefa"}""", "", 1)]
    [InlineData("""{"ADUNIT_BANNER": "0123456789abcdeg0123456789abcdef", "ADUNIT_REWARDED_REVIVE": 7}""", "", 2)]
    [InlineData("""{"ADUNIT_INTERSTITIAL": null}""", "", 1)]
    public void Ad_unit_ids_are_32_lowercase_hex_digits_or_their_defaults(string block, string taken, int warnings)
    {
        using var ads = new AdGame(block);
        var controller = ads.Game.Scene.AdController;
        Assert.Equal(taken.Contains("banner") ? Unit : AdsSettings.DefaultBanner, ads.Ads.ADUNIT_BANNER);
        // Read from the controller rather than from the settings, so this also shows that the
        // checked id reached the place that requests adverts.
        Assert.Equal(taken.Contains("interstitial") ? Unit : AdsSettings.DefaultInterstitial, controller.InterstitialUnit);
        Assert.Equal(taken.Contains("rewarded") ? Unit : AdsSettings.DefaultRewarded, controller.RewardedUnit);
        Assert.Equal(warnings, Warnings(ads.Game).Count);
        // The banner reports the unit it shows.
        Assert.Equal(ads.Ads.ADUNIT_BANNER, ads.Game.Events("ad").Single().Fields[1].Value);
    }

    /// <summary>
    /// Words match by exact case: "Never" and "SKIP" both fall back, giving two warnings. An
    /// unknown key, a block that is an array and an unpaired surrogate, which is no valid text,
    /// cost one warning each and leave the defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"Fill": "never", "RewardedResult": "skip", "AdsBlocked": false}""", AdsFill.Never, RewardedResult.Skip, false, 0)]
    [InlineData("""{"Fill": "random", "RewardedResult": "fail", "AdsBlocked": true}""", AdsFill.Random, RewardedResult.Fail, true, 0)]
    [InlineData("""{"Fill": "Never", "RewardedResult": "SKIP"}""", AdsFill.Always, RewardedResult.Reward, false, 2)]
    [InlineData("""{"Fill": "sometimes", "RewardedResult": 2, "AdsBlocked": "yes"}""", AdsFill.Always, RewardedResult.Reward, false, 3)]
    [InlineData("""{"Colour": "red"}""", AdsFill.Always, RewardedResult.Reward, false, 1)]
    [InlineData("""["never"]""", AdsFill.Always, RewardedResult.Reward, false, 1)]
    [InlineData("""{"Fill": "\ud800"}""", AdsFill.Always, RewardedResult.Reward, false, 1)]
    public void The_behaviour_settings_take_known_words_only(string block, AdsFill fill, RewardedResult result, bool blocked, int warnings)
    {
        using var ads = new AdGame(block);
        Assert.Equal(fill, ads.Ads.Fill);
        Assert.Equal(result, ads.Ads.Result);
        // AdsBlocked is static and outlives a game, so a block without the key has to put it back
        // to false even after a case that set it to true.
        Assert.Equal(blocked, AdsManager.AdsBlocked);
        Assert.Equal(warnings, Warnings(ads.Game).Count);
    }

    [Fact]
    public void The_block_survives_the_game_writing_its_other_settings()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "settings.json");
        File.WriteAllText(path, """{"ints": {}, "Ads": {"Fill": "never", "ADUNIT_BANNER": "0123456789abcdef0123456789abcdef"}}""");
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            game.Flow.StageModeOnOff();
            game.Step(2);
        }
        var text = File.ReadAllText(path);
        // Proves that the file really was rewritten; without it, an untouched file would pass the
        // two checks below.
        Assert.Contains("\"StageMode\": 1", text);
        using var again = new GameHarness(dataPath: folder.Path);
        Assert.Equal(AdsFill.Never, again.Scene.LocalAds.Fill);
        Assert.Equal("0123456789abcdef0123456789abcdef", again.Scene.LocalAds.ADUNIT_BANNER);
    }

    /// <summary>
    /// The prefix keeps warnings from other parts of the game out of the counts.
    /// </summary>
    private static List<LogEntry> Warnings(GameHarness game)
        => game.Runtime.Log.Entries.Where(e => e.Type == LogType.Warning && e.Message.StartsWith("Ads :: ", StringComparison.Ordinal)).ToList();
}
