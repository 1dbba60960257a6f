namespace Hopbeat.Game.Levels;

/// <summary>
/// A board under construction: tiles by grid position, the head of the main path, and positions kept clear so
/// that a trap stays a trap. Turns into a <see cref="LevelLayout"/> with tiles in row order.
/// </summary>
internal sealed class BoardBuilder
{
    private readonly Dictionary<GridPoint, PlannedTile> _tiles = [];
    private readonly HashSet<GridPoint> _reserved = [];

    public BoardBuilder()
    {
        Head = new GridPoint(0, 0);
        _tiles[Head] = new PlannedTile(TileKind.Plain);
    }

    /// <summary>The last tile of the main path.</summary>
    public GridPoint Head { get; set; }

    public int MaxRow { get; private set; }

    public bool IsFree(GridPoint p) => !_tiles.ContainsKey(p) && !_reserved.Contains(p);

    /// <summary>Places (or replaces) the tile at p.</summary>
    public PlannedTile Put(GridPoint p, int kind)
    {
        var tile = new PlannedTile(kind);
        _tiles[p] = tile;
        MaxRow = Math.Max(MaxRow, p.C);
        return tile;
    }

    /// <summary>A plain tile beside the path, only where nothing stands or is kept clear.</summary>
    public void AddSide(GridPoint p)
    {
        if (IsFree(p)) Put(p, TileKind.Plain);
    }

    public void Reserve(GridPoint p) => _reserved.Add(p);

    public LevelLayout ToLayout(int bpm)
    {
        var points = new List<GridPoint>(_tiles.Keys);
        points.Sort((x, y) => x.C != y.C ? x.C.CompareTo(y.C) : x.A.CompareTo(y.A));

        var jumpNumber = new Dictionary<GridPoint, int>();
        foreach (var p in points)
            if (_tiles[p].Kind == TileKind.Jump) jumpNumber[p] = jumpNumber.Count;

        var level = new LevelLayout { Bpm = bpm };
        foreach (var p in points)
        {
            var tile = _tiles[p];
            level.TilePositions.Add(p);
            level.ViliansNum.Add(tile.Kind);
            switch (tile.Kind)
            {
                case TileKind.Teleport:
                    level.Vilian1Telpo.Add(tile.Pair);
                    break;
                case TileKind.Laser:
                    level.Vilian2Bits.Add(tile.Bits);
                    level.Vilian2Direction.Add(tile.Facing);
                    break;
                case TileKind.Jump:
                    level.Vilian3Arrivalpoint.Add(tile.Arrivals);
                    level.Vilian3DirectionNum.Add(tile.StartCount);
                    break;
                case TileKind.Spike:
                    level.Vilian4Bits.Add(tile.Bits);
                    break;
                case TileKind.Hammer:
                    level.Vilian5Bits.Add(tile.Bits);
                    level.Vilian5Rotation.Add(tile.Facing);
                    break;
                case TileKind.TurnSwitch:
                    // A jump tile replaced by a later piece leaves -1 here, which the checker rejects.
                    level.Vilian3Num.Add(jumpNumber.GetValueOrDefault(tile.TurnTarget, -1));
                    level.Vilian3Direction.Add(tile.TurnDirection);
                    break;
            }
        }
        return level;
    }
}
