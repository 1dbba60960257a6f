namespace Hopbeat.Engine;

/// <summary>Where in the frame a tween advances.</summary>
public enum UpdateType
{
    /// <summary>Once per frame, after Update and coroutines.</summary>
    Normal,

    /// <summary>Once per 0.02 s physics step, by the fixed step.</summary>
    Fixed,
}
