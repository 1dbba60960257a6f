using System.CommandLine;
using System.CommandLine.Parsing;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--replay FILE</c>: plays a recording made with --record instead of the keyboard and mouse. With the same
/// --seed and a fresh data folder on the 60 Hz clock (--headless or --frames) it plays the run again frame for frame.
/// The whole file is checked before the run; a bad line stops it with the file and line named.
/// </summary>
internal sealed class ReplayOption : IRunOption
{
    private readonly Option<InputScript?> option = new("--replay")
    {
        Description = "Play the input recorded in FILE (see --record) instead of the keyboard and mouse",
        HelpName = "FILE",
        CustomParser = Parse,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } script) return settings;
        settings.InputFeeds.Add(new ReplayFeed(script).Feed);
        return settings with { HostInput = false };
    }

    private static InputScript? Parse(ArgumentResult r)
    {
        var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (path.Length == 0)
        {
            r.AddError("--replay needs a file name");
            return null;
        }
        if (InputScript.TryRead(path, out var script, out var error)) return script;
        r.AddError(error);
        return null;
    }
}
