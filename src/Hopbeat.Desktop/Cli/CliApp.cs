using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// The command line of <c>hopbeat</c>. A plain run plays the game; subcommands are added by listing
/// their factory in <see cref="Subcommands"/>, and options that change a run (bots, recordings) by
/// listing an <see cref="IRunOption"/> in <see cref="NewRunOptions"/> — one small file each.
/// A bad option or value prints the problem and the usage to stderr and exits with 2.
/// </summary>
public static class CliApp
{
    public const int ExitUsage = 2;

    /// <summary>Subcommands such as <c>hopbeat levels …</c>.</summary>
    internal static readonly Func<CliContext, Command>[] Subcommands = [LevelsCommand.Create, DataCommand.Create, SkinsCommand.Create, AnalyticsCommand.Create];

    /// <summary>Extra options of a run of the game, made afresh for each command that runs it.</summary>
    internal static IRunOption[] NewRunOptions() =>
        [new StageModeOption(), new BotOption(), new BotAdsOption(), new BotShopOption(), new ReplayOption(), new RecordOption(), new LevelsOption(), new TraceOption(), new FeverOption(),
            new ColourFilterOption(), new TelegraphOption(), new BindOption(), new AdsOption()];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<HostSettings, HostSettings>? adjust = null)
    {
        var root = Build(stdout, stderr, adjust);
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) stderr.WriteLine("hopbeat: " + e.Message);
            stderr.WriteLine();
            WriteUsage(root, result.CommandResult.Command, stderr);
            return ExitUsage;
        }
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
    }

    /// <summary>Writes the help of <paramref name="command"/> (a subcommand or the root) to <paramref name="to"/>.</summary>
    private static void WriteUsage(RootCommand root, Command command, TextWriter to)
    {
        var path = new List<string>();
        for (var c = command; c is not null && c != root; c = FindParent(root, c)) path.Insert(0, c.Name);
        path.Add("--help");
        root.Parse(path).Invoke(new InvocationConfiguration { Output = to, Error = to });
    }

    private static Command? FindParent(Command from, Command child)
    {
        foreach (var sub in from.Subcommands)
        {
            if (sub == child) return from;
            if (FindParent(sub, child) is { } found) return found;
        }
        return null;
    }

    internal static RootCommand Build(TextWriter stdout, TextWriter stderr, Func<HostSettings, HostSettings>? adjust)
    {
        var root = new RootCommand("Hopbeat: hop across the hex board to the beat.");
        var cli = new CliContext(stdout, stderr, adjust);
        var run = new GameRunOptions(root);
        foreach (var sub in Subcommands) root.Add(sub(cli));
        root.SetAction(r => run.Launch(r, run.Read(r), cli));
        return root;
    }
}
