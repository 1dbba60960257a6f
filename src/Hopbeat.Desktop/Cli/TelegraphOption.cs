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
    private readonly Option<bool?> option = new("--telegraph")
    {
        Description = "Show the beat hazards' telegraph rings (on) or not (off) for this run",
        HelpName = "on|off",
        CustomParser = Parse,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } on) return settings;
        var build = settings.BuildScene;
        return settings with
        {
            BuildScene = rt =>
            {
                build(rt);
                using (rt.Enter()) Hopbeat.Engine.Object.FindObjectOfType<TelegraphSetting>(true)?.Override(on);
            },
        };
    }

    private static bool? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text is "on") return true;
        if (text is "off") return false;
        r.AddError($"--telegraph \"{text}\" is not on or off");
        return null;
    }
}
