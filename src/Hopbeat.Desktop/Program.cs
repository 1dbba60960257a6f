/*
 * Passes the arguments and console streams to CliApp.Run and returns its exit code.
 */
using Hopbeat.Desktop.Cli;

namespace Hopbeat.Desktop;

internal static class Program
{
    private static int Main(string[] args) => CliApp.Run(args, Console.Out, Console.Error);
}
