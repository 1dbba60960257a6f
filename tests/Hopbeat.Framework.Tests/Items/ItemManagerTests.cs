/*
 * Checks the item registry by adding items to a fresh ItemManager and looking them up by id and by
 * name, both untyped and typed.
 */
using Pelto.ItemSystem;

namespace Hopbeat.Framework.Tests.Items;

/// <summary>The registry: first registered wins, the same object once, exact names, typed lookups.</summary>
public sealed class ItemManagerTests
{
    [Fact]
    public void Lookups_find_the_first_registered_and_nothing_for_the_unknown()
    {
        var manager = new ItemManager();
        var first = new TestItem(3, "Duck");
        var second = new TestItem(3, "Duck");
        manager.AddItem(first);
        // This item has the same id and name but is another object, so Assert.Same can tell which
        // of the two a lookup returned.
        manager.AddItem(second);
        manager.AddItem(first);
        Assert.Same(first, manager.GetItemById(3));
        Assert.Same(first, manager.GetItemByName("Duck"));
        Assert.Null(manager.GetItemByName("duck"));
        Assert.Null(manager.GetItemById(4));
    }

    [Fact]
    public void Typed_lookups_give_the_type_nothing_or_a_type_error()
    {
        var manager = new ItemManager();
        var other = new OtherItem(1, "Tail");
        manager.AddItem(new TestItem(0, "Skin"));
        manager.AddItem(other);
        Assert.Same(other, manager.GetItemById<OtherItem>(1));
        Assert.Same(other, manager.GetItemByName<OtherItem>("Tail"));
        Assert.Null(manager.GetItemById<OtherItem>(2));
        // A missing item and one of the wrong type are told apart: id 2 is unknown and gives null,
        // while id 0 exists as a plain TestItem and throws.
        Assert.Throws<InvalidCastException>(() => manager.GetItemById<OtherItem>(0));
        Assert.Throws<InvalidCastException>(() => manager.GetItemByName<OtherItem>("Skin"));
    }
}
