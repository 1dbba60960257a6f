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
/// </remarks>
internal sealed class ReachabilitySearch
{
    public const int MaxStates = 200_000;
    private const int MaxChain = 32;
    private const int StartVisibleRows = 8;   // tiles up to z = 4.0 stand from the start
    private const int RevealRows = 8;         // the 4.3 reveal window ahead of the character, in whole rows

    private readonly LevelLayout _level;
    private readonly Dictionary<GridPoint, int> _tileAt = [];
    private readonly int[] _ordinal;           // tile index → running count within its kind
    private readonly int[] _jumpTile;          // jump number → tile index
    private readonly int[] _partner;           // teleport tile index → partner tile index
    private readonly int[] _group;             // hidden tile index → number of its tile switch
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
        var jumps = new List<int>();
        var pads = new List<int>();
        for (var i = 0; i < n; i++)
        {
            _tileAt.TryAdd(level.TilePositions[i], i);
            var kind = level.KindAt(i);
            if (!TileKind.IsKnown(kind)) continue;
            _ordinal[i] = counts[kind]++;
            if (kind == TileKind.Jump) jumps.Add(i);
            if (kind == TileKind.Teleport) pads.Add(i);
            if (kind == TileKind.Hidden) _group[i] = counts[TileKind.TileSwitch] - 1;
        }
        _jumpTile = [.. jumps];
        foreach (var pad in pads)
        {
            _partner[pad] = -1;
            foreach (var other in pads)
                if (other != pad && level.Vilian1Telpo[_ordinal[other]] == level.Vilian1Telpo[_ordinal[pad]])
                    _partner[pad] = other; // the last match in tile order wins, as on the board
        }
    }

    /// <summary>Adds a problem when the goal cannot be reached, and one for every fault a reachable state runs into.</summary>
    public static void Run(LevelLayout level, string label, List<string> problems)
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
        var dirs = new byte[search._jumpTile.Length];
        for (var j = 0; j < dirs.Length; j++) dirs[j] = (byte)LevelRules.Direction(level.Vilian3DirectionNum[j]);
        var groups = LevelRules.Count(level, TileKind.TileSwitch);
        var up = new byte[groups];
        if (raised is not null) Array.Copy(raised, up, Math.Min(groups, raised.Length));
        return search.Route(new State(start, last, dirs, up));
    }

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
                var outcome = Land(here.Offset(side, 1), s.Last, -1, Via.Hop, s.Dirs, s.Raised, 0, out var next);
                if (outcome == Outcome.Goal) return Steps(cameFrom, start, s, side);
                if (outcome != Outcome.Stand || cameFrom.ContainsKey(next)) continue;
                if (cameFrom.Count > MaxStates) return null;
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

    private void Search(List<string> problems)
    {
        var dirs = new byte[_jumpTile.Length];
        for (var j = 0; j < dirs.Length; j++) dirs[j] = (byte)LevelRules.Direction(_level.Vilian3DirectionNum[j]);
        var start = new State(0, 0, dirs, new byte[LevelRules.Count(_level, TileKind.TileSwitch)]);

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
                var outcome = Land(here.Offset(side, 1), s.Last, -1, Via.Hop, s.Dirs, s.Raised, 0, out var next);
                if (outcome == Outcome.Goal) goal = true;
                if (outcome != Outcome.Stand || !seen.Add(next)) continue;
                if (seen.Count > MaxStates)
                {
                    problems.Add($"{_label}: the reachability search gave up after {MaxStates} states");
                    return;
                }
                queue.Enqueue(next);
            }
        }

        foreach (var fault in _faults) problems.Add(fault);
        if (!goal)
            problems.Add($"{_label}: the goal cannot be reached from the start tile (furthest reached: tile {furthest} at {_level.TilePositions[furthest]})");
    }

    /// <summary>
    /// Where a move that comes down at p ends. last is where the character's last completed move ended (what a
    /// bouncer aims from); from is the jump tile of a jump.
    /// </summary>
    private Outcome Land(GridPoint p, int last, int from, Via via, byte[] dirs, byte[] raised, int depth, out State next)
    {
        next = default;
        if (depth > MaxChain)
        {
            _faults.Add($"{_label}: tile {from}: the character is thrown from obstacle to obstacle without end");
            return Outcome.Fall;
        }
        if (!_tileAt.TryGetValue(p, out var tile)) return Outcome.Fall;

        var kind = _level.KindAt(tile);
        if (kind == TileKind.Hidden && raised[_group[tile]] == 0) return Outcome.Fall;
        if (via == Via.Jump && kind != TileKind.Hidden && !HasRisen(p, _level.TilePositions[from])) return Outcome.Fall;

        switch (kind)
        {
            case TileKind.Goal:
                return Outcome.Goal;
            case TileKind.Teleport:
                var partner = _partner[tile];
                if (partner < 0) return Outcome.Fall;
                next = new State(partner, tile, dirs, raised);
                return Outcome.Stand;
            case TileKind.Jump:
                var j = _ordinal[tile];
                var points = _level.Vilian3Arrivalpoint[j];
                if (dirs[j] >= points.Count)
                {
                    _faults.Add($"{_label}: \"{LevelKeys.Vilian3Arrivalpoint}\"[{j}]: the jump tile can turn to direction {dirs[j]}, which has no landing point");
                    return Outcome.Fall;
                }
                return Land(points[dirs[j]], tile, tile, Via.Jump, dirs, raised, depth + 1, out next);
            case TileKind.Bouncer:
                return Land(BounceTarget(_level.TilePositions[last], p), last, tile, Via.Bounce, dirs, raised, depth + 1, out next);
            case TileKind.TurnSwitch:
                var s = _ordinal[tile];
                var turned = (byte[])dirs.Clone();
                var jump = _level.Vilian3Num[s];
                var step = _level.Vilian3Direction[s] == 1 ? 1 : -1;
                turned[jump] = (byte)((turned[jump] + step + 8) % 8);
                next = new State(tile, tile, turned, raised);
                return Outcome.Stand;
            case TileKind.TileSwitch:
                var t = _ordinal[tile];
                var up = raised;
                if (raised[t] == 0)
                {
                    up = (byte[])raised.Clone();
                    up[t] = 1;
                }
                next = new State(tile, tile, dirs, up);
                return Outcome.Stand;
            default:
                next = new State(tile, tile, dirs, raised);
                return Outcome.Stand;
        }
    }

    private static bool HasRisen(GridPoint p, GridPoint jumpTile) =>
        p.C <= StartVisibleRows || (p.C > jumpTile.C && p.C <= jumpTile.C + RevealRows);

    /// <summary>
    /// The bouncer's neighbour on the side the character came from. Grid columns are 0.87 apart, so "within 0.30
    /// sideways" means the same column.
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

    /// <summary>The character standing on a tile, with the board's switchable state.</summary>
    private readonly struct State(int tile, int last, byte[] dirs, byte[] raised) : IEquatable<State>
    {
        public int Tile { get; } = tile;
        public int Last { get; } = last;
        public byte[] Dirs { get; } = dirs;
        public byte[] Raised { get; } = raised;

        public bool Equals(State other) =>
            Tile == other.Tile && Last == other.Last
            && Dirs.AsSpan().SequenceEqual(other.Dirs) && Raised.AsSpan().SequenceEqual(other.Raised);

        public override bool Equals(object? obj) => obj is State other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.Add(Tile);
            hash.Add(Last);
            hash.AddBytes(Dirs);
            hash.AddBytes(Raised);
            return hash.ToHashCode();
        }
    }
}
