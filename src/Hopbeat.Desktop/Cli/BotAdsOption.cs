using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--bot-ads</c>, with --bot: the autoplayer takes every rewarded advert on offer (the skin offer's GET (AD),
/// the doubled coins) and watches it to its end, so the reward flows play through. Without it the bot declines them.
/// </summary>
internal sealed class BotAdsOption : IRunOption
{
    public Option Option { get; } = new Option<bool>("--bot-ads") { Description = "With --bot: take every rewarded advert on offer and watch it to its end" };

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue((Option<bool>)Option) && settings.Bot is { } bot) bot.TakesAds = true;
        return settings;
    }
}
