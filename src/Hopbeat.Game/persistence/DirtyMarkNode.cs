using R3;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// One node of the dirty-mark tree behind the menu badges. A leaf is marked and cleaned by game code; a node
/// with children is marked exactly while any child is (its own mark follows the OR of theirs).
/// </summary>
public sealed class DirtyMarkNode
{
    /// <summary>Marking a node that has children: only leaves are marked directly.</summary>
    public sealed class TreeNodeMarkException : InvalidOperationException
    {
        public const string Text = "Dirty Mark Node :: Only leaf node can be marked dirty actively!";

        public TreeNodeMarkException() : base(Text) { }
    }

    /// <summary>This node's path segment (lower case).</summary>
    public readonly string id;

    private readonly ReactiveProperty<bool> _dirty = new(false);
    private readonly List<DirtyMarkNode> _children = new();
    private ReadOnlyReactiveProperty<bool>? _childrenDirtyCombined;
    private IDisposable? _markObserver;

    public DirtyMarkNode(string id) => this.id = id;

    /// <summary>Raised whenever the mark of one of the direct children changes.</summary>
    public event Action? ChildNodeUpdated;

    public ReadOnlyReactiveProperty<bool> Dirty => _dirty;

    public bool IsLeafNode => _children.Count == 0;

    public IReadOnlyList<DirtyMarkNode> Children => _children;

    /// <summary>The node at a dotted path below this one, created on the way where missing; this node for an empty path.</summary>
    public DirtyMarkNode SearchChild(string childId)
    {
        var node = this;
        foreach (var segment in childId.Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            DirtyMarkNode? next = null;
            var children = node._children;
            for (int i = 0; i < children.Count && next is null; i++)
                if (children[i].id == segment) next = children[i];
            if (next is null)
            {
                next = new DirtyMarkNode(segment);
                node.AddChild(next);
            }
            node = next;
        }
        return node;
    }

    /// <summary>Marks this leaf; a node with children throws <see cref="TreeNodeMarkException"/> and stays as it is.</summary>
    public void MarkDirty()
    {
        if (!IsLeafNode) throw new TreeNodeMarkException();
        _dirty.Value = true;
    }

    /// <summary>Cleans this node and everything below it.</summary>
    public void Clean()
    {
        if (IsLeafNode)
        {
            _dirty.Value = false;
            return;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].Clean();
    }

    public void AddChild(DirtyMarkNode child)
    {
        _children.Add(child);
        child.Dirty.Skip(1).Subscribe(_ => ChildNodeUpdated?.Invoke());
        var previous = _childrenDirtyCombined;
        // Each child ORs itself onto what the earlier children combine to; the earlier links stay alive inside the new one.
        _childrenDirtyCombined = previous is null
            ? child.Dirty
            : previous.CombineLatest(child.Dirty, static (a, b) => a || b).DistinctUntilChanged()
                .ToReadOnlyReactiveProperty(previous.CurrentValue || child.Dirty.CurrentValue);
        _markObserver?.Dispose();
        _markObserver = _childrenDirtyCombined.Subscribe(v => _dirty.Value = v);
    }
}
