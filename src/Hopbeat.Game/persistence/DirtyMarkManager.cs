using Hopbeat.Engine;
using R3;

namespace Hopbeat.Game.Persistence;

/// <summary>
/// The dirty marks behind the menu badges: dotted paths such as "Collection.PurChase1000", in any letter case,
/// that game code marks and cleans, and badges watch. A path is created when it is first named, so a badge may
/// watch one before anything is marked. Marks live in memory only and start clean; each running game has its own tree.
/// </summary>
public static class DirtyMarkManager
{
    public const string ROOT = "root";

    private static DirtyMarkNode _rootNode
    {
        get
        {
            var registry = GameRuntime.Current.Registry;
            var root = registry.Get<DirtyMarkNode>(typeof(DirtyMarkManager));
            if (root is null)
            {
                root = new DirtyMarkNode(ROOT);
                registry.Set(typeof(DirtyMarkManager), root);
            }
            return root;
        }
    }

    /// <summary>The mark at <paramref name="id"/>; "root" gives the root's, which is set while any mark is.</summary>
    public static ReadOnlyReactiveProperty<bool> GetDirtyMark(string id) => Find(id).Dirty;

    /// <summary>Marks the leaf at <paramref name="id"/>. A path with marks below it is not a leaf: that is logged and nothing changes.</summary>
    public static void MarkDirty(string id)
    {
        try
        {
            Find(id).MarkDirty();
        }
        catch (DirtyMarkNode.TreeNodeMarkException e)
        {
            Debug.LogError(e.Message);
        }
    }

    /// <summary>Cleans the mark at <paramref name="id"/> and every mark below it.</summary>
    public static void Clean(string id) => Find(id).Clean();

    private static DirtyMarkNode Find(string id)
    {
        var path = id.ToLowerInvariant();
        return path == ROOT ? _rootNode : _rootNode.SearchChild(path);
    }
}
