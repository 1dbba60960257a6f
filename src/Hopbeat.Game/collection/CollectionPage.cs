using Hopbeat.Engine;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Collections;

/// <summary>
/// One page of a collection tab: its cells and the holder of its purchase buttons, which pop in while the page is
/// the one shown and hide while it is not.
/// </summary>
public abstract class CollectionPage : Behaviour
{
    public List<CollectionItem> _collectionItems = new();
    public GameObject? _purchaseButtons;

    /// <summary>Whether the page is the one its tab shows.</summary>
    public bool IsFocused { get; private set; }

    public abstract void Initialize(CollectionItemSelectionHandler collectionItemSelectionHandler, Cosmetics.Payments.CollectionPurchaseController purchaseController);

    public bool ContainsItem(IItem? item)
    {
        if (item is null) return false;
        for (int i = 0; i < _collectionItems.Count; i++)
            if (ReferenceEquals(_collectionItems[i].Item, item)) return true;
        return false;
    }

    public void OnFocused()
    {
        IsFocused = true;
        if (_purchaseButtons is not null)
        {
            _purchaseButtons.SetActive(true);
            var t = _purchaseButtons.transform;
            t.DOKill();
            t.localScale = System.Numerics.Vector3.Zero;
            t.DOScale(System.Numerics.Vector3.One, 0.2f).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        OnFocusedCallback();
    }

    public void OnUnfocused()
    {
        IsFocused = false;
        _purchaseButtons?.SetActive(false);
    }

    public virtual void OnFocusedCallback() { }
}
