using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>hopbeat analytics summary [--data-dir DIR]</c>: counts the events of the folder's analytics log by name and
/// prints the last value of each running total and the user properties (see <see cref="AnalyticsSummary"/>).
/// Lines that cannot be read are skipped, each named on stderr. Exits 1 when there is no log to read (no folder,
/// no file, a folder or a pipe in its place).
/// </summary>
internal static class AnalyticsCommand
{
    public const int ExitNoLog = 1;

    public static Command Create(CliContext cli)
    {
        var analytics = new Command("analytics", "Look at the game's local analytics log");
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder [default: $XDG_DATA_HOME/hopbeat or ~/.local/share/hopbeat]" };
        var summary = new Command("summary", "Count the logged events by name and print the last value of each running total") { dataDir };
        summary.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var stderr = r.InvocationConfiguration.Error;
            var folder = Hopbeat.Engine.DataFolder.Resolve(r.GetValue(dataDir), PlayOptions.DataFolderName);
            if (folder.Length == 0 || !Directory.Exists(folder))
            {
                stderr.WriteLine($"hopbeat: no such data folder: {(folder.Length == 0 ? "(no home folder)" : folder)}");
                return ExitNoLog;
            }
            var file = Path.Combine(folder, Hopbeat.Engine.AnalyticsLog.EventsFileName);
            var result = AnalyticsSummary.Read(folder, out var problem);
            if (result is null)
            {
                stderr.WriteLine($"hopbeat: cannot read {file}: {problem}");
                return ExitNoLog;
            }
            stdout.WriteLine($"analytics of {file}");
            result.Write(stdout);
            foreach (var line in result.Damaged) stderr.WriteLine($"hopbeat: {file} {line}; skipped");
            if (result.UserProblem is not null)
                stderr.WriteLine($"hopbeat: cannot read {Path.Combine(folder, Hopbeat.Engine.AnalyticsLog.UserFileName)}: {result.UserProblem}");
            return 0;
        });
        analytics.Add(summary);
        return analytics;
    }
}
