using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--bot-shop</c>, with --bot: on the home screen between levels the autoplayer opens the collection and buys
/// from every page it can afford. Without it the bot never spends a coin.
/// </summary>
internal sealed class BotShopOption : IRunOption
{
    public Option Option { get; } = new Option<bool>("--bot-shop") { Description = "With --bot: buy from every collection page it can afford whenever it is home" };

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue((Option<bool>)Option) && settings.Bot is { } bot) bot.Shops = true;
        return settings;
    }
}
