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
    private bool _hasRemovals;

    public int Count => _members.Count;

    public void Add(Behaviour b)
    {
        if (_members.Add(b)) _pendingAdd.Add(b);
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
            Compact(_items);
            Compact(_pendingAdd);
            _hasRemovals = false;
        }
        if (_pendingAdd.Count > 0)
        {
            _items.AddRange(_pendingAdd);
            _pendingAdd.Clear();
        }
        return _items;
    }

    private void Compact(List<Behaviour> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (_members.Contains(list[r])) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
    }

    public bool Contains(Behaviour b) => _members.Contains(b);
}
