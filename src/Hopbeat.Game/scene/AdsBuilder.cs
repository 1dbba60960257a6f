using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The adverts: the local provider with its banner strip along the bottom of the window and its two full-screen
/// pages (an interstitial and a rewarded advert, both house adverts for the game itself), the cover shown while
/// an interstitial is on its way, the advert manager and the advert controller. They lie over every screen and
/// popup, the pages over the banner. The settings come from the "Ads" block of settings.json.
/// </summary>
internal static class AdsBuilder
{
    /// <summary>An interstitial's countdown before its close button comes in, in real seconds.</summary>
    public const float InterstitialSeconds = 3f;

    /// <summary>A rewarded advert's countdown to its reward, in real seconds.</summary>
    public const float RewardedSeconds = 5f;

    public static AdController Build(GameRuntime rt, RectTransform canvas, RewardCoinAni? coins, out LocalAdsSystem provider, out AdsManager manager)
    {
        var settings = AdsSettings.Load();
        manager = new AdsManager();
        var host = new GameObject(rt, "Ads");
        provider = host.AddComponent<LocalAdsSystem>();
        provider.Configure(settings);
        provider._adsManager = manager;
        provider.Canvas = canvas;
        provider.Banner = Banner(canvas, provider.BannerHeight);
        var cover = Cover(canvas);
        provider.InterstitialPage = Page(canvas, "InterstitialPage", "interstitial", InterstitialSeconds, closableEarly: false, Coral, "Hop to the beat!", "Every tile a step, every step a beat.");
        provider.RewardedPage = Page(canvas, "RewardedPage", "rewarded", RewardedSeconds, closableEarly: true, Color.FromHex("#9B86DB"), "Your reward is on its way", "Watch to the end to earn it.");

        provider.FullWindow.AddRange([cover, provider.InterstitialPage.gameObject, provider.RewardedPage.gameObject]);

        var controller = host.AddComponent<AdController>();
        controller.adsManager = manager;
        controller.interstitialImg = cover;
        controller.rewardCoinAni = coins;
        controller.RewardedUnit = settings.ADUNIT_REWARDED_REVIVE;
        controller.InterstitialUnit = settings.ADUNIT_INTERSTITIAL;
        return controller;
    }

    // The house banner: a cream strip with a hex, the game's name and a line, and the "AD" tag.
    private static GameObject Banner(RectTransform canvas, float height)
    {
        var strip = Box("Banner", canvas.transform, Bottom, new Vector2(0f, height / 2f), new Vector2(1080f, height));
        strip.anchorMin = new Vector2(0f, 0f);
        strip.anchorMax = new Vector2(1f, 0f);
        strip.sizeDelta = new Vector2(0f, height);
        Panel(strip, Ink, 0f, catchesPointers: true);
        Panel(Box("Hex", strip.transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(100f)), Color.white, 0f).sprite = Hex();
        Panel(Box("HexInner", strip.transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(60f)), Butter, 30f);
        var name = Label(strip, "Name", "HOPBEAT", 54, new Vector2(0f, 0.5f), new Vector2(420f, 20f), new Vector2(440f, 70f), FontStyle.Bold, Color.white);
        name.alignment = TextAnchor.MiddleLeft;
        var line = Label(strip, "Line", "Hop to the beat - play the next level!", 34, new Vector2(0f, 0.5f), new Vector2(420f, -32f), new Vector2(440f, 50f), FontStyle.Normal, Color.white.WithAlpha(0.8f));
        line.alignment = TextAnchor.MiddleLeft;
        var tag = Box("Tag", strip.transform, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(90f, 56f));
        Panel(tag, Butter, 14f);
        Label(tag, "Label", "AD", 36, Centre, new Vector2(0f, 2f), new Vector2(90f, 56f), FontStyle.Bold, Ink);
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }

    // The cover while an interstitial is on its way: the screen dims and says so; taps and keys stop here.
    private static GameObject Cover(RectTransform canvas)
    {
        var cover = FullScreen("InterstitialCover", canvas.transform);
        Panel(cover, Ink.WithAlpha(0.7f), 0f, catchesPointers: true);
        cover.gameObject.AddComponent<FocusGroup>();
        Label(cover, "Label", "Advert coming up...", 64, Centre, Vector2.Zero, new Vector2(900f, 120f), FontStyle.Bold, Color.white);
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    private static AdPage Page(RectTransform canvas, string name, string kind, float seconds, bool closableEarly, Color colour, string title, string line)
    {
        var root = FullScreen(name, canvas.transform);
        Panel(root, colour, 0f, catchesPointers: true);
        var page = root.gameObject.AddComponent<AdPage>();
        page.Kind = kind;
        page.Seconds = seconds;
        page.ClosableEarly = closableEarly;
        var focus = root.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Color.white;
        focus.enabled = false;
        page.focus = focus;

        // A little board of hexes with the character on it: the game advertising itself.
        var board = Box("Board", root.transform, Centre, new Vector2(0f, 260f), new Vector2(700f, 600f));
        var hex = Hex();
        Color[] tiles = [Mint, Butter, Cream, Mint, Butter];
        for (int i = 0; i < tiles.Length; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 110f * (i == 0 ? 0f : 1f);
            float y = -200f + i * 110f;
            Panel(Box("Tile" + i, board.transform, Centre, new Vector2(x, y), new Vector2(200f)), tiles[i], 0f).sprite = hex;
        }
        Panel(Box("Character", board.transform, Centre, new Vector2(110f, 300f), new Vector2(120f)), Color.white, 60f);
        Panel(Box("Eye", board.transform, Centre, new Vector2(135f, 315f), new Vector2(24f)), Ink, 12f);

        Label(root, "Name", "HOPBEAT", 150, Centre, new Vector2(0f, -190f), new Vector2(1000f, 180f), FontStyle.Bold, Color.white);
        Label(root, "Title", title, 64, Centre, new Vector2(0f, -330f), new Vector2(1000f, 100f), FontStyle.Bold, Color.white);
        Label(root, "Line", line, 44, Centre, new Vector2(0f, -420f), new Vector2(1000f, 80f), FontStyle.Normal, Color.white.WithAlpha(0.85f));
        page.CountdownLabel = Label(root, "Countdown", "", 56, Top, new Vector2(-100f, -120f), new Vector2(700f, 100f), FontStyle.Bold, Color.white);
        var tag = Box("Tag", root.transform, TopLeft, new Vector2(110f, -120f), new Vector2(110f, 64f));
        Panel(tag, Butter, 16f);
        Label(tag, "Label", "AD", 40, Centre, new Vector2(0f, 2f), new Vector2(110f, 64f), FontStyle.Bold, Ink);

        var close = PillButton(root, "CloseButton", "CLOSE", TopRight, new Vector2(-170f, -120f), new Vector2(260f, 110f), Ink, Color.FromHex("#2A2C40"));
        page.CloseButton = close;
        page.CloseLabel = close.transform.Find("Label")?.GetComponent<Text>();
        focus.firstSelected = close;
        focus.cancelButton = close;
        Label(root, "KeysHint", closableEarly ? "Esc to skip or close" : "Esc to close when the countdown ends", 40, Bottom, new Vector2(0f, 120f), new Vector2(1000f, 60f), FontStyle.Normal, Color.white.WithAlpha(0.7f));
        root.gameObject.SetActive(false);
        return page;
    }

    // A pointy-topped hexagon, white, to be tinted.
    private static Sprite Hex()
    {
        var texture = new Texture2D("AdHex", 96, 96).Fill(static (u, v) =>
        {
            float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
            bool inside = x <= 0.866f && 0.5f * x + 0.866f * y <= 0.866f;
            return inside ? Color.white : Color.white.WithAlpha(0f);
        });
        return new Sprite("AdHex", texture);
    }
}
