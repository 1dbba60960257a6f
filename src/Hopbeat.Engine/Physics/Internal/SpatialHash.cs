using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// A uniform grid of colliders so a mover is only tested against its neighbours. Empty cells go
/// back to a pool, so a character flying across the board allocates nothing once warmed up. The pool
/// starts with the cells of a large board: tiles rising into view during play fill cells no collider
/// used before, and those take lists from the pool rather than making them mid-frame.
/// </summary>
internal sealed class SpatialHash
{
    private const int StartingCells = 1024;
    private const int CellRoom = 8; // colliders a cell holds before its list grows: the tiles and the character in passing

    private readonly Dictionary<long, List<Collider>> _cells = new(StartingCells);
    private readonly Stack<List<Collider>> _pool = new(StartingCells);
    private readonly List<Collider> _large = new();

    public SpatialHash()
    {
        for (int i = 0; i < StartingCells; i++) _pool.Push(new List<Collider>(CellRoom));
    }

    public void Place(Collider c)
    {
        ref readonly var s = ref c.shape;
        bool fits = CellRange.TryFrom(s.Min, s.Max, out var range);
        if (fits && c.hashState == HashState.Cells && range.Equals(c.cells)) return;
        if (!fits && c.hashState == HashState.Large) return;
        Remove(c);
        if (!fits)
        {
            c.hashState = HashState.Large;
            _large.Add(c);
            return;
        }
        c.hashState = HashState.Cells;
        c.cells = range;
        for (int x = range.X0; x <= range.X1; x++)
            for (int y = range.Y0; y <= range.Y1; y++)
                for (int z = range.Z0; z <= range.Z1; z++)
                {
                    long key = CellRange.Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _pool.Count > 0 ? _pool.Pop() : new List<Collider>(CellRoom);
                        _cells.Add(key, list);
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (c.hashState == HashState.Large) SwapRemove(_large, c);
        else if (c.hashState == HashState.Cells)
        {
            var r = c.cells;
            for (int x = r.X0; x <= r.X1; x++)
                for (int y = r.Y0; y <= r.Y1; y++)
                    for (int z = r.Z0; z <= r.Z1; z++)
                    {
                        long key = CellRange.Key(x, y, z);
                        if (!_cells.TryGetValue(key, out var list)) continue;
                        SwapRemove(list, c);
                        if (list.Count == 0)
                        {
                            _cells.Remove(key);
                            _pool.Push(list);
                        }
                    }
        }
        c.hashState = HashState.None;
    }

    /// <summary>
    /// Adds the colliders near a box (each once, by <paramref name="mark"/>). Returns false when the
    /// box spans too many cells; the caller then walks every collider instead.
    /// </summary>
    public bool Query(Vector3 min, Vector3 max, ColliderBuffer into, int mark)
    {
        if (!CellRange.TryFrom(min, max, out var r)) return false;
        Query(r, into, mark);
        return true;
    }

    /// <summary>Adds the colliders in a block of cells (each once, by <paramref name="mark"/>), and the large ones.</summary>
    public void Query(in CellRange r, ColliderBuffer into, int mark)
    {
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    if (!_cells.TryGetValue(CellRange.Key(x, y, z), out var list)) continue;
                    for (int i = 0; i < list.Count; i++) Mark(list[i], into, mark);
                }
        for (int i = 0; i < _large.Count; i++) Mark(_large[i], into, mark);
    }

    private static void Mark(Collider c, ColliderBuffer into, int mark)
    {
        if (c.queryMark == mark) return;
        c.queryMark = mark;
        into.Add(c);
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
