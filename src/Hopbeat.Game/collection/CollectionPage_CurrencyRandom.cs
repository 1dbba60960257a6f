using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Pelto.Currency;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Collections;

/// <summary>
/// A collection page that sells its items at random for coins: the buy button pays the page's current price, which
/// rises with every purchase, for one item of the page the player does not own yet. A stage gate can hold the page
/// locked ("Unlock Level 20"), a skin page hides its buttons once every skin on it is owned, and product id 1 (the
/// gauge skins, which are won, not bought) never shows them. The reward button pays coins for a rewarded advert.
/// </summary>
public sealed class CollectionPage_CurrencyRandom : CollectionPage
{
    public Button? _progressPurchaseButton;
    public Button? _rewardButton;
    public Text? _priceText;
    public Text? _UnLockText;
    public GameObject? _UnLockTextParent;
    public SkinMeshs? skinMeshs;
    public int _productId;
    public ItemManager? _itemManager;
    public Inventory? _inventory;
    public CurrencyType? _currency;
    public CurrencyManager? _currencyManager;
    public List<int> _itemIds = new();
    public List<int> _leveledPrices = new();
    public int _rewardProductId;
    public int _rewardAmount;
    public UnlockCheck? unlockCheck;
    public int UnrockPurChasePage;

    /// <summary>The equipment slot the page's items are worn in.</summary>
    public string? _equipmentSlot;

    /// <summary>Whether the page's buttons are up (shown when it is focused, unlocked and has something to sell).</summary>
    public bool ButtonsOn => _purchaseButtons is { activeSelf: true } && IsFocused;

    /// <summary>Whether the lock text is up.</summary>
    public bool Locked => _UnLockTextParent is { activeSelf: true };

    public override void Initialize(CollectionItemSelectionHandler collectionItemSelectionHandler)
    {
        for (int i = 0; i < _itemIds.Count && i < _collectionItems.Count; i++)
        {
            var item = _itemManager!.GetItemById(_itemIds[i]);
            if (item is null) continue;
            var cell = _collectionItems[i];
            cell.Initialize(item, false, new ReactiveProperty<string>(item.Name));
            collectionItemSelectionHandler.RegisterItemSelector(cell);
        }
    }

    protected override void Start() => CheckUnlock();

    public void CheckUnlock()
    {
        if (unlockCheck is not null)
        {
            if (unlockCheck.Check())
            {
                SetButtons(skinMeshs is not null && skinMeshs.CheckSkinPage(UnrockPurChasePage));
                _UnLockTextParent?.SetActive(false);
            }
            else
            {
                SetButtons(false);
                _UnLockTextParent?.SetActive(true);
                if (_UnLockText is not null) unlockCheck.Textstring(_UnLockText);
            }
        }
        else if (skinMeshs is not null) SetButtons(skinMeshs.CheckSkinPage(UnrockPurChasePage));
        // Any other complete page has nothing left to sell either: no price is taken for nothing.
        else if (!HasUnowned()) SetButtons(false);
        if (_productId == 1) SetButtons(false);
    }

    public override void OnFocusedCallback() => CheckUnlock();

    private bool HasUnowned()
    {
        for (int i = 0; i < _itemIds.Count; i++)
            if (_itemManager?.GetItemById(_itemIds[i]) is { } item && _inventory!.GetStock(item) <= 0) return true;
        return false;
    }

    private void SetButtons(bool on) => _purchaseButtons?.SetActive(on && IsFocused);
}
