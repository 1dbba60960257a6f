/*
 * Builds the `levels` command tree; each private factory returns one subcommand whose action runs
 * only when that subcommand is invoked. The actions resolve their paths, hand the real work to the
 * generator, checker, prover, describer or game launcher, and turn the result into text and an
 * exit code. Results go to the output and errors to the error stream, so the output can be piped
 * on. Check and prove share the default content folder and the same answer to a missing one. Play
 * differs in also carrying the options of a normal run and in needing a data folder.
 */
using System.CommandLine;
using System.Globalization;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// <c>hopbeat levels generate|check|show|prove|play</c>: the level author's tools. Generate writes the whole
/// catalogue from a seed; check validates files, one line each as it goes, and exits 1 when any
/// fails; show prints what one file means to the game: the level as loaded, the board it builds and
/// what the checker finds in it; prove lets the autoplayer play every level
/// of a folder once and exits 1 unless it clears them all; play runs the game on one level file.
/// </summary>
internal static class LevelsCommand
{
    /// <summary>
    /// Shared by the subcommands for a level that fails as well as for a file or folder that cannot
    /// be used; only the printed text tells them apart.
    /// </summary>
    public const int ExitFailed = 1;

    public static Command Create(CliContext cli)
    {
        var levels = new Command("levels", "Level author's tools: generate, check, show, prove and play level files");
        levels.Add(Generate());
        levels.Add(Check());
        levels.Add(Show());
        levels.Add(Prove());
        levels.Add(Play(cli));
        return levels;
    }

    private static Command Generate()
    {
        // The default is fixed, so running the command twice without --seed writes the same
        // levels.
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
            // This catch covers only the call itself. A folder that goes missing during the loop
            // below raises the same exception there, where it is caught as an IOException.
            try { results = LevelChecker.CheckFolder(dir); }
            catch (DirectoryNotFoundException)
            {
                stderr.WriteLine($"hopbeat: no such folder: {dir}");
                return ExitFailed;
            }
            // Skipped entries are left out of files and do not affect the exit code. With ten
            // results, two skipped and one bad, the summary reads "7 of 8 files ok, 2 skipped (not
            // regular files)" and the exit code is 1.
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
                // Lines already printed stand, but no summary follows, so a run cut short cannot
                // be mistaken for a full count.
                stderr.WriteLine($"hopbeat: cannot go on reading {dir}: {e.Message}");
                return ExitFailed;
            }
            stdout.WriteLine($"{files - bad} of {files} files ok" + (skipped > 0 ? $", {skipped} skipped (not regular files)" : ""));
            return bad == 0 ? 0 : ExitFailed;
        });
        return cmd;
    }

    private static Command Prove()
    {
        var folder = new Argument<DirectoryInfo?>("DIR") { Description = "Content folder holding catalogue.json and levels/ (default: the shipped content)", Arity = ArgumentArity.ZeroOrOne };
        var cmd = new Command("prove", "Let the autoplayer play every level of a content folder once, headless: cleared, failed or stuck") { folder };
        cmd.SetAction(r =>
        {
            var stdout = r.InvocationConfiguration.Output;
            var dir = r.GetValue(folder)?.FullName ?? LevelCatalogue.DefaultContentRoot;
            // Started before the proving, so wall_seconds covers the play itself and not just the
            // printing below.
            var wall = System.Diagnostics.Stopwatch.StartNew();
            IReadOnlyList<(string Path, LevelProof Proof)> results;
            try { results = LevelProver.ProveFolder(dir); }
            catch (DirectoryNotFoundException)
            {
                r.InvocationConfiguration.Error.WriteLine($"hopbeat: no such folder: {dir}");
                return ExitFailed;
            }
            int cleared = 0, failed = 0, stuck = 0;
            // Infinity is the neutral start for a minimum: the first finite margin replaces it,
            // and if none comes the total shows "none".
            double least = double.PositiveInfinity, seconds = 0;
            foreach (var (path, proof) in results)
            {
                switch (proof.Outcome)
                {
                    case LevelOutcome.Cleared: cleared++; break;
                    case LevelOutcome.Failed: failed++; break;
                    // Any outcome other than cleared or failed counts as stuck, matching the
                    // fallback in Word, so the three counts add up to the number of files.
                    default: stuck++; break;
                }
                least = Math.Min(least, proof.Margin);
                seconds += proof.GameSeconds;
                // Words are padded to seven characters, the length of "cleared", so the paths line
                // up. A proof with a problem prints that in place of its figures, though its
                // margin and seconds still enter the totals.
                stdout.WriteLine(proof.Problem is { } problem
                    ? $"{Word(proof.Outcome),-7} {path}  {problem}"
                    : string.Format(CultureInfo.InvariantCulture, "{0,-7} {1}  hops={2} game_seconds={3:0.0} margin={4}",
                        Word(proof.Outcome), path, proof.Hops, proof.GameSeconds, Margin(proof.Margin)));
            }
            stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "total: files={0} cleared={1} failed={2} stuck={3} least_margin={4} game_seconds={5:0.0} wall_seconds={6:0.00}",
                results.Count, cleared, failed, stuck, Margin(least), seconds, wall.Elapsed.TotalSeconds));
            // Failed and stuck levels both make this 1. With no results, 0 equals 0 and the
            // command succeeds.
            return cleared == results.Count ? 0 : ExitFailed;
        });
        return cmd;
    }

    private static string Word(LevelOutcome outcome) => outcome switch
    {
        LevelOutcome.Cleared => "cleared",
        LevelOutcome.Failed => "failed",
        _ => "stuck",
    };

    /// <summary>
    /// Infinity stands for no margin measured and has no useful number to print; 0.25 becomes
    /// "0.250" whatever the system's language.
    /// </summary>
    private static string Margin(double seconds) =>
        double.IsPositiveInfinity(seconds) ? "none" : seconds.ToString("0.000", CultureInfo.InvariantCulture);

    private static Command Play(CliContext cli)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "A level file" };
        var cmd = new Command("play", "Play one level file in the game: a failure starts it again, a clear plays it again") { file };
        // The constructor adds the run options to cmd, so it must run before anything is parsed,
        // and the action must read through this same instance.
        var run = new GameRunOptions(cmd);
        cmd.SetAction(r =>
        {
            var path = r.GetRequiredValue(file).FullName;
            if (!File.Exists(path))
            {
                cli.Stderr.WriteLine($"hopbeat: no such file: {path}");
                return ExitFailed;
            }
            var level = TextAsset.FromFile(Path.GetFileName(path), path);
            // Asked before launching, so a level that cannot be played ends with a message and no
            // game is started.
            if (LevelProver.PlayProblem(level) is { } problem)
            {
                cli.Stderr.WriteLine("hopbeat: " + problem);
                return ExitFailed;
            }
            // Set before Launch, which applies the run options on top: --fever wraps this scene
            // builder, while --demo replaces it. The level is read once, and each build makes its
            // content from it.
            var settings = run.Read(r) with { BuildScene = rt => GameScene.Build(rt, GameContent.ForLevel(level)) };
            // A one-level game keeps no progress: unless told where, it plays in a folder of its own, gone afterwards.
            string? scratch = null;
            if (!run.HasDataDir(r))
            {
                scratch = Directory.CreateTempSubdirectory("hopbeat-play-").FullName;
                // Without this the settings would still point at the player's normal data folder,
                // and the one-level game would use the save there.
                settings = settings with { DataDir = scratch };
            }
            // The finally block deletes the folder only after Launch has returned or thrown, so
            // the game has its files for the whole run. A folder given with --data-dir leaves
            // scratch null and is kept. An IOException while deleting is swallowed, so it does not
            // replace the game's exit code.
            try { return run.Launch(r, settings, cli); }
            finally
            {
                if (scratch is not null)
                    try { Directory.Delete(scratch, recursive: true); }
                    catch (IOException) { }
            }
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
            // The description is printed even when error is set, so the output still gets its
            // text; the error then goes to the error stream with exit code 1.
            r.InvocationConfiguration.Output.WriteLine(LevelShow.Describe(path, out var error));
            if (error is null) return 0;
            r.InvocationConfiguration.Error.WriteLine($"hopbeat: {path}: {error}");
            return ExitFailed;
        });
        return cmd;
    }
}
