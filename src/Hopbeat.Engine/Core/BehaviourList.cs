namespace Hopbeat.Engine;

/// <summary>
/// The behaviours one callback visits, in the order they joined. Joining and leaving cost O(1); a behaviour
/// that leaves is let go at once. Behaviours that join while the list is being walked are first visited
/// at the next walk, and the gaps left by those that leave are closed before a walk, never during one.
/// </summary>
internal sealed class BehaviourList
{
    private readonly SlotList<Behaviour> _items;

    public BehaviourList(SlotList<Behaviour>.SlotOf slotOf) => _items = new SlotList<Behaviour>(slotOf);

    public int Count => _items.Members;

    public void Add(Behaviour b) => _items.Add(b);

    public void Remove(Behaviour b) => _items.Remove(b);

    /// <summary>Starts a walk: returns how many places it covers (read them with <see cref="At"/>; empty ones are null).</summary>
    public int Begin()
    {
        _items.CloseGapsIfMany();
        return _items.Length;
    }

    public Behaviour? At(int place) => _items.At(place);

    public bool Contains(Behaviour b) => _items.Contains(b);
}
