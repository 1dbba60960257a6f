using System.Collections;

namespace Hopbeat.Engine;

/// <summary>
/// Members in the order they joined, where joining and leaving cost O(1): each member keeps its place in
/// a field of its own (reached through <see cref="SlotOf"/>), and a member that leaves has its place
/// cleared at once, so the list no longer keeps it alive. The gaps are closed in one linear pass by
/// <see cref="CloseGaps"/>, which the owner calls where nobody walks the list; <see cref="CloseGapsIfMany"/>
/// does so only once the gaps outnumber the members, so closing them costs O(1) per leave on average.
/// Walkers go over <see cref="Length"/> places and skip the empty ones. Read through
/// <see cref="IReadOnlyList{T}"/>, the list closes its gaps first and then holds members only.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class
{
    internal delegate ref int SlotOf(T member);

    // Lists this short are not worth closing up early.
    private const int SmallGapCount = 32;

    private readonly SlotOf _slotOf;
    private T?[] _items = [];
    private int _length;
    private int _gaps;

    public SlotList(SlotOf slotOf) => _slotOf = slotOf;

    /// <summary>Places in use, empty ones included: the bound of a walk.</summary>
    public int Length => _length;

    /// <summary>The member at a place, or null when it has left.</summary>
    public T? At(int place) => _items[place];

    public int Members => _length - _gaps;

    public bool Contains(T member)
    {
        int slot = _slotOf(member);
        return slot >= 0 && slot < _length && ReferenceEquals(_items[slot], member);
    }

    /// <summary>Appends a member; false when it is one already.</summary>
    public bool Add(T member)
    {
        ref int slot = ref _slotOf(member);
        if (slot >= 0) return false;
        if (_length == _items.Length) Array.Resize(ref _items, Math.Max(8, _items.Length * 2));
        _items[_length] = member;
        slot = _length++;
        return true;
    }

    /// <summary>Clears the member's place; false when it was not a member.</summary>
    public bool Remove(T member)
    {
        ref int slot = ref _slotOf(member);
        if (slot < 0) return false;
        _items[slot] = null;
        slot = -1;
        _gaps++;
        return true;
    }

    public void CloseGapsIfMany()
    {
        if (_gaps > SmallGapCount && _gaps > _length - _gaps) CloseGaps();
    }

    /// <summary>Moves the members together, keeping their order. Never call it during a walk of this list.</summary>
    public void CloseGaps()
    {
        if (_gaps == 0) return;
        int kept = 0;
        for (int i = 0; i < _length; i++)
        {
            var member = _items[i];
            if (member is null) continue;
            _items[kept] = member;
            _slotOf(member) = kept;
            kept++;
        }
        Array.Clear(_items, kept, _length - kept);
        _length = kept;
        _gaps = 0;
        // A list that once held a whole board gives the room back when it is mostly empty.
        if (_items.Length > 64 && kept < _items.Length / 4) Array.Resize(ref _items, Math.Max(8, kept * 2));
    }

    int IReadOnlyCollection<T>.Count
    {
        get { CloseGaps(); return _length; }
    }

    T IReadOnlyList<T>.this[int index]
    {
        get
        {
            CloseGaps();
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_length, nameof(index));
            return _items[index]!;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _length; i++)
            if (_items[i] is { } member) yield return member;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
