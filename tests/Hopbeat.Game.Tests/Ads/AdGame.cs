using Hopbeat.Engine;
using Hopbeat.Game.Ads;

namespace Hopbeat.Game.Tests.Ads;

/// <summary>The real game on a data folder whose settings.json holds the given "Ads" block (and save.json the given save).</summary>
internal sealed class AdGame : IDisposable
{
    private readonly TempFolder folder = new();

    public AdGame(string? ads = null, string? save = null)
    {
        if (ads is not null) File.WriteAllText(Path.Combine(folder.Path, "settings.json"), $$"""{"Ads": {{ads}}}""");
        Game = new GameHarness(dataPath: folder.Path, save: save);
    }

    public GameHarness Game { get; }

    public LocalAdsSystem Ads => Game.Scene.LocalAds;

    public AdPage Interstitial => Ads.InterstitialPage!;

    public AdPage Rewarded => Ads.RewardedPage!;

    public GameObject Cover => Game.Scene.AdController.interstitialImg!;

    public int Balance => Game.Scene.CoinManager.Balance;

    /// <summary>The "ad" trace events of one kind, as "result" or "result shown".</summary>
    public List<string> Adverts(string kind) => Game.Events("ad")
        .Where(e => Equals(e.Fields[0].Value, kind))
        .Select(e => e.Fields.Length > 3 ? $"{e.Fields[2].Value} {e.Fields[3].Value}" : (string)e.Fields[2].Value!)
        .ToList();

    /// <summary>Tabs the focus onto <paramref name="target"/> (a few presses at most) and presses Enter.</summary>
    public void Press(Selectable target)
    {
        for (int i = 0; i < 6 && !ReferenceEquals(Game.Focused, target); i++) Game.Key(KeyCode.Tab);
        Assert.Same(target, Game.Focused);
        Game.Key(KeyCode.Return);
    }

    /// <summary>How a request that has finished ended; a request still waiting fails the test.</summary>
    public static AdsResult Outcome(Task<AdsResult> request)
    {
        Assert.True(request.IsCompletedSuccessfully, "the advert request has not finished");
        return request.Result;
    }

    /// <summary>A save whose stage progression has counted <paramref name="games"/> games.</summary>
    public static string AtGame(int games) => GameHarness.SaveAt(0, Math.Min(games - 1, 5), games);

    public void Dispose()
    {
        Game.Dispose();
        folder.Dispose();
    }
}
