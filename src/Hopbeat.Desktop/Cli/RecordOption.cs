using System.CommandLine;
using System.CommandLine.Parsing;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--record FILE</c>: writes every key press and tap the game sees, one JSON line each ({"frame": N, "key": "Left"}
/// or {"frame": N, "tap": [x, y]}), whoever made it: the window, the bot or a replay. Listed after them so it reads last.
/// </summary>
internal sealed class RecordOption : IRunOption
{
    private readonly Option<string?> option = new("--record")
    {
        Description = "Write every key press and tap to FILE, one JSON line each, for --replay",
        HelpName = "FILE",
        CustomParser = r => OutputFile.Parse(r, "--record"),
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } path) return settings;
        var recorder = new InputRecorder(path);
        settings.InputFeeds.Add(recorder.Feed);
        settings.Hooks.Add(recorder);
        return settings;
    }
}
