namespace Hopbeat.Engine;

/// <summary>The type an analytics parameter carries.</summary>
public enum AnalyticsValueKind
{
    /// <summary>Text; may be absent (written as null).</summary>
    String,

    /// <summary>A 64-bit whole number.</summary>
    Integer,

    /// <summary>A double-precision number.</summary>
    Real,
}
