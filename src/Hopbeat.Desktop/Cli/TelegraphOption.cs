using System.CommandLine;
using System.CommandLine.Parsing;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--telegraph on|off</c>: the hazards' telegraph rings on or off for this run, as the settings' switch would set
/// them. The stored setting is left as it is.
/// </summary>
internal sealed class TelegraphOption : IRunOption
{
    // A string, not a bool: a bool option would be a flag that takes no value.
    private readonly Option<string?> option = new("--telegraph")
    {
        Description = "Show the beat hazards' telegraph rings (on) or not (off) for this run",
        HelpName = "on|off",
    };

    public TelegraphOption() => option.Validators.Add(Check);

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } text) return settings;
        bool on = text == "on";
        return settings.AfterBuild<TelegraphSetting>(t => t.Override(on));
    }

    private static void Check(OptionResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text is not ("on" or "off")) r.AddError($"--telegraph \"{text}\" is not on or off");
    }
}
