using System.CommandLine;
using Hopbeat.Game.Autoplay;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--bot</c>: the autoplayer presses the keys; it starts, hops to the goal on the beat, goes on after a clear,
/// tries again after a fall, and goes home from a level it finds no way through.
/// </summary>
internal sealed class BotOption : IRunOption
{
    public const string Name = "--bot";

    public Option Option { get; } = new Option<bool>(Name) { Description = "Let the autoplayer play: it presses the keys a player would" };

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (!result.GetValue((Option<bool>)Option)) return settings;
        var bot = new AutoPlayer();
        settings.InputFeeds.Add(bot.Feed);
        return settings with { Bot = bot };
    }
}
