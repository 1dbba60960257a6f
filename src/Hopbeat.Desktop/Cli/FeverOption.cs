using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Hopbeat.Game.Modes;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--fever N</c>: the run begins in fever mode N (0 none, 1–3 the fever modes) as if the gauge had been
/// charged up to it, to see and try a mode without playing up to it. Play goes on from there as usual:
/// hops charge, fever 3 drains and a failure resets.
/// </summary>
internal sealed class FeverOption : IRunOption
{
    private readonly Option<int?> option = new("--fever")
    {
        Description = "Begin in fever mode N (0 none, 1, 2 or 3), as if the gauge had been charged up to it",
        HelpName = "N",
        CustomParser = Parse,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } mode) return settings;
        return settings.AfterBuild<FeverManager>(f => f.Force((FeverMode)mode));
    }

    private static int? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 3)
        {
            r.AddError($"--fever \"{text}\" is not 0, 1, 2 or 3");
            return null;
        }
        return n;
    }
}
