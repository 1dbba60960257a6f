namespace Hopbeat.Engine;

/// <summary>
/// The behaviours one callback visits. Adds and removals made while the list is being walked
/// take effect at the next walk, so the loop never iterates a list that changes under it.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> _items = new();
    private readonly List<Behaviour> _pendingAdd = new();
    private readonly HashSet<Behaviour> _members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Behaviour> _pending = new(ReferenceEqualityComparer.Instance);
    private bool _hasRemovals;

    public int Count => _members.Count;

    public void Add(Behaviour b)
    {
        if (!_members.Add(b)) return;
        _pendingAdd.Add(b);
        _pending.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (_members.Remove(b)) _hasRemovals = true;
    }

    /// <summary>Applies pending changes; call before walking.</summary>
    public List<Behaviour> Begin()
    {
        if (_hasRemovals)
        {
            // One removed and added again since the last walk goes to the end, once, like any newcomer.
            Compact(_items, skipPending: true);
            Compact(_pendingAdd, skipPending: false);
            _hasRemovals = false;
        }
        if (_pending.Count > 0)
        {
            _items.AddRange(_pendingAdd);
            _pendingAdd.Clear();
            _pending.Clear();
        }
        return _items;
    }

    private void Compact(List<Behaviour> list, bool skipPending)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (_members.Contains(b) && !(skipPending && _pending.Contains(b))) list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    public bool Contains(Behaviour b) => _members.Contains(b);
}
