namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Plans in time the hops along a stretch of the route: at which moment to press each key so that the character
/// stands on no tile while a hazard reaching it acts, waiting on safe tiles where it must. The states are the
/// route's tiles and, on each, the windows of beat phase in which the character may be there; the search keeps,
/// per tile, the earliest moment each window can be reached, so it is bounded by tiles × windows. It asks for as
/// much spare time against every hazard as it can get, from a generous margin down to none, and takes the first
/// margin that leaves a way through. Planning allocates nothing.
/// </summary>
internal sealed class HopPlanner
{
    /// <summary>The most hops one plan covers; a longer stretch is planned again where this one ends.</summary>
    public const int MaxHops = 128;

    /// <summary>The margins tried, most generous first, in seconds.</summary>
    public static readonly double[] Margins = [0.2, 0.12, 0.08, 0.05, 0.03, 0.0];

    private const int MaxWindows = 16;

    // Times are sums of turnarounds taken forward and back again: compare them with room for rounding.
    private const double Eps = 1e-9;
    private const int MaxForbidden = 64;

    private readonly int[] tiles = new int[MaxHops + 1];
    private readonly double[] press = new double[MaxHops];
    private readonly double[] windowStart = new double[MaxHops * MaxWindows];
    private readonly double[] windowEnd = new double[MaxHops * MaxWindows];
    private readonly int[] windowCount = new int[MaxHops];
    private readonly double[] lookFrom = new double[MaxHops + 1];
    private readonly double[] lookTo = new double[MaxHops + 1];
    private readonly double[] forbiddenStart = new double[MaxForbidden];
    private readonly double[] forbiddenEnd = new double[MaxForbidden];
    private int tileCount;

    /// <summary>Presses the last plan holds (one per hop).</summary>
    public int Count => Math.Max(tileCount - 1, 0);

    /// <summary>The tile the character reaches with hop <paramref name="hop"/> of the plan.</summary>
    public int TileAfter(int hop) => tiles[hop + 1];

    /// <summary>The tile the character stands on before hop <paramref name="hop"/>.</summary>
    public int TileBefore(int hop) => tiles[hop];

    /// <summary>Game time at which hop <paramref name="hop"/> should be pressed; -∞ for "as soon as it can".</summary>
    public double PressAt(int hop) => press[hop];

    /// <summary>The spare time the plan keeps against every hazard; infinite when none reaches the stretch.</summary>
    public double Margin { get; private set; }

    /// <summary>Whether any tile of the stretch is reached by a hazard, so that the moments matter.</summary>
    public bool Timed { get; private set; }

    /// <summary>Safe windows looked at by the last plan, over every margin tried.</summary>
    public int Nodes { get; private set; }

    /// <summary>Starts a stretch at the tile the character stands on.</summary>
    public void Begin(int standing)
    {
        tiles[0] = standing;
        tileCount = 1;
    }

    /// <summary>Adds the tile the next hop lands on; false when the stretch is full.</summary>
    public bool Add(int tile)
    {
        if (tileCount > MaxHops) return false;
        tiles[tileCount++] = tile;
        return true;
    }

    /// <summary>
    /// Plans the stretch from <paramref name="now"/>, the earliest moment a key can be taken; the character was
    /// pressed onto the tile it stands on at <paramref name="arrived"/> (at most now). False when no way through
    /// exists even with no margin at all.
    /// </summary>
    public bool Plan(HazardMap hazards, double now, double arrived)
    {
        Nodes = 0;
        Margin = double.PositiveInfinity;
        Timed = false;
        int hops = Count;
        if (hops == 0) return true;
        for (int i = 0; i < tileCount && !Timed; i++) Timed = hazards.Threatens(tiles[i]);
        if (!Timed)
        {
            for (int i = 0; i < hops; i++) press[i] = double.NegativeInfinity;
            return true;
        }
        // Two rounds of the slowest pattern: waiting any longer on one tile shows nothing new.
        double horizon = 2 * hazards.LongestCycle + 1;
        foreach (var margin in Margins)
        {
            if (!TryPlan(hazards, now, Math.Min(arrived, now), margin, horizon)) continue;
            Margin = margin;
            return true;
        }
        // Caught where it should not be (a key it did not press, a late start): what is past is past, get out.
        if (arrived < now && TryPlan(hazards, now, now, 0, horizon))
        {
            Margin = 0;
            return true;
        }
        return false;
    }

    private bool TryPlan(HazardMap hazards, double now, double arrived, double margin, double horizon)
    {
        const double R = HopTiming.Turnaround;
        int hops = Count;

        // Where it stands: it cannot undo how long it has been there; it may stay until the tile turns dangerous.
        windowCount[0] = 0;
        double stayUntil = double.PositiveInfinity;
        if (hazards.Threatens(tiles[0]))
        {
            lookFrom[0] = arrived;
            lookTo[0] = now + horizon + R;
            int n = hazards.Forbidden(tiles[0], lookFrom[0], lookTo[0], margin, forbiddenStart, forbiddenEnd);
            if (n < 0) return false;
            stayUntil = now + horizon;
            for (int k = 0; k < n; k++)
            {
                if (forbiddenEnd[k] < arrived) continue;
                if (forbiddenStart[k] <= now) return false;
                stayUntil = forbiddenStart[k];
                break;
            }
        }
        AddWindow(0, now, stayUntil);

        // Tiles it stands on between two hops.
        for (int i = 1; i < hops; i++)
            if (!Reach(hazards, i, margin, horizon)) return false;

        // The last tile: it lands there and is moved on, or the next plan takes over.
        if (!Finish(hazards, margin, horizon, out double last)) return false;
        press[hops - 1] = last;

        // Back from the end: each press as late as the window it came from allows.
        for (int i = hops - 1; i >= 1; i--)
        {
            double gapStart = GapStart(hazards, i, margin, press[i]);
            double latest = press[i] - R;
            bool found = false;
            int b = (i - 1) * MaxWindows;
            for (int w = windowCount[i - 1] - 1; w >= 0 && !found; w--)
            {
                if (windowStart[b + w] > latest + Eps) continue;
                double pick = Math.Max(Math.Min(windowEnd[b + w], latest), windowStart[b + w]);
                if (pick < gapStart - Eps) break;
                press[i - 1] = pick;
                found = true;
            }
            if (!found) return false;
        }
        return true;
    }

    /// <summary>The windows in which the press off tile i can come, from the windows of the press onto it.</summary>
    private bool Reach(HazardMap hazards, int i, double margin, double horizon)
    {
        const double R = HopTiming.Turnaround;
        int prev = (i - 1) * MaxWindows;
        int prevCount = windowCount[i - 1];
        windowCount[i] = 0;
        double earliest = windowStart[prev];
        if (!hazards.Threatens(tiles[i]))
        {
            AddWindow(i, earliest + R, double.PositiveInfinity);
            return true;
        }
        lookFrom[i] = earliest;
        lookTo[i] = earliest + horizon + R;
        int n = hazards.Forbidden(tiles[i], lookFrom[i], lookTo[i], margin, forbiddenStart, forbiddenEnd);
        if (n < 0) return false;
        double cap = earliest + horizon;
        int w = 0;
        for (int g = 0; g <= n && windowCount[i] < MaxWindows; g++)
        {
            double gs = g == 0 ? double.NegativeInfinity : forbiddenEnd[g - 1];
            double ge = g == n ? cap : Math.Min(forbiddenStart[g], cap);
            if (ge <= gs) continue;
            // The earliest press onto the tile inside this gap.
            while (w < prevCount && windowEnd[prev + w] < gs) w++;
            if (w == prevCount) break;
            Nodes++;
            double x = Math.Max(windowStart[prev + w], gs);
            if (x > windowEnd[prev + w] + Eps || x + R > ge + Eps) continue;
            AddWindow(i, x + R, ge);
        }
        return windowCount[i] > 0;
    }

    /// <summary>The earliest press onto the last tile that leaves it a turnaround there in peace.</summary>
    private bool Finish(HazardMap hazards, double margin, double horizon, out double at)
    {
        const double R = HopTiming.Turnaround;
        int i = Count;
        int prev = (i - 1) * MaxWindows;
        int prevCount = windowCount[i - 1];
        at = windowStart[prev];
        if (!hazards.Threatens(tiles[i])) return true;
        lookFrom[i] = at;
        lookTo[i] = at + horizon + R;
        int n = hazards.Forbidden(tiles[i], lookFrom[i], lookTo[i], margin, forbiddenStart, forbiddenEnd);
        if (n < 0) return false;
        double cap = at + horizon;
        for (int g = 0; g <= n; g++)
        {
            double gs = g == 0 ? double.NegativeInfinity : forbiddenEnd[g - 1];
            double ge = g == n ? cap + R : forbiddenStart[g];
            for (int w = 0; w < prevCount; w++)
            {
                Nodes++;
                double x = Math.Max(windowStart[prev + w], gs);
                if (x > windowEnd[prev + w] + Eps || x + R > ge + Eps) continue;
                at = x;
                return true;
            }
        }
        return false;
    }

    /// <summary>Where the safe gap of tile i that holds <paramref name="t"/> begins (-∞ on a tile no hazard reaches).</summary>
    private double GapStart(HazardMap hazards, int i, double margin, double t)
    {
        if (!hazards.Threatens(tiles[i])) return double.NegativeInfinity;
        int n = hazards.Forbidden(tiles[i], lookFrom[i], lookTo[i], margin, forbiddenStart, forbiddenEnd);
        double start = double.NegativeInfinity;
        for (int k = 0; k < n && forbiddenEnd[k] < t; k++) start = forbiddenEnd[k];
        return start;
    }

    private void AddWindow(int i, double start, double end)
    {
        int at = i * MaxWindows + windowCount[i];
        windowStart[at] = start;
        windowEnd[at] = end;
        windowCount[i]++;
    }
}
