/*
 * Checks the tree of dirty marks, where a dotted id such as "Collection.PurChase1000" names a leaf
 * below its parents and "root" stands above them all. Marks are set on leaves and show on every
 * ancestor. Most tests go through the static DirtyMarkManager, which works on the tree of the game
 * currently entered, so the fixture enters a game in the constructor and leaves it in Dispose. Two
 * tests also build DirtyMarkNode objects directly, without the manager.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Persistence;
using R3;

namespace Hopbeat.Game.Tests.Persistence;

public sealed class DirtyMarkTests : IDisposable
{
    private readonly GameRuntime game = new(new RuntimeOptions { Seed = 1 });
    private readonly GameRuntime.Scope scope;

    public DirtyMarkTests() => scope = game.Enter();

    public void Dispose()
    {
        // The scope is left before its game is disposed, so the disposed game is not the current
        // one.
        scope.Dispose();
        game.Dispose();
    }

    private static bool Dirty(string id) => DirtyMarkManager.GetDirtyMark(id).CurrentValue;

    [Fact]
    public void A_marked_leaf_lights_every_ancestor_and_a_parent_stays_lit_while_any_child_is()
    {
        DirtyMarkManager.MarkDirty("Collection.PurChase1000");
        Assert.True(Dirty("collection"));
        Assert.True(Dirty("ROOT"));

        DirtyMarkManager.MarkDirty("Collection.PurChase1500");
        DirtyMarkManager.Clean("Collection.PurChase1000");
        Assert.False(Dirty("Collection.PurChase1000"));
        Assert.True(Dirty("Collection"));
        Assert.True(Dirty("root"));

        DirtyMarkManager.Clean("Collection.PurChase1500");
        Assert.False(Dirty("Collection"));
        Assert.False(Dirty("root"));
    }

    [Fact]
    public void Cleaning_a_parent_cleans_all_of_its_leaves()
    {
        DirtyMarkManager.MarkDirty("Collection.PurChase1000");
        DirtyMarkManager.MarkDirty("Collection.PurChase2000");
        DirtyMarkManager.MarkDirty("Shop.Daily");

        DirtyMarkManager.Clean("Collection");

        // Both leaves go clean with their parent. Root stays lit only because Shop.Daily, in
        // another branch, is still dirty.
        Assert.False(Dirty("Collection.PurChase1000"));
        Assert.False(Dirty("Collection.PurChase2000"));
        Assert.False(Dirty("Collection"));
        Assert.True(Dirty("Shop"));
        Assert.True(Dirty("root"));
    }

    [Fact]
    public void Marking_a_node_with_children_is_logged_and_changes_nothing()
    {
        // The lookup creates the child, which is what makes Collection a parent. Without it
        // Collection would itself be a leaf and could be marked.
        _ = DirtyMarkManager.GetDirtyMark("Collection.PurChase1000");

        DirtyMarkManager.MarkDirty("Collection");

        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message == "Dirty Mark Node :: Only leaf node can be marked dirty actively!");
        Assert.False(Dirty("Collection"));
        Assert.False(Dirty("root"));

        // The node itself throws; through the manager the same mistake ends as an error in the log
        // with the same text.
        var parent = new DirtyMarkNode("parent");
        parent.SearchChild("child");
        var e = Assert.Throws<DirtyMarkNode.TreeNodeMarkException>(parent.MarkDirty);
        Assert.Equal("Dirty Mark Node :: Only leaf node can be marked dirty actively!", e.Message);
        Assert.False(parent.Dirty.CurrentValue);
    }

    [Fact]
    public void Looking_up_a_path_creates_it_clean_and_letter_case_names_the_same_node()
    {
        var mark = DirtyMarkManager.GetDirtyMark("Collection.PurChase1000");
        Assert.False(mark.CurrentValue);
        // Subscribing delivers the current value at once, so the list starts with false. The first
        // mark adds true, and the second adds nothing because the value stays the same.
        var seen = new List<bool>();
        using var watch = DirtyMarkManager.GetDirtyMark("COLLECTION").Subscribe(seen.Add);

        DirtyMarkManager.MarkDirty("collection.purchase1000");
        DirtyMarkManager.MarkDirty("CoLLection.PURCHASE1000"); // no change, no notice

        Assert.True(mark.CurrentValue);
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_parent_hears_each_change_of_its_direct_children()
    {
        var collection = new DirtyMarkNode("collection");
        var first = collection.SearchChild("purchase1000");
        var second = collection.SearchChild("purchase1500");
        int updates = 0;
        collection.ChildNodeUpdated += () => updates++;

        first.MarkDirty();
        second.MarkDirty();
        first.Clean();

        // Two marks and one clean make three updates. The second mark counts although the parent
        // was already dirty, and the parent stays dirty because the second child still is.
        Assert.Equal(3, updates);
        Assert.True(collection.Dirty.CurrentValue);
        Assert.Equal(2, collection.Children.Count);
        Assert.False(collection.IsLeafNode);
    }

    [Fact]
    public void Each_running_game_has_its_own_tree()
    {
        DirtyMarkManager.MarkDirty("Collection.PurChase1000");
        using var other = new GameRuntime(new RuntimeOptions { Seed = 1 });
        // The inner scope ends with this statement, so the next line reads the first game's tree
        // again.
        using (other.Enter()) Assert.False(Dirty("root"));
        Assert.True(Dirty("root"));
    }
}
