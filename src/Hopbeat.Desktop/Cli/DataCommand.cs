using System.CommandLine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>hopbeat data show [--data-dir DIR]</c>: prints every store of the data folder as one JSON object
/// (see <see cref="DataShow"/>). Exits 1, after printing the rest, when a file cannot be read, and when
/// there is no such folder.
/// </summary>
internal static class DataCommand
{
    public const int ExitDamaged = 1;

    public static Command Create(CliContext cli)
    {
        var data = new Command("data", "Look at what the game has stored");
        var dataDir = new Option<string?>("--data-dir") { Description = "The data folder [default: $XDG_DATA_HOME/hopbeat or ~/.local/share/hopbeat]" };
        var show = new Command("show", "Print the game's save, its keyed save files and its settings as one JSON object") { dataDir };
        show.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var stderr = r.InvocationConfiguration.Error;
            var folder = Hopbeat.Engine.DataFolder.Resolve(r.GetValue(dataDir), PlayOptions.DataFolderName);
            if (folder.Length == 0 || !Directory.Exists(folder))
            {
                stderr.WriteLine($"hopbeat: no such data folder: {(folder.Length == 0 ? "(no home folder)" : folder)}");
                return ExitDamaged;
            }
            using var buffer = new MemoryStream();
            var damaged = DataShow.Write(folder, buffer);
            stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
            foreach (var (file, problem) in damaged) stderr.WriteLine($"hopbeat: {Path.Combine(folder, file)} is damaged: {problem}");
            return damaged.Count == 0 ? 0 : ExitDamaged;
        });
        data.Add(show);
        return data;
    }
}
