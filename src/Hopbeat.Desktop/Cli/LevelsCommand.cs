using System.CommandLine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>hopbeat levels generate|check|show</c>: the level author's tools. Generate writes the whole
/// catalogue from a seed; check validates files, one line each as it goes, and exits 1 when any
/// fails; show prints what one file means to the game: the level as loaded, the board it builds and
/// what the checker finds in it.
/// </summary>
internal static class LevelsCommand
{
    public const int ExitFailed = 1;

    public static Command Create()
    {
        var levels = new Command("levels", "Level author's tools: generate, check and show level files");
        levels.Add(Generate());
        levels.Add(Check());
        levels.Add(Show());
        return levels;
    }

    private static Command Generate()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the generator; one seed gives byte-identical files", DefaultValueFactory = _ => 1 };
        var output = new Option<DirectoryInfo>("--out") { Description = "Folder to write catalogue.json and levels/ into", Required = true };
        var cmd = new Command("generate", "Write the level catalogue and every level file") { seed, output };
        cmd.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var stderr = r.InvocationConfiguration.Error;
            var dir = r.GetRequiredValue(output).FullName;
            try
            {
                var written = LevelGenerator.Generate(r.GetValue(seed), dir);
                stdout.WriteLine($"wrote {written.Count} level files and catalogue.json to {dir}");
                return 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"hopbeat: cannot write levels to {dir}: {e.Message}");
                return ExitFailed;
            }
        });
        return cmd;
    }

    private static Command Check()
    {
        var folder = new Argument<DirectoryInfo?>("DIR") { Description = "Content folder holding catalogue.json and levels/ (default: the shipped content)", Arity = ArgumentArity.ZeroOrOne };
        var cmd = new Command("check", "Check level files: format, board rules and that the goal can be reached") { folder };
        cmd.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var stderr = r.InvocationConfiguration.Error;
            var dir = r.GetValue(folder)?.FullName ?? LevelCatalogue.DefaultContentRoot;
            IEnumerable<LevelFileResult> results;
            try { results = LevelChecker.CheckFolder(dir); }
            catch (DirectoryNotFoundException)
            {
                stderr.WriteLine($"hopbeat: no such folder: {dir}");
                return ExitFailed;
            }
            int files = 0, bad = 0, skipped = 0;
            try
            {
                // Each file's line goes out as soon as it is checked.
                foreach (var result in results)
                {
                    if (result.Skipped is not null)
                    {
                        skipped++;
                        stdout.WriteLine($"skip {result.Path}: {result.Skipped}");
                        continue;
                    }
                    files++;
                    if (result.Ok) stdout.WriteLine($"ok   {result.Path}");
                    else
                    {
                        bad++;
                        stdout.WriteLine($"FAIL {result.Path}");
                        foreach (var p in result.Problems) stdout.WriteLine("     " + p);
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"hopbeat: cannot go on reading {dir}: {e.Message}");
                return ExitFailed;
            }
            stdout.WriteLine($"{files - bad} of {files} files ok" + (skipped > 0 ? $", {skipped} skipped (not regular files)" : ""));
            return bad == 0 ? 0 : ExitFailed;
        });
        return cmd;
    }

    private static Command Show()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A level file" };
        var cmd = new Command("show", "Print a level as the game loads it, the board it builds and the checker's findings, as one JSON object") { file };
        cmd.SetAction(r =>
        {
            var path = r.GetRequiredValue(file).FullName;
            r.InvocationConfiguration.Output.WriteLine(LevelShow.Describe(path, out var error));
            if (error is null) return 0;
            r.InvocationConfiguration.Error.WriteLine($"hopbeat: {path}: {error}");
            return ExitFailed;
        });
        return cmd;
    }
}
