using System.CommandLine;
using System.CommandLine.Parsing;
using Hopbeat.Game.Ads;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>--ads fill|empty|skip|fail</c>: how the local adverts behave for this run, over the "Ads" block of
/// settings.json: every advert there and rewarded ones rewarding when watched to the end (fill), no advert at
/// all (empty), rewarded ones closed before their end (skip) or failing to play (fail). The stored settings are
/// left as they are.
/// </summary>
internal sealed class AdsOption : IRunOption
{
    private readonly Option<string?> option = new("--ads")
    {
        Description = "How adverts behave for this run: fill (every advert there), empty (none), skip (rewarded ones are skipped), fail (rewarded ones fail)",
        HelpName = "fill|empty|skip|fail",
    };

    public AdsOption() => option.Validators.Add(Check);

    public Option Option => option;

    public HostSettings Apply(ParseResult result, HostSettings settings)
    {
        if (result.GetValue(option) is not { } text) return settings;
        (AdsFill fill, RewardedResult? rewarded) = text switch
        {
            "empty" => (AdsFill.Never, (RewardedResult?)null),
            "skip" => (AdsFill.Always, RewardedResult.Skip),
            "fail" => (AdsFill.Always, RewardedResult.Fail),
            _ => (AdsFill.Always, RewardedResult.Reward),
        };
        return settings.AfterBuild<LocalAdsSystem>(ads => ads.Override(fill, rewarded));
    }

    private static void Check(OptionResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (text is not ("fill" or "empty" or "skip" or "fail")) r.AddError($"--ads \"{text}\" is not fill, empty, skip or fail");
    }
}
