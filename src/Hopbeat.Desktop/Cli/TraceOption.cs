using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary><c>--trace FILE</c>: writes the game's events (starts, hops, landings, obstacles, fails, clears) as JSON lines.</summary>
internal sealed class TraceOption : IRunOption
{
    private readonly Option<string?> option = new("--trace")
    {
        Description = "Write the game's events to FILE, one JSON line each",
        HelpName = "FILE",
        CustomParser = r => OutputFile.Parse(r, "--trace"),
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is { } path) settings.Hooks.Add(new TraceWriter(path));
        return settings;
    }
}
