using System.Runtime.InteropServices;

namespace Hopbeat.Game.Levels;

/// <summary>
/// The switchable settings of a board (a direction per jump tile, a raised flag per tile switch) as shared,
/// interned arrays of bytes: a tree of small leaves. Changing one setting copies only the short path down to it,
/// and equal settings always get the same id, so a search state carries one int for all of them and two states
/// compare in one step, however many switches the board has.
/// </summary>
internal sealed class SettingsTable
{
    private const int LeafShift = 5;
    private const int LeafSize = 1 << LeafShift;   // settings per leaf
    private const int FanShift = 4;
    private const int Fan = 1 << FanShift;          // children per node
    private const int EntryBytes = 48;              // what a dictionary entry and an array header cost, roughly

    private readonly int depth;
    private readonly List<byte[]> leaves = [];
    private readonly List<int[]> nodes = [];
    private readonly Dictionary<byte[], int> leafIds = new(LeafComparer.Instance);
    private readonly Dictionary<int[], int> nodeIds = new(NodeComparer.Instance);

    public SettingsTable(int length)
    {
        for (long capacity = LeafSize; capacity < length; capacity *= Fan) depth++;
    }

    /// <summary>Roughly how many bytes the table holds.</summary>
    public long Bytes => leaves.Count * (long)(LeafSize + EntryBytes) + nodes.Count * (long)(Fan * sizeof(int) + EntryBytes);

    /// <summary>The id of the settings <paramref name="values"/> (missing ones are 0).</summary>
    public int Create(ReadOnlySpan<byte> values) => Build(depth, 0, values);

    public byte Get(int id, int index)
    {
        for (int level = depth; level > 0; level--) id = nodes[id][Slot(index, level)];
        return leaves[id][index & (LeafSize - 1)];
    }

    /// <summary>The id of the settings <paramref name="id"/> with entry <paramref name="index"/> set to <paramref name="value"/>.</summary>
    public int Set(int id, int index, byte value) => Set(depth, id, index, value);

    private static int Slot(int index, int level) => (index >> (LeafShift + FanShift * (level - 1))) & (Fan - 1);

    private int Build(int level, int offset, ReadOnlySpan<byte> values)
    {
        if (level == 0)
        {
            var leaf = new byte[LeafSize];
            if (offset < values.Length) values.Slice(offset, Math.Min(LeafSize, values.Length - offset)).CopyTo(leaf);
            return Intern(leaf);
        }
        var node = new int[Fan];
        int below = LeafSize << (FanShift * (level - 1));
        for (int i = 0; i < Fan; i++) node[i] = Build(level - 1, offset + i * below, values);
        return Intern(node);
    }

    private int Set(int level, int id, int index, byte value)
    {
        if (level == 0)
        {
            var leaf = leaves[id];
            int k = index & (LeafSize - 1);
            if (leaf[k] == value) return id;
            var changed = (byte[])leaf.Clone();
            changed[k] = value;
            return Intern(changed);
        }
        var node = nodes[id];
        int slot = Slot(index, level);
        int child = Set(level - 1, node[slot], index, value);
        if (child == node[slot]) return id;
        var copy = (int[])node.Clone();
        copy[slot] = child;
        return Intern(copy);
    }

    private int Intern(byte[] leaf)
    {
        if (leafIds.TryGetValue(leaf, out var id)) return id;
        id = leaves.Count;
        leaves.Add(leaf);
        leafIds.Add(leaf, id);
        return id;
    }

    // A node's children are leaf ids one level up and node ids higher; equal contents mean equal subtrees either way.
    private int Intern(int[] node)
    {
        if (nodeIds.TryGetValue(node, out var id)) return id;
        id = nodes.Count;
        nodes.Add(node);
        nodeIds.Add(node, id);
        return id;
    }

    private sealed class LeafComparer : IEqualityComparer<byte[]>
    {
        public static readonly LeafComparer Instance = new();

        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(byte[] obj)
        {
            var hash = new HashCode();
            hash.AddBytes(obj);
            return hash.ToHashCode();
        }
    }

    private sealed class NodeComparer : IEqualityComparer<int[]>
    {
        public static readonly NodeComparer Instance = new();

        public bool Equals(int[]? x, int[]? y) => x.AsSpan().SequenceEqual(y);

        public int GetHashCode(int[] obj)
        {
            var hash = new HashCode();
            hash.AddBytes(MemoryMarshal.AsBytes(obj.AsSpan()));
            return hash.ToHashCode();
        }
    }
}
