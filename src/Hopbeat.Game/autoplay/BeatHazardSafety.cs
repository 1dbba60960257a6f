using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// Waits for the beat the way a person does. Before a hop it plays the next few hops forward in time against
/// the lasers, spikes and hammers of the board: the character must never stand on a tile while a hazard covering
/// it acts (from a little before it lands until a little after it leaves), never fly past a swinging hammer, and
/// must always have a way off each tile before that tile turns dangerous. It says yes only when hopping now leads
/// to such a schedule as far as it looks ahead, or to a tile no hazard reaches.
/// </summary>
public sealed class BeatHazardSafety : IHopSafety
{
    private const float Frame = 1f / 60f;
    private const int MaxPath = 8;

    // How far ahead it looks: beyond this the hazards are assumed to give way.
    private const int Horizon = 240;

    // A hop leaves on the frame after the key and lands a flight later; steps land up to a physics step late;
    // the character is still low over a tile just before it lands and just after it leaves.
    private const int Margin = 5;

    // Frames the character stands on a tile at least before it can hop again.
    private const int LeastStand = 2;

    private readonly List<BeatHazard> hazards = new();
    private readonly Dictionary<GameObject, (BeatHazard[] Stand, BeatHazard[] Flight)> threats = new();
    private TileAnimation? board;

    // Per tile of the path and coming frame: can it be stood on, can it be flown from or to, can the rest be done.
    private readonly bool[,] standSafe = new bool[MaxPath, Horizon];
    private readonly bool[,] flightSafe = new bool[MaxPath, Horizon];
    private readonly bool[,] arriveOk = new bool[MaxPath, Horizon];
    private readonly bool[] reach = new bool[Horizon + 1];
    private readonly bool[] haven = new bool[MaxPath];

    public bool IsSafeToHop(TileGenerate tiles, IReadOnlyList<GameObject> path, float flightSeconds)
    {
        if (path.Count < 2) return true;
        Watch(tiles);
        if (hazards.Count == 0) return true;

        int n = Math.Min(path.Count, MaxPath);
        int flight = (int)MathF.Ceiling(flightSeconds / Frame);
        float now = Time.time;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var (stand, fly) = ThreatsOf(path[i]);
            haven[i] = stand.Length == 0;
            any |= stand.Length > 0 || fly.Length > 0;
            for (int f = 0; f < Horizon; f++)
            {
                float at = now + f * Frame;
                standSafe[i, f] = Quiet(stand, at, now);
                flightSafe[i, f] = Quiet(fly, at, now);
            }
        }
        if (!any) return true;

        // From the far end back: may the character arrive on tile i at frame a and carry on safely?
        for (int i = n - 1; i >= 1; i--)
        {
            bool last = i == n - 1;
            if (haven[i] && last)
            {
                for (int a = 0; a < Horizon; a++) arriveOk[i, a] = true;
                continue;
            }
            // reach[x]: standing safely on tile i at frame x, it can stay and then leave safely.
            reach[Horizon] = true;
            for (int x = Horizon - 1; x >= 0; x--)
            {
                bool leave = last || (Clear(flightSafe, i, x, x + flight + Margin) && Clear(flightSafe, i + 1, x, x + flight + Margin)
                    && Arrive(i + 1, x + 1 + flight) && Clear(standSafe, i, x, x + Margin));
                reach[x] = haven[i] || (standSafe[i, x] && (leave || reach[x + 1]));
            }
            for (int a = 0; a < Horizon; a++)
                arriveOk[i, a] = Clear(standSafe, i, a - Margin, a + LeastStand) && (a + LeastStand >= Horizon || reach[a + LeastStand]);
        }

        // Leaving now: the tile underfoot stays quiet through take-off, the hop meets no swing, and the rest works out.
        return Clear(standSafe, 0, 0, Margin)
            && Clear(flightSafe, 0, 0, 1 + flight + Margin) && Clear(flightSafe, 1, 0, 1 + flight + Margin)
            && Arrive(1, 1 + flight);
    }

    private bool Arrive(int tile, int frame) => frame >= Horizon || arriveOk[tile, frame];

    // Beyond the horizon nothing is known, so it counts as clear.
    private static bool Clear(bool[,] safe, int tile, int from, int to)
    {
        for (int f = Math.Max(from, 0); f <= to && f < Horizon; f++)
            if (!safe[tile, f]) return false;
        return true;
    }

    private static bool Quiet(BeatHazard[] list, float at, float now)
    {
        for (int h = 0; h < list.Length; h++)
            if (list[h].IsDangerous(at, now)) return false;
        return true;
    }

    /// <summary>Reads the board's hazards afresh whenever a new board stands.</summary>
    private void Watch(TileGenerate tiles)
    {
        var first = tiles.Tiles.Count > 0 ? tiles.Tiles[0] : null;
        if (ReferenceEquals(first, board) && board) return;
        board = first;
        hazards.Clear();
        threats.Clear();
        if (tiles.BpmManager is not { } clock) return;
        var beat = clock.BpmVilians;
        for (int i = 0; i < beat.Count; i++)
            if (beat[i]) hazards.Add(new BeatHazard(beat[i]));
    }

    private (BeatHazard[] Stand, BeatHazard[] Flight) ThreatsOf(GameObject tile)
    {
        if (threats.TryGetValue(tile, out var known)) return known;
        var at = tile.transform.position;
        var stand = new List<BeatHazard>();
        var fly = new List<BeatHazard>();
        for (int h = 0; h < hazards.Count; h++)
        {
            if (hazards[h].ThreatensStanding(at)) stand.Add(hazards[h]);
            if (hazards[h].ThreatensFlight(at)) fly.Add(hazards[h]);
        }
        known = (stand.ToArray(), fly.ToArray());
        threats[tile] = known;
        return known;
    }
}
