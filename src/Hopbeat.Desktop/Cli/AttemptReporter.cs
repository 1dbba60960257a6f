using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Autoplay;
using Hopbeat.Game.Core;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// Follows the game's trace and prints one line per attempt at a level (an attempt ends with a clear, a fail, or
/// the bot giving it up): "attempt 3: world 1 pack 1 level 1 (game 3) cleared in 14.2 s", "… stuck after 120.0 s",
/// and at the end of the run "summary: cleared=C failed=F stuck=K frames=N sim_seconds=S wall_seconds=W". With a
/// limit, the run ends after that many attempts.
/// </summary>
internal sealed class AttemptReporter(TextWriter stdout, int? limit, AutoPlayer? bot) : IRunHook
{
    private int attempts;
    private int cleared;
    private int failed;
    private int stuck;
    private bool inAttempt;
    private double startTime;
    private int game, world, pack, level;

    public bool StopRequested => limit is { } n && attempts >= n;

    public void Started(GameRuntime runtime)
    {
        GameTrace.Of(runtime).Emitted += OnEvent;
        if (bot is not null) bot.Stuck += OnStuck;
    }

    public void Ended(RunTotals totals)
    {
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "summary: cleared={0} failed={1} stuck={2} frames={3} sim_seconds={4:0.0} wall_seconds={5:0.00}",
            cleared, failed, stuck, totals.Frames, totals.SimSeconds, totals.WallSeconds));
        stdout.Flush();
    }

    private void OnEvent(TraceEvent e)
    {
        switch (e.Type)
        {
            case "level_start":
                inAttempt = true;
                startTime = e.Time;
                game = Field(e, "total_game_count");
                world = Field(e, "world") + 1;
                pack = Field(e, "pack") + 1;
                level = Field(e, "level") + 1;
                break;
            // A hazard and a fall in one frame fail once: only the first end of an attempt counts.
            case "clear" when inAttempt:
            case "fail" when inAttempt:
                inAttempt = false;
                attempts++;
                bool won = e.Type == "clear";
                if (won) cleared++;
                else failed++;
                Print(won ? "cleared in" : "failed in", e.Time - startTime);
                break;
        }
    }

    private void OnStuck(double seconds)
    {
        if (!inAttempt) return;
        inAttempt = false;
        attempts++;
        stuck++;
        Print("stuck after", seconds);
    }

    private void Print(string how, double seconds) =>
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "attempt {0}: world {1} pack {2} level {3} (game {4}) {5} {6:0.0} s", attempts, world, pack, level, game, how, seconds));

    private static int Field(TraceEvent e, string key)
    {
        foreach (var (k, v) in e.Fields)
            if (k == key && v is int i) return i;
        return 0;
    }
}
