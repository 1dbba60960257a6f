using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--demo</c> (hidden): the engine showcase instead of the game, with a red cube at +x and a blue one
/// at −x, so the window test can check that the renderer keeps right on the right.
/// </summary>
internal sealed class DemoOption : IRunOption
{
    public Option Option { get; } = new Option<bool>("--demo") { Description = "Show the engine demonstration scene", Hidden = true };

    public HostSettings Apply(ParseResult result, HostSettings settings) =>
        result.GetValue((Option<bool>)Option) ? settings with { BuildScene = Demo.DemoScene.Build } : settings;
}
