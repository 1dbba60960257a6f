using System.CommandLine;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--stage-mode</c>: the home screen is the level-select list for this run, as the stored setting "StageMode"
/// makes it for every run. The stored setting is left as it is.
/// </summary>
internal sealed class StageModeOption : IRunOption
{
    public Option Option { get; } = new Option<bool>("--stage-mode") { Description = "Start on the level-select list (every level of every world)" };

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (!result.GetValue((Option<bool>)Option)) return settings;
        return settings.AfterBuild<GameManager>(game => game.IsStageMode = true);
    }
}
