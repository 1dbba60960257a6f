namespace Hopbeat.Desktop.Cli;

/// <summary>How long a run went: frames stepped, the seconds they covered, and the seconds it took on the clock.</summary>
public readonly record struct RunTotals(long Frames, double SimSeconds, double WallSeconds);
