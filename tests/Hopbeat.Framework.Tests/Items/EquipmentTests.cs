/*
 * Runs the equipment slots against a real save folder and checks what they hold, what they write
 * under Equipment.KEY and what they log. The constructor registers two skins and a tail of another
 * type, so the ids 12, 13 and 3 in a record can be turned back into items. Each test opens a
 * SaveGame on the temporary folder before it builds an Equipment over that registry. Saves reach
 * the file later than the equip call, so a test flushes the game, or closes it, before it looks at
 * the disk.
 */
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Framework.Tests.Items;

/// <summary>Slots: observed, saved on every change (never for the item already worn), restored by id, typed and constrained.</summary>
public sealed class EquipmentTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ItemManager _items = new();
    private readonly TestItem _skin = new(12, "Duck");
    private readonly TestItem _otherSkin = new(13, "Ghost");
    private readonly OtherItem _tail = new(3, "Rainbow");

    public EquipmentTests()
    {
        _items.AddItem(_skin);
        _items.AddItem(_otherSkin);
        _items.AddItem(_tail);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_slot_is_observed_from_the_item_now_and_saved_on_every_change_but_not_for_the_same_item()
    {
        using var game = new SaveGame(_folder.Path);
        var equipment = new Equipment(_items);
        Assert.True(equipment.IsSlotEmpty("skin"));
        equipment.EquipItem("skin", _skin);
        var seen = new List<IItem?>();
        // Subscribing delivers the item already worn at once, which is why the list checked below
        // begins with _skin although it was equipped earlier.
        equipment.GetReactiveItem("skin").Subscribe(seen.Add);
        game.Flush();
        Assert.Equal(new Dictionary<string, object> { ["skin"] = 12 }, game.ReadFile(Equipment.KEY));
        // With the file gone, a save caused by equipping the same skin again would bring it back
        // at the flush, so its absence shows that none was made.
        File.Delete(game.FileOf(Equipment.KEY));
        equipment.EquipItem("skin", _skin);
        game.Flush();
        Assert.Null(game.ReadFile(Equipment.KEY));
        equipment.EquipItem("skin", _otherSkin);
        game.Flush();
        Assert.Equal([_skin, _otherSkin], seen);
        Assert.Equal(new Dictionary<string, object> { ["skin"] = 13 }, game.ReadFile(Equipment.KEY));
        Assert.Same(_otherSkin, equipment.GetItem("skin"));
    }

    [Fact]
    public void A_saved_record_equips_the_registered_items_on_the_next_run()
    {
        using (var game = new SaveGame(_folder.Path))
        {
            var equipment = new Equipment(_items);
            Assert.False(Pelto.Save.SaveManager.Load(equipment));
            Assert.Contains("Loading equipment failed. No save file exists!", game.Warnings);
            // Both slots are first used with nothing and then filled, so the record must end up
            // with the later values, 12 and 3. No flush follows: closing the game has to put them
            // on disk for the second run.
            equipment.EquipItem("skin", null);
            equipment.EquipItem("skin", _skin);
            equipment.EquipItem("tail", null);
            equipment.EquipItem("tail", _tail);
        }
        using (var game = new SaveGame(_folder.Path))
        {
            var equipment = new Equipment(_items);
            Assert.True(Pelto.Save.SaveManager.Load(equipment));
            Assert.Same(_skin, equipment.GetItem("skin"));
            Assert.Same(_tail, equipment.GetItem<OtherItem>("tail"));
            // A typed read of a slot holding another type gives null and does not throw, unlike
            // the typed lookups of ItemManager.
            Assert.Null(equipment.GetItem<OtherItem>("skin"));
            game.Flush();
            Assert.Equal(new Dictionary<string, object> { ["skin"] = 12, ["tail"] = 3 }, game.ReadFile(Equipment.KEY));
        }
    }

    [Fact]
    public void A_record_naming_no_registered_item_leaves_that_slot_unused_with_a_warning()
    {
        using var game = new SaveGame(_folder.Path);
        var equipment = new Equipment(_items);
        // Id 77 is not registered and "big" is no id, so these two entries give one warning each,
        // while id 3 beside them still equips the tail.
        equipment.Load(new Dictionary<string, object> { ["skin"] = 77, ["tail"] = 3, ["hat"] = "big" });
        Assert.True(equipment.IsSlotEmpty("skin"));
        Assert.True(equipment.IsSlotEmpty("hat"));
        Assert.Same(_tail, equipment.GetItem("tail"));
        Assert.Equal(2, game.Warnings.Count(w => w.StartsWith("Equipment :: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_slot_used_with_nothing_is_not_empty_and_a_never_used_one_cannot_be_read()
    {
        using var game = new SaveGame(_folder.Path);
        var equipment = new Equipment(_items);
        Assert.True(equipment.IsSlotEmpty("hat"));
        equipment.EquipItem("hat", null);
        // Empty means never used: equipping null creates the slot, so it can be read and gives
        // null, whereas reading "cape" throws.
        Assert.False(equipment.IsSlotEmpty("hat"));
        Assert.Null(equipment.GetItem("hat"));
        Assert.Throws<KeyNotFoundException>(() => equipment.GetItem("cape"));
    }

    [Fact]
    public void A_typed_slot_delivers_other_items_as_nothing()
    {
        using var game = new SaveGame(_folder.Path);
        var equipment = new Equipment(_items);
        equipment.EquipItem("tail", _tail);
        var seen = new List<OtherItem?>();
        equipment.GetReactiveItem<OtherItem>("tail").Subscribe(seen.Add);
        // The slot has no constraint, so it takes the skin; a TestItem is not an OtherItem, so the
        // typed view reports null.
        equipment.EquipItem("tail", _skin);
        Assert.Equal([_tail, null], seen);
    }

    [Fact]
    public void A_constrained_slot_refuses_another_type_with_the_error_and_keeps_its_item()
    {
        using var game = new SaveGame(_folder.Path);
        var equipment = new Equipment(_items);
        equipment.AddSlotTypeConstraint<OtherItem>("tail");
        equipment.EquipItem("tail", _tail);
        // The refusal is logged and not thrown, so a caller learns of it only from the error or by
        // reading the slot.
        equipment.EquipItem("tail", _skin);
        Assert.Same(_tail, equipment.GetItem("tail"));
        Assert.Contains("Equipment :: Equipment slot tail requires type OtherItem. Item Duck not equipped.", game.Errors);
    }
}
