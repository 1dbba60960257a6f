using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The behaviours one callback visits, in the order they joined. Joining and leaving cost O(1); a behaviour
/// that leaves is let go at once. Behaviours that join while the list is being walked are first visited
/// at the next walk, and the gaps left by those that leave are closed before a walk, never during one.
/// A bit per place says whether it is worth a visit (a member, and for a list that passes resting behaviours
/// by, one that is not resting), so a walk jumps over the many effects of a board that wait for their bursts.
/// </summary>
internal sealed class BehaviourList
{
    private readonly SlotList<Behaviour> _items;
    private readonly SlotList<Behaviour>.SlotOf _slotOf;
    private readonly bool _passesResting;
    private ulong[] _visit = new ulong[1];

    public BehaviourList(SlotList<Behaviour>.SlotOf slotOf, bool passesResting = false)
    {
        _items = new SlotList<Behaviour>(slotOf);
        _slotOf = slotOf;
        _passesResting = passesResting;
    }

    public int Count => _items.Members;

    public void Add(Behaviour b)
    {
        if (!_items.Add(b)) return;
        int place = _slotOf(b);
        if ((place >> 6) >= _visit.Length) Array.Resize(ref _visit, Math.Max(_visit.Length * 2, (place >> 6) + 1));
        Mark(place, Wanted(b));
    }

    public void Remove(Behaviour b)
    {
        int place = _slotOf(b);
        if (_items.Remove(b)) Mark(place, false);
    }

    /// <summary>A member went to rest or woke up.</summary>
    public void RestingChanged(Behaviour b)
    {
        if (_passesResting && _items.Contains(b)) Mark(_slotOf(b), !b.resting);
    }

    /// <summary>
    /// Starts a walk: returns how many places it covers. Visit them with <see cref="Next"/>, read them with
    /// <see cref="At"/> (an empty one is null).
    /// </summary>
    public int Begin()
    {
        int before = _items.Length;
        _items.CloseGapsIfMany();
        if (_items.Length != before) Remark();
        return _items.Length;
    }

    /// <summary>
    /// The first place from <paramref name="from"/> on, below <paramref name="end"/>, worth a visit now, or
    /// <paramref name="end"/>. Read afresh at each step, so a walk sees behaviours that leave or wake during it.
    /// </summary>
    public int Next(int from, int end)
    {
        while (from < end)
        {
            int word = from >> 6;
            ulong bits = _visit[word] & (~0UL << (from & 63));
            if (bits != 0)
            {
                int place = (word << 6) + BitOperations.TrailingZeroCount(bits);
                return place < end ? place : end;
            }
            from = (word + 1) << 6;
        }
        return end;
    }

    public Behaviour? At(int place) => _items.At(place);

    public bool Contains(Behaviour b) => _items.Contains(b);

    private bool Wanted(Behaviour b) => !_passesResting || !b.resting;

    private void Mark(int place, bool visit)
    {
        ref ulong word = ref _visit[place >> 6];
        ulong bit = 1UL << (place & 63);
        word = visit ? word | bit : word & ~bit;
    }

    // The members moved together: every place says again whether it is worth a visit.
    private void Remark()
    {
        Array.Clear(_visit);
        for (int i = 0; i < _items.Length; i++)
            if (_items.At(i) is { } b) Mark(i, Wanted(b));
    }
}
