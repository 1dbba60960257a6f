using Hopbeat.Engine;

namespace Hopbeat.Game.Rating;

/// <summary>
/// The store-rating request and its pace: at most one popup in 24 hours, none for 1000 days once the player chose
/// to rate. The hour of the last request and the number of requests shown are stored settings
/// ("last_request_rating", "request_rating_count"); hours are whole hours since 9 August 2019, 00:00 UTC, by the
/// engine's clock. The store page is the stored setting "store_url", an https address (anything else is said and
/// replaced by the game's own page).
/// </summary>
public sealed class RatingSystem
{
    public const string LAST_REQUEST_KEY = "last_request_rating";
    public const string REQUEST_COUNT_KEY = "request_rating_count";

    /// <summary>The stored setting that may name another store page.</summary>
    public const string StoreUrlKey = "store_url";

    public const string DefaultStoreUrl = "https://hopbeat.example/store";

    public static readonly DateTime HourZero = new(2019, 8, 9, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The player's choice on the popup.</summary>
    public enum Result
    {
        Yes = 0,
        No = 1,
        Canceled = 2,
    }

    /// <summary>Raised after each request that showed the popup, with the request count and the choice.</summary>
    public event Action<int, Result>? OnRatingRequested;

    /// <summary>The game's store page.</summary>
    public string _url = DefaultStoreUrl;

    /// <summary>Builds the popup for each request.</summary>
    public Prefab? popupTemplate;

    /// <summary>The popup on screen, or null.</summary>
    public RatingRequestHandler? Current { get; private set; }

    public async Task Request()
    {
        var now = GameRuntime.Current.Clock.UtcNow;
        if (!PlayerPrefs.HasKey(LAST_REQUEST_KEY)) PlayerPrefs.SetInt(LAST_REQUEST_KEY, GetHourOffset(now) - 48);
        if (!PlayerPrefs.HasKey(REQUEST_COUNT_KEY)) PlayerPrefs.SetInt(REQUEST_COUNT_KEY, 0);
        if (GetHourOffset(now) - PlayerPrefs.GetInt(LAST_REQUEST_KEY) < 24) return;
        // Both are written before the popup shows, so a second call meanwhile stops above.
        PlayerPrefs.SetInt(REQUEST_COUNT_KEY, PlayerPrefs.GetInt(REQUEST_COUNT_KEY) + 1);
        PlayerPrefs.SetInt(LAST_REQUEST_KEY, GetHourOffset(now));
        if (popupTemplate is null) return;
        var popup = popupTemplate.Instantiate(null, null, null);
        var handler = popup.GetComponent<RatingRequestHandler>()!;
        Current = handler;
        try
        {
            var result = await handler.Request(_url);
            if (result == Result.Yes)
            {
                PlayerPrefs.SetInt(LAST_REQUEST_KEY, GetHourOffset(GameRuntime.Current.Clock.UtcNow.AddDays(1000)));
            }
            OnRatingRequested?.Invoke(PlayerPrefs.GetInt(REQUEST_COUNT_KEY, 1), result);
        }
        finally
        {
            Current = null;
            Hopbeat.Engine.Object.Destroy(popup);
        }
    }

    /// <summary>Whole hours from 9 August 2019, 00:00 UTC, to <paramref name="time"/>, truncated toward zero.</summary>
    public static int GetHourOffset(DateTime time)
    {
        double hours = Math.Truncate((time.ToUniversalTime() - HourZero).TotalHours);
        return (int)Math.Clamp(hours, int.MinValue, int.MaxValue);
    }

    /// <summary>The store page to open: <paramref name="configured"/> when it is an absolute https address, else the game's own page (said once).</summary>
    public static string StoreUrl(string? configured)
    {
        if (string.IsNullOrEmpty(configured)) return DefaultStoreUrl;
        if (IsHttps(configured)) return configured;
        Debug.LogWarning($"Rating :: the setting \"{StoreUrlKey}\" is not an https address (\"{configured}\"); using {DefaultStoreUrl}");
        return DefaultStoreUrl;
    }

    /// <summary>Whether <paramref name="url"/> is an absolute https address with a host.</summary>
    public static bool IsHttps(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
}
