namespace Hopbeat.Desktop.Cli;

/// <summary>Where a command writes, and the last word a test may have on the settings of a run.</summary>
internal sealed record CliContext(TextWriter Stdout, TextWriter Stderr, Func<HostSettings, HostSettings>? Adjust);
