using Hopbeat.Game.Core;

namespace Hopbeat.Game.Levels;

/// <summary>
/// Breadth-first search over what the character can do on a well-formed level: hop left or right, and be moved by
/// teleport pads, jump tiles (whose direction turn switches change), bouncers and tile switches (which raise their
/// hidden tiles). Beat hazards can always be waited out, so they count as plain tiles here.
/// </summary>
/// <remarks>
/// Teleport pads: arriving clears the partner pad only while the character stands on it, so every pad sends the
/// character away whenever it is landed on. A jump landing counts only on a tile that has risen by then: one that
/// starts visible or lies in the reveal window ahead of the jump tile (backward jumps onto far tiles are refused).
/// A state is three ints (the tile, where the last move ended, the board's settings in a <see cref="SettingsTable"/>),
/// and the search stops at <see cref="MaxStates"/> states or <see cref="MaxSettingsBytes"/> of settings: a level
/// that big is reported as too large to prove rather than run out of memory.
/// </remarks>
internal sealed class ReachabilitySearch
{
    public const int MaxStates = 200_000;
    public const long MaxSettingsBytes = 64L << 20;
    private const int MaxChain = 32;

    private readonly LevelLayout _level;
    private readonly Dictionary<GridPoint, int> _tileAt = [];
    private readonly int[] _ordinal;           // tile index → running count within its kind
    private readonly int[] _partner;           // teleport tile index → partner tile index
    private readonly int[] _group;             // hidden tile index → number of its tile switch
    private readonly int _jumps;               // settings 0.._jumps-1: jump directions; then one raised flag per tile switch
    private readonly int _switches;
    private readonly SettingsTable _settings;
    private readonly HashSet<string> _faults = [];
    private readonly string _label;

    private ReachabilitySearch(LevelLayout level, string label)
    {
        _level = level;
        _label = label;
        var n = level.TilePositions.Count;
        _ordinal = new int[n];
        _partner = new int[n];
        _group = new int[n];
        var counts = new int[TileKind.Goal + 1];
        var pairs = new Dictionary<int, List<int>>();
        for (var i = 0; i < n; i++)
        {
            _tileAt.TryAdd(level.TilePositions[i], i);
            var kind = level.KindAt(i);
            if (!TileKind.IsKnown(kind)) continue;
            _ordinal[i] = counts[kind]++;
            if (kind == TileKind.Hidden) _group[i] = counts[TileKind.TileSwitch] - 1;
            if (kind == TileKind.Teleport)
            {
                var pair = level.Vilian1Telpo[_ordinal[i]];
                if (!pairs.TryGetValue(pair, out var pads)) pairs[pair] = pads = [];
                pads.Add(i);
            }
        }
        // Each pad goes to the last other pad of its pair in tile order, as on the board.
        foreach (var pads in pairs.Values)
        {
            var last = pads[^1];
            var beforeLast = pads.Count > 1 ? pads[^2] : -1;
            foreach (var pad in pads) _partner[pad] = pad == last ? beforeLast : last;
        }
        _jumps = counts[TileKind.Jump];
        _switches = counts[TileKind.TileSwitch];
        _settings = new SettingsTable(_jumps + _switches);
    }

    /// <summary>Adds a problem when the goal cannot be reached, and one for every fault a reachable state runs into.</summary>
    public static void Run(LevelLayout level, string label, Findings problems)
    {
        var search = new ReachabilitySearch(level, label);
        search.Search(problems);
    }

    /// <summary>
    /// The fewest hops from the character standing on tile <paramref name="start"/> (its last completed move ended on
    /// <paramref name="last"/>) to the goal, with the jump directions the level's "Vilian3DirectionNum" holds now and
    /// the tile-switch groups marked in <paramref name="raised"/> already up (null: none). Null when there is no way.
    /// </summary>
    public static List<HopStep>? FindPath(LevelLayout level, int start, int last, byte[]? raised)
    {
        var search = new ReachabilitySearch(level, "route");
        return search.Route(new State(start, last, search.StartSettings(raised)));
    }

    private int StartSettings(byte[]? raised)
    {
        var values = new byte[_jumps + _switches];
        for (var j = 0; j < _jumps; j++) values[j] = (byte)LevelRules.Direction(_level.Vilian3DirectionNum[j]);
        if (raised is not null) raised.AsSpan(0, Math.Min(_switches, raised.Length)).CopyTo(values.AsSpan(_jumps));
        return _settings.Create(values);
    }

    private bool TooLarge(int states) => states > MaxStates || _settings.Bytes > MaxSettingsBytes;

    private List<HopStep>? Route(State start)
    {
        var cameFrom = new Dictionary<State, (State From, int Side)> { [start] = (start, 0) };
        var queue = new Queue<State>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            var here = _level.TilePositions[s.Tile];
            for (var side = -1; side <= 1; side += 2)
            {
                var outcome = Land(here.Offset(side, 1), s.Last, -1, Via.Hop, s.Settings, 0, out var next);
                if (outcome == Outcome.Goal) return Steps(cameFrom, start, s, side);
                if (outcome != Outcome.Stand || cameFrom.ContainsKey(next)) continue;
                if (TooLarge(cameFrom.Count)) return null;
                cameFrom[next] = (s, side);
                queue.Enqueue(next);
            }
        }
        return null;
    }

    private static List<HopStep> Steps(Dictionary<State, (State From, int Side)> cameFrom, State start, State end, int lastSide)
    {
        var steps = new List<HopStep> { new(lastSide, -1) };
        for (var s = end; !s.Equals(start); s = cameFrom[s].From) steps.Add(new HopStep(cameFrom[s].Side, s.Tile));
        steps.Reverse();
        return steps;
    }

    private void Search(Findings problems)
    {
        var start = new State(0, 0, StartSettings(null));
        var seen = new HashSet<State> { start };
        var queue = new Queue<State>();
        queue.Enqueue(start);
        var goal = false;
        var furthest = 0;
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            if (_level.TilePositions[s.Tile].C > _level.TilePositions[furthest].C) furthest = s.Tile;
            var here = _level.TilePositions[s.Tile];
            for (var side = -1; side <= 1; side += 2)
            {
                var outcome = Land(here.Offset(side, 1), s.Last, -1, Via.Hop, s.Settings, 0, out var next);
                if (outcome == Outcome.Goal) goal = true;
                if (outcome != Outcome.Stand || !seen.Add(next)) continue;
                if (TooLarge(seen.Count))
                {
                    problems.Add(seen.Count > MaxStates
                        ? $"{_label}: too large to prove: the reachability search stopped after {MaxStates} states"
                        : $"{_label}: too large to prove: the reachability search stopped at {MaxSettingsBytes >> 20} MB of board settings");
                    return;
                }
                queue.Enqueue(next);
            }
        }

        foreach (var fault in _faults) problems.Add(fault);
        if (!goal)
            problems.Add($"{_label}: the goal cannot be reached from the start tile (furthest reached: tile {furthest} at {_level.TilePositions[furthest]})");
    }

    private void Fault(string fault)
    {
        if (_faults.Count < Findings.MaxListed) _faults.Add(fault);
    }

    /// <summary>
    /// Where a move that comes down at p ends. last is where the character's last completed move ended (what a
    /// bouncer aims from); from is the jump tile of a jump.
    /// </summary>
    private Outcome Land(GridPoint p, int last, int from, Via via, int settings, int depth, out State next)
    {
        next = default;
        if (depth > MaxChain)
        {
            Fault($"{_label}: tile {from}: the character is thrown from obstacle to obstacle without end");
            return Outcome.Fall;
        }
        if (!_tileAt.TryGetValue(p, out var tile)) return Outcome.Fall;

        var kind = _level.KindAt(tile);
        if (kind == TileKind.Hidden && (_group[tile] < 0 || _settings.Get(settings, _jumps + _group[tile]) == 0)) return Outcome.Fall;
        if (via == Via.Jump && kind != TileKind.Hidden && !HasRisen(p, _level.TilePositions[from])) return Outcome.Fall;

        switch (kind)
        {
            case TileKind.Goal:
                return Outcome.Goal;
            case TileKind.Teleport:
                var partner = _partner[tile];
                if (partner < 0) return Outcome.Fall;
                next = new State(partner, tile, settings);
                return Outcome.Stand;
            case TileKind.Jump:
                var j = _ordinal[tile];
                var points = _level.Vilian3Arrivalpoint[j];
                var dir = _settings.Get(settings, j);
                if (dir >= points.Count)
                {
                    Fault($"{_label}: \"{LevelKeys.Vilian3Arrivalpoint}\"[{j}]: the jump tile can turn to direction {dir}, which has no landing point");
                    return Outcome.Fall;
                }
                return Land(points[dir], tile, tile, Via.Jump, settings, depth + 1, out next);
            case TileKind.Bouncer:
                return Land(BounceTarget(_level.TilePositions[last], p), last, tile, Via.Bounce, settings, depth + 1, out next);
            case TileKind.TurnSwitch:
                var s = _ordinal[tile];
                var jump = _level.Vilian3Num[s];
                if (jump >= 0 && jump < _jumps)
                {
                    var step = _level.Vilian3Direction[s] == 1 ? 1 : -1;
                    settings = _settings.Set(settings, jump, (byte)((_settings.Get(settings, jump) + step + 8) % 8));
                }
                next = new State(tile, tile, settings);
                return Outcome.Stand;
            case TileKind.TileSwitch:
                next = new State(tile, tile, _settings.Set(settings, _jumps + _ordinal[tile], 1));
                return Outcome.Stand;
            default:
                next = new State(tile, tile, settings);
                return Outcome.Stand;
        }
    }

    private static bool HasRisen(GridPoint p, GridPoint jumpTile) =>
        p.C <= HexGrid.VisibleRows || (p.C > jumpTile.C && p.C <= jumpTile.C + HexGrid.RevealRows);

    /// <summary>
    /// The bouncer's neighbour on the side the character came from. Grid columns are a hop's width apart, so
    /// "within 0.30 sideways" means the same column.
    /// </summary>
    public static GridPoint BounceTarget(GridPoint player, GridPoint bouncer)
    {
        var sameColumn = player.A == bouncer.A;
        if (sameColumn && player.C > bouncer.C) return bouncer.Offset(0, 2);
        if (sameColumn && player.C < bouncer.C) return bouncer.Offset(0, -2);
        if (player.A > bouncer.A && player.C > bouncer.C) return bouncer.Offset(1, 1);
        if (player.A > bouncer.A && player.C < bouncer.C) return bouncer.Offset(1, -1);
        if (player.A < bouncer.A && player.C < bouncer.C) return bouncer.Offset(-1, -1);
        return bouncer.Offset(-1, 1);
    }

    private enum Via { Hop, Jump, Bounce }

    private enum Outcome { Fall, Stand, Goal }

    /// <summary>The character standing on a tile, with the board's settings as they are then.</summary>
    private readonly record struct State(int Tile, int Last, int Settings);
}
