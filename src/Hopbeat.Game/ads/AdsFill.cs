namespace Hopbeat.Game.Ads;

/// <summary>Whether the local advert provider has an advert to show when one is asked for.</summary>
public enum AdsFill
{
    /// <summary>Every request finds an advert.</summary>
    Always,

    /// <summary>No request finds one.</summary>
    Never,

    /// <summary>Each load finds one or not, drawn from the game's seeded random.</summary>
    Random,
}
