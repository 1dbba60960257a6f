namespace Hopbeat.Game.Ads;

/// <summary>How an advert request ended.</summary>
public enum AdsResult
{
    /// <summary>No advert was ready.</summary>
    NotLoaded = 0,

    /// <summary>Not shown because of pacing, or a rewarded advert ended without its reward.</summary>
    Canceled = 1,

    /// <summary>Shown; for a rewarded advert, rewarded.</summary>
    Complete = 2,
}
