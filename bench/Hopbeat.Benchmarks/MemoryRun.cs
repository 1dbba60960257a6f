using System.Diagnostics;
using System.Globalization;
using Hopbeat.Desktop.Cli;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Benchmarks;

/// <summary>
/// A long headless run through the real <c>hopbeat</c> loop: the bot plays one hazard level again and again
/// (the flow controller's test switch keeps a clear from moving on) for a number of minutes of game time, and
/// the managed heap (after a full collection), the process's resident memory and the scene's object count are
/// printed after every game minute. Memory is flat when the last line matches the one after the first minute.
/// With <c>--advance</c> the level is not held: the bot plays on through the levels, as a player does.
/// <c>dotnet run -c Release --project bench/Hopbeat.Benchmarks -- memory [--minutes 60] [--world 3] [--pack 1] [--advance]</c>
/// </summary>
internal static class MemoryRun
{
    public static int Run(string[] args)
    {
        int minutes = Option(args, "--minutes", 60);
        int world = Option(args, "--world", 3);
        int pack = Option(args, "--pack", 1);
        bool advance = args.Contains("--advance");
        var folder = Path.Combine(Path.GetTempPath(), "hopbeat-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Start the player on the chosen level; game 19 is an ordinary level (no bonus stage, no mini-game).
            File.WriteAllText(Path.Combine(folder, "save.json"),
                $"{{\"Stage\":{{\"StageNum\":{pack - 1},\"WorldNum\":{world - 1},\"AllClear\":false,\"TotalGameCount\":19}}}}");
            var probe = new Probe(Console.Out, advance);
            int frames = minutes * 3600;
            string[] run = ["--headless", "--bot", "--seed", "1", "--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture)];
            Console.WriteLine($"hopbeat {string.Join(' ', run)}  (world {world} pack {pack} {(advance ? "onwards" : "replayed")})");
            Console.WriteLine("minute  heap_mb  rss_mb  objects  cleared  failed");
            int exit = CliApp.Run(run, TextWriter.Null, Console.Error, s =>
            {
                s.Hooks.Add(probe);
                return s;
            });
            probe.Report();
            return exit;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>Rides the run: keeps the level from advancing, counts attempts and samples memory once a game minute.</summary>
    private sealed class Probe(TextWriter output, bool advance) : IRunHook
    {
        private readonly List<(int Minute, double Heap, double Rss)> samples = new();
        private GameRuntime? runtime;
        private bool pinned = advance;
        private int cleared, failed;

        public void Started(GameRuntime runtime)
        {
            this.runtime = runtime;
            GameTrace.Of(runtime).Emitted += e =>
            {
                if (e.Type == "level_start" && cleared + failed == 0)
                    output.WriteLine("playing " + string.Join(' ', e.Fields.Select(f => $"{f.Key}={f.Value}")));
                else if (e.Type == "clear") cleared++;
                else if (e.Type == "fail") failed++;
            };
        }

        // Asked after every frame, so it doubles as the per-frame look at the game.
        public bool StopRequested
        {
            get
            {
                var rt = runtime!;
                if (!pinned)
                {
                    using var _ = rt.Enter();
                    if (GameManager.Instance is { } game) game.Test = pinned = true;
                }
                int frame = rt.Time.frameCount;
                if (frame % 3600 == 0) Sample(frame / 3600);
                return false;
            }
        }

        public void Ended(RunTotals totals) { }

        private void Sample(int minute)
        {
            double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            using var self = Process.GetCurrentProcess();
            double rss = self.WorkingSet64 / 1048576.0;
            samples.Add((minute, heap, rss));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6}  {1,7:0.0}  {2,6:0.0}  {3,7}  {4,7}  {5,6}",
                minute, heap, rss, runtime!.Scene.ObjectCount, cleared, failed));
        }

        public void Report()
        {
            if (samples.Count < 2) return;
            var first = samples[0];
            var last = samples[^1];
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "after minute {0}: heap {1:0.0} MB, rss {2:0.0} MB; after minute {3}: heap {4:0.0} MB ({5:+0.0;-0.0} MB), rss {6:0.0} MB ({7:+0.0;-0.0} MB)",
                first.Minute, first.Heap, first.Rss, last.Minute, last.Heap, last.Heap - first.Heap, last.Rss, last.Rss - first.Rss));
        }
    }
}
