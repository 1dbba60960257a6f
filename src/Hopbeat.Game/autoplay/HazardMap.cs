using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The beat hazards of a board as the autoplayer foresees them: which tiles each laser, spike and hammer can hurt
/// the character on, and when, read from its pattern and the beat clock's schedule. Built once per board; asking it
/// allocates nothing.
/// </summary>
/// <remarks>
/// Times are game seconds. Dangers are spans of press time (see <see cref="HopTiming"/>): the presses onto and
/// off a tile, p ≤ q, are safe against a span [s, e] when q &lt; s or p &gt; e.
/// </remarks>
internal sealed class HazardMap
{
    // The character's body radius plus room, around a tile centre.
    private const float OnTile = 0.3f;

    // A beam hurts a character whose centre is this close to its line.
    private const float BeamReach = 0.45f;

    // The hammer head sweeps the plane it faces, out to about 1.45 from its post, a slim blade wide. A tile in
    // that plane in front of it (one two rows on, or none when it faces along the row) is struck mid-swing.
    private const float SwingReach = 1.7f;
    private const float SwingAcross = 0.4f;

    // How a hazard reaches a tile: the whole of each dangerous run, or the hammer's head on its own tile, or its
    // sweep through the tile in front.
    private const int Whole = 0;
    private const int Head = 1;
    private const int Sweep = 2;

    private readonly Hazard[] hazards;
    private readonly int[] threatFirst;
    private readonly int[] threatCount;
    private readonly int[] threats;

    private HazardMap(Hazard[] hazards, int[] first, int[] count, int[] threats)
    {
        this.hazards = hazards;
        threatFirst = first;
        threatCount = count;
        this.threats = threats;
    }

    /// <summary>A board with no beat hazards.</summary>
    public bool IsEmpty => hazards.Length == 0;

    /// <summary>Whether any hazard can hurt the character on tile <paramref name="tile"/>.</summary>
    public bool Threatens(int tile) => threatCount[tile] > 0;

    /// <summary>Reads the hazards standing on <paramref name="board"/>; <paramref name="tiles"/> are its tiles in tile order.</summary>
    public static HazardMap Read(TileGenerate board, IReadOnlyList<GameObject> tiles)
    {
        var list = new List<Hazard>();
        if (board.BpmManager is { } clock)
            foreach (var obstacle in clock.BpmVilians)
                if (obstacle && Hazard.Of(obstacle) is { } hazard) list.Add(hazard);
        var first = new int[tiles.Count];
        var count = new int[tiles.Count];
        var all = new List<int>();
        for (int t = 0; t < tiles.Count; t++)
        {
            first[t] = all.Count;
            var at = tiles[t].transform.position;
            for (int h = 0; h < list.Count; h++)
                if (list[h].Reach(at) is int how and >= 0) all.Add(h * 4 + how);
            count[t] = all.Count - first[t];
        }
        return new HazardMap([.. list], first, count, [.. all]);
    }

    /// <summary>
    /// The press times to keep clear of on tile <paramref name="tile"/> between <paramref name="from"/> and
    /// <paramref name="to"/>: intervals [start, end] such that the presses onto and off the tile, p ≤ q, are safe
    /// (with <paramref name="margin"/> seconds to spare) when [p, q] meets none of them. Sorted and merged into
    /// <paramref name="starts"/> and <paramref name="ends"/>; returns how many, or -1 when there are more than fit.
    /// </summary>
    public int Forbidden(int tile, double from, double to, double margin, Span<double> starts, Span<double> ends)
    {
        int n = 0;
        int end = threatFirst[tile] + threatCount[tile];
        for (int k = threatFirst[tile]; k < end; k++)
        {
            var hazard = hazards[threats[k] >> 2];
            // A press a frame late must still be safe, so the start comes a frame sooner.
            n = hazard.Dangers(threats[k] & 3, from, to, margin + HopTiming.Frame, margin, starts, ends, n);
            if (n < 0) return -1;
        }
        return Merge(starts[..n], ends[..n]);
    }

    /// <summary>
    /// How much time the presses onto and off tile <paramref name="tile"/> at <paramref name="onto"/> and
    /// <paramref name="off"/> left against its hazards (negative: a hit foreseen); infinite on a tile none reaches.
    /// </summary>
    public double Clearance(int tile, double onto, double off)
    {
        Span<double> starts = stackalloc double[32];
        Span<double> ends = stackalloc double[32];
        double least = double.PositiveInfinity;
        int end = threatFirst[tile] + threatCount[tile];
        for (int k = threatFirst[tile]; k < end; k++)
        {
            var hazard = hazards[threats[k] >> 2];
            double reach = 2 * hazard.Cycle + 1;
            int n = hazard.Dangers(threats[k] & 3, onto - reach, off + reach, 0, 0, starts, ends, 0);
            for (int i = 0; i < n; i++)
            {
                double clear = Math.Max(starts[i] - off, onto - ends[i]);
                least = Math.Min(least, clear);
            }
        }
        return least;
    }

    /// <summary>The longest pattern round of the board's hazards, in seconds (0 when there are none or none steps).</summary>
    public double LongestCycle
    {
        get
        {
            double most = 0;
            for (int h = 0; h < hazards.Length; h++)
                if (double.IsFinite(hazards[h].Cycle)) most = Math.Max(most, hazards[h].Cycle);
            return most;
        }
    }

    /// <summary>
    /// Looks for a hammer whose head is down when its pattern has it up. That happens when its tile rises into view
    /// while the head is low: the tile takes the head for a strike and bounces it back down, where it stays until
    /// the pattern next lifts it. True when one is newly found, so that plans made without it are made again.
    /// </summary>
    public bool LookForHeldHammers(double now)
    {
        bool found = false;
        for (int h = 0; h < hazards.Length; h++) found |= hazards[h].CheckHeld(now);
        return found;
    }

    /// <summary>The beat clock's step count and schedule, to tell when a step comes late or early.</summary>
    public bool TryClock(out int nextStep, out double firstStepTime)
    {
        for (int h = 0; h < hazards.Length; h++)
            if (hazards[h].TryAnchor(out firstStepTime, out _))
            {
                nextStep = hazards[h].NextStep;
                return true;
            }
        nextStep = 0;
        firstStepTime = 0;
        return false;
    }

    // Sorts by start (the lists are short) and joins overlapping intervals.
    private static int Merge(Span<double> starts, Span<double> ends)
    {
        for (int i = 1; i < starts.Length; i++)
        {
            double s = starts[i], e = ends[i];
            int j = i - 1;
            while (j >= 0 && starts[j] > s)
            {
                starts[j + 1] = starts[j];
                ends[j + 1] = ends[j];
                j--;
            }
            starts[j + 1] = s;
            ends[j + 1] = e;
        }
        int n = 0;
        for (int i = 0; i < starts.Length; i++)
        {
            if (n > 0 && starts[i] <= ends[n - 1])
            {
                ends[n - 1] = Math.Max(ends[n - 1], ends[i]);
                continue;
            }
            starts[n] = starts[i];
            ends[n] = ends[i];
            n++;
        }
        return n;
    }

    /// <summary>One laser, spike or hammer: where it reaches and its runs of dangerous steps.</summary>
    private sealed class Hazard
    {
        private readonly BpmFunction clock;
        private readonly int[] runStart;
        private readonly int[] runLength;
        private readonly bool always;
        private readonly Func<Vector3, int> reach;
        private readonly Vilian5Function? hammer;

        // A hammer head held down off its pattern: from when it was seen so, until it is surely back up.
        private double heldFrom = double.PositiveInfinity;
        private double heldUntil = double.NegativeInfinity;

        private Hazard(BpmFunction clock, List<bool> bits, Func<Vector3, int> reach)
        {
            this.clock = clock;
            this.reach = reach;
            hammer = clock as Vilian5Function;
            var on = new bool[StepPattern.Length];
            int count = 0;
            for (int k = 0; k < on.Length; k++) count += (on[k] = StepPattern.At(bits, k)) ? 1 : 0;
            always = count == on.Length;
            var starts = new List<int>();
            var lengths = new List<int>();
            if (!always)
                for (int k = 0; k < on.Length; k++)
                {
                    // A run starts where a dangerous step follows a harmless one, round the pattern.
                    if (!on[k] || on[(k + on.Length - 1) % on.Length]) continue;
                    int length = 0;
                    while (on[(k + length) % on.Length]) length++;
                    starts.Add(k);
                    lengths.Add(length);
                }
            runStart = [.. starts];
            runLength = [.. lengths];
        }

        public static Hazard? Of(BpmFunction obstacle)
        {
            switch (obstacle)
            {
                case Vilian4Function spike:
                    {
                        var at = Flat(spike.transform.position);
                        return new Hazard(spike, spike.Bits, p => Vector2.Distance(Flat(p), at) < OnTile ? Whole : -1);
                    }
                case Vilian2Function laser:
                    {
                        var from = (laser.FirePoint is { } fp ? fp : laser.gameObject).transform;
                        var start = Flat(from.position);
                        var dir = Direction(from.forward);
                        return new Hazard(laser, laser.Bits, p =>
                        {
                            var (along, across) = Split(Flat(p) - start, dir);
                            return along > -OnTile - 0.2f && along < Vilian2Function.BeamLength + OnTile && across < BeamReach ? Whole : -1;
                        });
                    }
                case Vilian5Function hammer:
                    {
                        var at = Flat(hammer.transform.position);
                        var dir = Direction(hammer.transform.forward);
                        return new Hazard(hammer, hammer.Bits, p =>
                        {
                            if (Vector2.Distance(Flat(p), at) < OnTile) return Head;
                            var (along, across) = Split(Flat(p) - at, dir);
                            return along > 0f && along < SwingReach && across < SwingAcross ? Sweep : -1;
                        });
                    }
                default:
                    return null;
            }
        }

        public int NextStep => clock.NextBit;

        /// <summary>Seconds of one round of the 8-step pattern; infinite when the clock never steps.</summary>
        public double Cycle => StepPattern.Length * (double)clock.StepPeriod;

        /// <summary>How this hazard reaches a character on the tile centred at <paramref name="tile"/>; -1 not at all.</summary>
        public int Reach(Vector3 tile) => always || runStart.Length > 0 ? reach(tile) : -1;

        /// <summary>When step 0 was due and the time between steps; false before play has started the clock.</summary>
        public bool TryAnchor(out double first, out double period)
        {
            period = clock.StepPeriod;
            first = clock.NextBitTime - clock.NextBit * period;
            return double.IsFinite(first) && period > 0 && double.IsFinite(period);
        }

        /// <summary>
        /// Appends the dangers, as reached <paramref name="how"/>, meeting [from, to], each widened by
        /// <paramref name="before"/> at the start and <paramref name="after"/> at the end, from index
        /// <paramref name="n"/>; returns the new count, -1 if full.
        /// </summary>
        public int Dangers(int how, double from, double to, double before, double after, Span<double> starts, Span<double> ends, int n)
        {
            if (!TryAnchor(out double first, out double period)) return n;
            if (how == Head && heldUntil > heldFrom)
                n = Add(heldFrom - 2 * HopTiming.Frame - before, heldUntil + after, from, to, starts, ends, n);
            if (n < 0) return n;
            if (always)
                return Add(first - before, double.PositiveInfinity, from, to, starts, ends, n);
            double cycle = StepPattern.Length * period;
            long c0 = (long)Math.Floor((from - first - HopTiming.SwingBack - Math.Abs(after)) / cycle) - 1;
            long c1 = (long)Math.Ceiling((to - first + before) / cycle);
            for (long c = Math.Max(c0, -1); c <= c1 && n >= 0; c++)
                for (int r = 0; r < runStart.Length && n >= 0; r++)
                {
                    long k = c * StepPattern.Length + runStart[r];
                    long stop = k + runLength[r];
                    if (stop <= 0) continue; // the clock starts at step 0 with every hazard harmless
                    double on = first + Math.Max(k, 0) * period;
                    double off = first + stop * period;
                    if (how == Whole)
                        n = Add(on + HopTiming.WholeFrom - before, off + HopTiming.WholeTo + after, from, to, starts, ends, n);
                    else if (off - on < HopTiming.FullSwing)
                        n = Add(on - before, off + HopTiming.SwingBack + after, from, to, starts, ends, n);
                    else if (how == Head)
                        n = Add(on + HopTiming.HeadFrom - before, off + HopTiming.HeadTo + after, from, to, starts, ends, n);
                    else
                    {
                        n = Add(on + HopTiming.SweepDownFrom - before, on + HopTiming.SweepDownTo + after, from, to, starts, ends, n);
                        if (n >= 0)
                            n = Add(off + HopTiming.SweepUpFrom - before, off + HopTiming.SweepUpTo + after, from, to, starts, ends, n);
                    }
                }
            return n;
        }

        /// <summary>Whether this hammer is newly found held down at <paramref name="now"/> (see <see cref="LookForHeldHammers"/>).</summary>
        public bool CheckHeld(double now)
        {
            if (hammer?.Head is not { } head || always || now <= heldUntil || !TryAnchor(out double first, out double period)) return false;
            // The same test the hammer makes: turned 60° or more is down.
            if (head.localRotation.X < 0.5f && head.localRotation.X > -0.5f) return false;
            double cycle = StepPattern.Length * period;
            long c = (long)Math.Floor((now - first) / cycle);
            double nextUp = double.PositiveInfinity;
            for (long k = c - 1; k <= c + 1; k++)
                for (int r = 0; r < runStart.Length; r++)
                {
                    long step = k * StepPattern.Length + runStart[r];
                    long stop = step + runLength[r];
                    if (stop <= 0) continue;
                    double on = first + Math.Max(step, 0) * period;
                    double off = first + stop * period;
                    // Down, or on its way, as the pattern has it.
                    if (now >= on && now <= off + HopTiming.SwingBack) return false;
                    if (off > now) nextUp = Math.Min(nextUp, off);
                }
            heldFrom = now;
            heldUntil = nextUp + HopTiming.SwingBack;
            return true;
        }

        private static int Add(double s, double e, double from, double to, Span<double> starts, Span<double> ends, int n)
        {
            if (e < from || s > to) return n;
            if (n == starts.Length) return -1;
            starts[n] = s;
            ends[n] = e;
            return n + 1;
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

        private static Vector2 Direction(Vector3 forward)
        {
            var d = Flat(forward);
            return d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.UnitY;
        }

        private static (float Along, float Across) Split(Vector2 v, Vector2 dir) =>
            (Vector2.Dot(v, dir), MathF.Abs(v.X * dir.Y - v.Y * dir.X));
    }
}
