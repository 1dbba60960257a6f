using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--levels N</c>: end the run once N levels have been played (an attempt ends with a clear, a fail, or the
/// bot giving the level up as stuck). Each
/// attempt prints a line to stdout and the run ends with a summary line; a --bot run prints them without a limit too.
/// </summary>
internal sealed class LevelsOption : IRunOption
{
    private readonly Option<int?> option = new("--levels")
    {
        Description = "Stop after N levels have been played (cleared, failed or, by the bot, stuck), printing one line each and a summary",
        HelpName = "N",
        CustomParser = Parse,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        var limit = result.GetValue(option);
        if (limit is null && !result.GetValue<bool>(BotOption.Name)) return settings;
        settings.Hooks.Add(new AttemptReporter(result.InvocationConfiguration.Output, limit, settings.Bot));
        return settings;
    }

    private static int? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            r.AddError($"--levels \"{text}\" is not a whole number");
            return null;
        }
        if (n < 1) r.AddError("--levels must be 1 or more");
        return n;
    }
}
