using Hopbeat.Engine;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Collections;

/// <summary>
/// The selection of one tab: the cell turned on, the item it previews and the item worn. A cell of an owned item
/// wears it at once through the equipment; a cell of an unowned one only previews it.
/// </summary>
public sealed class CollectionItemSelectionHandler
{
    private readonly ReactiveProperty<IItem?> _equippedItem = new(null);
    private readonly ReactiveProperty<IItem?> _previewingItem = new(null);
    private readonly ReactiveProperty<CollectionItem?> _selectedCollectionItem = new(null);
    private readonly Inventory _inventory;
    private readonly ToggleGroup _toggleGroup;
    private readonly List<CollectionItem> _collectionItems = new();
    private readonly Equipment _equipment;

    public CollectionItemSelectionHandler(Inventory inventory, ToggleGroup toggleGroup, string equipmentSlot, Equipment equipment, CollectionPreviewer collectionPreviewer)
    {
        _inventory = inventory;
        _toggleGroup = toggleGroup;
        _equipment = equipment;
        // A selected cell stays selected until another is chosen.
        toggleGroup.allowSwitchOff = false;
        _equippedItem.Skip(1).Subscribe(value => _equipment.EquipItem(equipmentSlot, value));
        collectionPreviewer.RegisterPreviewSelectionHandler(equipmentSlot, this);
    }

    public ReadOnlyReactiveProperty<IItem?> PreviewingItem => _previewingItem;

    public ReadOnlyReactiveProperty<CollectionItem?> SelectedCollectionItem => _selectedCollectionItem;

    public IReadOnlyList<CollectionItem> Cells => _collectionItems;

    public void RegisterItemSelector(CollectionItem collectionItem)
    {
        collectionItem.Toggle.group = _toggleGroup;
        collectionItem.OnSelected += () => Selected(collectionItem);
        collectionItem.Toggle.isOn = collectionItem.Item is not null && ReferenceEquals(_equippedItem.Value, collectionItem.Item);
        _collectionItems.Add(collectionItem);
    }

    /// <summary>Turns on the first cell of <paramref name="item"/>; nothing when no cell holds it.</summary>
    public void SelectItem(IItem? item)
    {
        for (int i = 0; i < _collectionItems.Count; i++)
        {
            if (!ReferenceEquals(_collectionItems[i].Item, item)) continue;
            _collectionItems[i].Toggle.isOn = true;
            return;
        }
    }

    private void Selected(CollectionItem cell)
    {
        // Told again even when it is already the one: a tap on the worn item wears it.
        if (cell.Item is not null && _inventory.GetStock(cell.Item) > 0) _equippedItem.OnNext(cell.Item);
        _previewingItem.OnNext(cell.Item);
        _selectedCollectionItem.Value = cell;
    }
}
