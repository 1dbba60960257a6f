using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>An option that changes how a run goes, such as a bot or an input recording.</summary>
internal interface IRunOption
{
    Option Option { get; }

    /// <summary>Returns the settings with this option's effect (for example an input feed added).</summary>
    HostSettings Apply(ParseResult result, HostSettings settings);
}
