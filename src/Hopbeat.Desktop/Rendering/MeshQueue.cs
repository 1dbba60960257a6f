namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The solid meshes of a frame, grouped into batches: draws of one mesh under one shader state (sorted by
/// shader, textures and mesh) become one instanced draw, near to far inside it. Batches go in order of how
/// far they reach, so the ground under everything is drawn last and software GL skips the pixels already
/// covered. Kept between frames: nothing is allocated once it has grown.
/// </summary>
internal sealed class MeshQueue
{
    /// <summary>Items <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> of one batch, and its furthest reach.</summary>
    public readonly record struct Batch(int Start, int Count, float Far);

    private static readonly Comparison<MeshDraw> StateOrder = CompareState;
    private static readonly Comparison<Batch> ReachOrder = CompareReach;

    private MeshDraw[] _items = new MeshDraw[256];
    private Batch[] _batches = new Batch[64];
    private int _count, _batchCount;

    public ReadOnlySpan<MeshDraw> Items => _items.AsSpan(0, _count);

    /// <summary>The batches, in drawing order, once <see cref="Sort"/> has run.</summary>
    public ReadOnlySpan<Batch> Batches => _batches.AsSpan(0, _batchCount);

    public void Clear()
    {
        Array.Clear(_items, 0, _count); // let go of the meshes
        _count = 0;
        _batchCount = 0;
    }

    public void Add(in MeshDraw draw)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = draw;
    }

    public void Sort()
    {
        var items = _items.AsSpan(0, _count);
        items.Sort(StateOrder);
        _batchCount = 0;
        for (int start = 0; start < items.Length;)
        {
            int end = start + 1;
            float far = items[start].Far;
            while (end < items.Length && items[start].SameBatch(items[end])) far = MathF.Max(far, items[end++].Far);
            if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batchCount * 2);
            _batches[_batchCount++] = new Batch(start, end - start, far);
            start = end;
        }
        _batches.AsSpan(0, _batchCount).Sort(ReachOrder);
    }

    private static int CompareState(MeshDraw a, MeshDraw b)
    {
        int c = a.Variant.CompareTo(b.Variant);
        if (c != 0) return c;
        c = a.Texture.Id.CompareTo(b.Texture.Id);
        if (c != 0) return c;
        c = a.Texture2.Id.CompareTo(b.Texture2.Id);
        if (c != 0) return c;
        c = a.Fading.CompareTo(b.Fading);
        if (c != 0) return c;
        c = a.Mesh.Id.CompareTo(b.Mesh.Id);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    private static int CompareReach(Batch a, Batch b)
    {
        int c = a.Far.CompareTo(b.Far);
        return c != 0 ? c : a.Start.CompareTo(b.Start);
    }
}
