namespace Hopbeat.Engine;

/// <summary>
/// A growable list of colliders for the step's scratch work. Its elements are structs, so putting a collider in
/// is a plain store: a <c>Collider[]</c> checks the type of every collider stored into it.
/// </summary>
internal sealed class ColliderBuffer
{
    private struct Entry
    {
        public Collider Collider;
    }

    private Entry[] _items = new Entry[64];

    public int Count { get; private set; }

    public Collider this[int index] => _items[index].Collider;

    public void Add(Collider c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++].Collider = c;
    }

    public void AddRange(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++) Add(colliders[i]);
    }

    /// <summary>Empties the buffer and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}
