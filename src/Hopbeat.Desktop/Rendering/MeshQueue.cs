namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The solid meshes of a frame, sorted by shader, texture and mesh (the cost of switching, dearest first),
/// then near to far so the depth test throws away hidden pixels early. Runs of the same mesh, shader and
/// texture become one instanced draw. Kept between frames: nothing is allocated once it has grown.
/// </summary>
internal sealed class MeshQueue
{
    private static readonly Comparison<MeshDraw> DrawOrder = Compare;

    private MeshDraw[] _items = new MeshDraw[256];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<MeshDraw> Items => _items.AsSpan(0, _count);

    public void Clear()
    {
        Array.Clear(_items, 0, _count); // let go of meshes and materials
        _count = 0;
    }

    public void Add(in MeshDraw draw)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = draw;
    }

    public void Sort() => _items.AsSpan(0, _count).Sort(DrawOrder);

    /// <summary>How many items from <paramref name="start"/> on go in one draw (1 for a mesh drawn on its own).</summary>
    public int RunLength(int start)
    {
        ref readonly var first = ref _items[start];
        int end = start + 1;
        while (end < _count && first.SameBatch(_items[end])) end++;
        return end - start;
    }

    private static int Compare(MeshDraw a, MeshDraw b)
    {
        int c = a.Variant.CompareTo(b.Variant);
        if (c != 0) return c;
        c = a.TextureId.CompareTo(b.TextureId);
        if (c != 0) return c;
        c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
