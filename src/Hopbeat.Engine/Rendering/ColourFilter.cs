namespace Hopbeat.Engine;

/// <summary>
/// A colour-blind filter over the whole frame: off, or a correction for one kind of colour blindness
/// (colours a player cannot tell apart are pushed towards ones they can).
/// </summary>
public enum ColourFilter
{
    Off,
    /// <summary>For players without red cones (protanopia).</summary>
    Protan,
    /// <summary>For players without green cones (deuteranopia).</summary>
    Deutan,
    /// <summary>For players without blue cones (tritanopia).</summary>
    Tritan,
}
