using System.CommandLine;
using Hopbeat.Desktop.Hosting;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// The options of a command that runs the game (the plain run, <c>hopbeat levels play</c>): the play options and
/// the run options, added to one command, then read and launched.
/// </summary>
internal sealed class GameRunOptions
{
    private readonly PlayOptions play = new();
    private readonly IRunOption[] options = CliApp.NewRunOptions();

    public GameRunOptions(Command command)
    {
        play.AddTo(command);
        foreach (var option in options) command.Add(option.Option);
    }

    /// <summary>The settings the play options ask for, before the run options have had their say.</summary>
    public HostSettings Read(ParseResult result) => play.Read(result);

    /// <summary>Whether --data-dir was given.</summary>
    public bool HasDataDir(ParseResult result) => result.GetValue(play.DataDir) is not null;

    /// <summary>Lets every run option change the settings, then the caller's <paramref name="adjust"/>, and runs the game.</summary>
    public int Launch(ParseResult result, HostSettings settings, CliContext cli)
    {
        foreach (var option in options) settings = option.Apply(result, settings);
        if (cli.Adjust is not null) settings = cli.Adjust(settings);
        return Launcher.Run(settings, cli.Stdout, cli.Stderr);
    }
}
