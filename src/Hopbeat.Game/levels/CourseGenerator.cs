namespace Hopbeat.Game.Levels;

/// <summary>
/// Lays an ordinary course: a main path that hops forward one row at a time, plain stretches with the odd tile
/// beside the path (a choice that may be a dead end), and set pieces between them. Each set piece is built so the
/// obstacle matters: teleports and jumps cross gaps, a turn switch decides where a jump goes, a tile switch raises
/// the only bridge, bouncers guard the wrong side, and hazards sit on single-tile rows that must be timed.
/// </summary>
internal sealed class CourseGenerator
{
    private const int Reach = 2; // the path bends back toward the middle beyond this column: the camera never follows sideways

    private readonly Random _rng;
    private readonly LevelPlan _plan;
    private readonly BoardBuilder _board = new();
    private readonly double _sideChance;
    private readonly int _gapMin;
    private readonly int _gapMax;
    private readonly int _maxOn;
    private int _pairs;

    private CourseGenerator(LevelPlan plan, Random rng)
    {
        _plan = plan;
        _rng = rng;
        var d = plan.Difficulty;
        _sideChance = 0.55 - 0.25 * d;
        _gapMin = d < 0.5 ? 3 : 2;
        _gapMax = Math.Max(_gapMin, 5 - (int)Math.Round(2 * d));
        _maxOn = 2 + (int)Math.Round(2 * d);
    }

    public static LevelLayout Build(LevelPlan plan, Random rng)
    {
        var course = new CourseGenerator(plan, rng);
        course.Lay();
        return course._board.ToLayout(plan.Bpm);
    }

    private void Lay()
    {
        Run(3 + _plan.PlainRows);
        // Set pieces until the plan's count is laid and the course is as long as its place in the catalogue asks.
        var minRows = _plan.Pool.Count == 0 ? 0 : 18 + (int)Math.Round(62 * _plan.Difficulty);
        var laid = new List<BoardFeature>();
        while (laid.Count < _plan.Features || (_board.Head.C < minRows && laid.Count > 0))
        {
            var feature = NextFeature(laid);
            Run(_rng.Next(_gapMin, _gapMax + 1));
            Lay(feature);
            laid.Add(feature);
        }
        // The goal row must come after every tile laid so far, so that the cannon is the last tile.
        Run(Math.Max(_rng.Next(2, 4), _board.MaxRow - _board.Head.C));
        var goal = Step();
        _board.Put(goal, TileKind.Goal);
        _board.Head = goal;
    }

    /// <summary>
    /// A pack's new kind fills its first level and every other piece of the rest; otherwise any kind met so far,
    /// never three of one in a row.
    /// </summary>
    private BoardFeature NextFeature(List<BoardFeature> laid)
    {
        var others = new List<BoardFeature>();
        foreach (var f in _plan.Pool)
            if (f != _plan.Featured) others.Add(f);
        var i = laid.Count;
        if (_plan.Featured is { } featured && (_plan.Level == 0 || i % 2 == 0 || others.Count == 0)) return featured;
        BoardFeature pick;
        do pick = others[_rng.Next(others.Count)];
        while (i >= 2 && laid[i - 1] == pick && laid[i - 2] == pick && others.Count > 1);
        return pick;
    }

    private void Lay(BoardFeature feature)
    {
        switch (feature)
        {
            case BoardFeature.Teleport: Teleport(); break;
            case BoardFeature.Jump: Jump(); break;
            case BoardFeature.TurnJump: TurnJump(); break;
            case BoardFeature.Bouncer: Bouncers(); break;
            case BoardFeature.TileBridge: TileBridge(); break;
            case BoardFeature.Laser: Hazards(TileKind.Laser); break;
            case BoardFeature.Spike: Hazards(TileKind.Spike); break;
            case BoardFeature.Hammer: Hazards(TileKind.Hammer); break;
        }
    }

    /// <summary>The next path tile: one hop left or right, bending back near the edges, avoiding taken spots.</summary>
    private GridPoint Step()
    {
        var head = _board.Head;
        var side = head.A >= Reach ? -1 : head.A <= -Reach ? 1 : _rng.Next(2) == 0 ? -1 : 1;
        var p = head.Offset(side, 1);
        if (!_board.IsFree(p) && _board.IsFree(head.Offset(-side, 1))) p = head.Offset(-side, 1);
        return p;
    }

    private void Path(GridPoint p)
    {
        if (_board.IsFree(p)) _board.Put(p, TileKind.Plain);
        _board.Head = p;
    }

    private void Run(int rows, bool sides = true)
    {
        for (var i = 0; i < rows; i++)
        {
            var p = Step();
            Path(p);
            if (!sides) continue;
            if (_rng.NextDouble() < _sideChance) _board.AddSide(p.Offset(-2, 0));
            if (_rng.NextDouble() < _sideChance) _board.AddSide(p.Offset(2, 0));
        }
    }

    /// <summary>A pad alone in its row, a gap of empty rows, and its partner where the path goes on.</summary>
    private void Teleport()
    {
        var pad = Step();
        _board.Put(pad, TileKind.Teleport).Pair = ++_pairs;
        var gap = _rng.Next(4, 8);
        var choices = new List<GridPoint>();
        for (var off = -3; off <= 3; off++)
        {
            var p = pad.Offset(off, gap);
            if ((off + gap) % 2 == 0 && Math.Abs(p.A) <= Reach + 1 && _board.IsFree(p)) choices.Add(p);
        }
        var partner = choices.Count > 0 ? choices[_rng.Next(choices.Count)] : pad.Offset(gap % 2, gap);
        _board.Put(partner, TileKind.Teleport).Pair = _pairs;
        _board.Head = partner;
    }

    /// <summary>A jump tile alone in its row that throws straight ahead over a gap.</summary>
    private void Jump()
    {
        var tile = Step();
        var rows = 2 * _rng.Next(2, 5);
        var land = tile.Offset(0, rows);
        for (var r = 4; r <= 8 && !_board.IsFree(land); r += 2) land = tile.Offset(0, r);
        var jump = _board.Put(tile, TileKind.Jump);
        jump.Arrivals = [land];
        Path(land);
    }

    /// <summary>
    /// A turn switch beside a plain tile, both leading onto a jump tile: stepping on the switch turns the jump
    /// toward the course; the other way throws the character onto a lone tile with nowhere to go.
    /// </summary>
    private void TurnJump()
    {
        var head = _board.Head;
        var side = _rng.Next(2) == 0 ? -1 : 1;
        var tile = head.Offset(0, 2);
        var ahead = tile.Offset(0, 2 * _rng.Next(2, 5));   // direction 0: straight on
        var k = _rng.Next(2, 4);
        var right = tile.Offset(k, k);                      // direction 1: forward and to the right
        var up = _rng.Next(2) == 0;

        var turn = _board.Put(head.Offset(side, 1), TileKind.TurnSwitch);
        turn.TurnTarget = tile;
        turn.TurnDirection = up ? 1 : -1;
        _board.Put(head.Offset(-side, 1), TileKind.Plain);
        var jump = _board.Put(tile, TileKind.Jump);
        jump.Arrivals = [ahead, right];
        jump.StartCount = up ? 0 : 1;

        var (course, trap) = up ? (right, ahead) : (ahead, right);
        _board.Put(trap, TileKind.Plain);
        _board.Reserve(trap.Offset(-1, 1));
        _board.Reserve(trap.Offset(1, 1));
        _board.Head = tile;
        Path(course);
    }

    /// <summary>Rows where the wrong hop lands on a bouncer that throws the character back.</summary>
    private void Bouncers()
    {
        var rows = _rng.Next(2, 5);
        for (var i = 0; i < rows; i++)
        {
            var head = _board.Head;
            var p = Step();
            var wrong = head.Offset(head.A - p.A, 1);
            Path(p);
            if (_board.IsFree(wrong)) _board.Put(wrong, TileKind.Bouncer);
        }
    }

    /// <summary>
    /// A tile switch alone in its row, a short run, then a bridge of hidden tiles that only the switch raises. The
    /// run gives the tiles time to rise one after another before the character gets there.
    /// </summary>
    private void TileBridge()
    {
        var sw = Step();
        _board.Put(sw, TileKind.TileSwitch);
        _board.Head = sw;
        Run(3);
        var rows = _rng.Next(2, 5);
        for (var i = 0; i < rows; i++)
        {
            var p = Step();
            _board.Put(p, TileKind.Hidden);
            _board.Head = p;
        }
    }

    /// <summary>One to three hazards of a kind, one plain row apart, each with its own rhythm.</summary>
    private void Hazards(int kind)
    {
        var count = _rng.Next(1, 3 + (int)Math.Round(_plan.Difficulty));
        for (var i = 0; i < count; i++)
        {
            if (i > 0) Run(1, sides: false);
            Hazard(kind);
        }
    }

    /// <summary>A beat hazard alone in its row, dangerous for a block of 2 to 4 of its 8 steps.</summary>
    private void Hazard(int kind)
    {
        var p = Step();
        var tile = _board.Put(p, kind);
        tile.Facing = kind == TileKind.Laser ? _rng.Next(4) : kind == TileKind.Hammer ? 90 * _rng.Next(4) : 0;
        var on = _rng.Next(2, _maxOn + 1);
        var start = _rng.Next(LevelRules.PatternLength);
        var bits = new bool[LevelRules.PatternLength];
        for (var i = 0; i < on; i++) bits[(start + i) % bits.Length] = true;
        tile.Bits = [.. bits];
        _board.Head = p;
    }
}
