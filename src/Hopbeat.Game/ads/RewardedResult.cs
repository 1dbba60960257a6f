namespace Hopbeat.Game.Ads;

/// <summary>How a rewarded advert of the local provider ends.</summary>
public enum RewardedResult
{
    /// <summary>It plays its countdown; closed after the end it rewards, closed before it does not.</summary>
    Reward,

    /// <summary>It shows and is closed before its end, as by a player who skips it: no reward.</summary>
    Skip,

    /// <summary>It fails to play: no page, no reward.</summary>
    Fail,
}
