using System.CommandLine;
using Hopbeat.Game.Autoplay;

namespace Hopbeat.Desktop.Cli;

/// <summary><c>--bot</c>: the autoplayer presses the keys; it starts, hops to the goal, goes on after a clear, and tries again after a fall.</summary>
internal sealed class BotOption : IRunOption
{
    public const string Name = "--bot";

    public Option Option { get; } = new Option<bool>(Name) { Description = "Let the autoplayer play: it presses the keys a player would" };

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue((Option<bool>)Option)) settings.InputFeeds.Add(new AutoPlayer().Feed);
        return settings;
    }
}
