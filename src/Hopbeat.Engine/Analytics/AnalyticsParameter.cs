namespace Hopbeat.Engine;

/// <summary>One named, typed value of an analytics event. A struct, so logging an event builds no garbage for its values.</summary>
public readonly struct AnalyticsParameter
{
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string? text, long integer, double real)
    {
        Name = name;
        Kind = kind;
        Text = text;
        Integer = integer;
        Real = real;
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The value of a <see cref="AnalyticsValueKind.String"/> parameter; null when absent.</summary>
    public string? Text { get; }

    public long Integer { get; }

    public double Real { get; }

    public static AnalyticsParameter Of(string name, string? value) => new(name, AnalyticsValueKind.String, value, 0, 0);

    public static AnalyticsParameter Of(string name, long value) => new(name, AnalyticsValueKind.Integer, null, value, 0);

    public static AnalyticsParameter Of(string name, double value) => new(name, AnalyticsValueKind.Real, null, 0, value);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        AnalyticsValueKind.Real => $"{Name}={Real:R}",
        _ => $"{Name}=\"{Text}\"",
    };
}
