using Hopbeat.Engine;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Collections;

/// <summary>The item each slot's tab is previewing; the turntable of the screen follows it.</summary>
public sealed class CollectionPreviewer : Behaviour
{
    private readonly Dictionary<string, IItem?> _previewingItems = new();

    public event Action<string, IItem?>? OnPreviewingItemChanged;

    /// <summary>The item previewed for <paramref name="slot"/>, or null.</summary>
    public IItem? Previewing(string slot) => _previewingItems.GetValueOrDefault(slot);

    public void RegisterPreviewSelectionHandler(string slot, CollectionItemSelectionHandler itemSelectionHandler)
        => itemSelectionHandler.PreviewingItem.Subscribe(value => SetPreviewingItem(slot, value));

    private void SetPreviewingItem(string slot, IItem? item)
    {
        _previewingItems[slot] = item;
        OnPreviewingItemChanged?.Invoke(slot, item);
    }
}
