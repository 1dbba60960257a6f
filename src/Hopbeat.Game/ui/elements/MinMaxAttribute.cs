namespace PeltoCorp.UI;

/// <summary>Marks a pair of floats as a range within limits, for editing tools; it changes nothing when the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxAttribute(float min, float max) : Attribute
{
    public float MinLimit { get; } = min;
    public float MaxLimit { get; } = max;
    public bool ShowEditRange { get; set; }
    public bool ShowDebugValues { get; set; }
}
