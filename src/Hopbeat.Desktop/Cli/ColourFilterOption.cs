using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--colour-filter MODE[:STRENGTH]</c>: the colour-blind filter for this run (off, protan, deutan or tritan, at a
/// strength from 0 to 1, full when left out), as the settings' colour filter rows would set it. The stored setting
/// is left as it is.
/// </summary>
internal sealed class ColourFilterOption : IRunOption
{
    private readonly Option<(ColourFilter mode, float strength)?> option = new("--colour-filter")
    {
        Description = "Colour-blind filter for this run: protan, deutan, tritan or off, with an optional strength 0-1 (deutan:0.5)",
        HelpName = "MODE[:STRENGTH]",
        CustomParser = Parse,
    };

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } filter) return settings;
        return settings.AfterBuild<ColourFilterSetting>(s => s.Override(filter.mode, filter.strength));
    }

    private static (ColourFilter, float)? Parse(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        int colon = text.IndexOf(':');
        var name = colon < 0 ? text : text[..colon];
        float strength = 1f;
        if (!ColourFilterSetting.TryParse(name, out var mode))
        {
            r.AddError($"--colour-filter \"{text}\": the mode is protan, deutan, tritan or off");
            return null;
        }
        if (colon >= 0 && (!float.TryParse(text[(colon + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out strength) || strength > 1f))
        {
            r.AddError($"--colour-filter \"{text}\": the strength is a number from 0 to 1");
            return null;
        }
        return (mode, strength);
    }
}
