using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Cosmetics.Payments;
using Pelto.Currency;
using Pelto.ItemSystem;
using Pelto.ShopSystem;
using Pelto.ShopSystem.Modules;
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

    /// <summary>The small line under the price: "RANDOM", or for a moment after a press without the coins, "NOT ENOUGH COINS".</summary>
    public Text? _priceCaption;

    public const string RandomCaption = "RANDOM";
    public const string ShortCaption = "NOT ENOUGH COINS";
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
    public AdsManager? _adsManager;
    public UnlockCheck? unlockCheck;
    public int UnrockPurChasePage;

    private Product? _product;
    private Product? _rewardProduct;
    private CollectionPurchaseController? _purchaseController;
    private LeveledCurrencyPayment? _payment;
    private int price;

    /// <summary>The equipment slot the page's items are worn in.</summary>
    public string? _equipmentSlot;

    /// <summary>Whether the page's buttons are up (shown when it is focused, unlocked and has something to sell).</summary>
    public bool ButtonsOn => _purchaseButtons is { activeSelf: true } && IsFocused;

    /// <summary>Whether the lock text is up.</summary>
    public bool Locked => _UnLockTextParent is { activeSelf: true };

    /// <summary>Raised when a random purchase of this page has granted an item, with the item.</summary>
    public event Action<IItem>? OnWon;

    /// <summary>The coins the next purchase costs.</summary>
    public int Price => price;

    /// <summary>The page's purchase, or null before the page is set up.</summary>
    public Product? Product => _product;

    /// <summary>Whether the player has the coins for the next purchase.</summary>
    public bool Affordable => _currencyManager is not null && _currency is not null && _currencyManager.HaveGreaterOrEqual(_currency, price);

    /// <summary>Whether a purchase here would go through now: something to buy, not locked, left to win and paid for.</summary>
    public bool CanBuy => _product is not null && _productId != 1 && (unlockCheck is null || unlockCheck.Check()) && HasUnowned() && Affordable;

    public override void Initialize(CollectionItemSelectionHandler collectionItemSelectionHandler, CollectionPurchaseController purchaseController)
    {
        _purchaseController = purchaseController;
        for (int i = 0; i < _itemIds.Count && i < _collectionItems.Count; i++)
        {
            var item = _itemManager!.GetItemById(_itemIds[i]);
            if (item is null) continue;
            var cell = _collectionItems[i];
            cell.Initialize(item, false, new ReactiveProperty<string>(item.Name));
            collectionItemSelectionHandler.RegisterItemSelector(cell);
        }
        if (_currency is null || _currencyManager is null || _inventory is null || _itemManager is null || _leveledPrices.Count == 0) return;

        string tag = "currency_random_" + _productId.ToString(CultureInfo.InvariantCulture);
        _payment = new LeveledCurrencyPayment("payment_" + gameObject.name, _currency, _currencyManager, [.. _leveledPrices]);
        var entries = new List<(int, int, int)>(_itemIds.Count);
        foreach (int id in _itemIds) entries.Add((id, 1, 1));
        var bundle = new PickUpBundle(entries, _inventory, _itemManager);
        _product = new Product(_productId, int.MaxValue, [tag]).SetPayment(_payment).SetAcquisition(new LumpSum()).SetBundle(bundle);
        _payment.Price.Subscribe(this, static (p, self) => self.ShowPrice(p));
        bundle.OnUnboxed += Unboxed;
        _currencyManager.OnCurrencyAmountUpdated += (_, _) => ShowPrice(price);

        string reward = "currency_reward_" + _rewardProductId.ToString(CultureInfo.InvariantCulture);
        _rewardProduct = new Product(_rewardProductId, int.MaxValue, [reward])
            .SetAcquisition(new LumpSum())
            .SetBundle(new CurrencyBundle(reward, _currency, _rewardAmount, _currencyManager));
        if (_adsManager is not null) _rewardProduct.SetPayment(new RewardedAdPayment("rewarded", _adsManager));
        if (_rewardButton is not null)
        {
            if (Analytics.FireBase.Instance is { } analytics)
            {
                purchaseController.FirebaseEvent = analytics.GetCoin;
                purchaseController.FirebaseAdEvent = analytics.Reward;
            }
            _rewardButton.onClick.AddListener(() => _ = Buy(_rewardProduct, "ad_reward"));
            // Without adverts there is nothing to watch: the button stays, greyed.
            _rewardButton.interactable = _adsManager is not null;
        }
    }

    protected override void Start()
    {
        _progressPurchaseButton?.onClick.AddListener(ProgressPurchase);
        CheckUnlock();
    }

    private void ProgressPurchase()
    {
        if (_purchaseController is null || _product is null) return;
        if (!Affordable)
        {
            _progressPurchaseButton?.transform.DOShakePosition(0.35f, new System.Numerics.Vector3(14f, 0f, 0f), 18).SetUpdate(true);
            if (_priceCaption is not null)
            {
                if (shortNote is not null) StopCoroutine(shortNote);
                shortNote = StartCoroutine(SayShort());
            }
        }
        _ = Buy(_product, "purchase");
    }

    private Coroutine? shortNote;
    private static readonly WaitForSecondsRealtime ShortNoteTime = new(1.5f);

    private System.Collections.IEnumerator SayShort()
    {
        _priceCaption!.text = ShortCaption;
        yield return ShortNoteTime;
        _priceCaption.text = RandomCaption;
        shortNote = null;
    }

    // The coins a purchase took or a reward paid go in the trace as the wallet's other changes do.
    private async Task Buy(Product product, string reason)
    {
        var wallet = CoinManager.Instance;
        int before = wallet?.Balance ?? 0;
        await _purchaseController!.ProgressPurchase(product);
        wallet?.TraceChange(before, reason);
    }

    private void Unboxed(PickUpBundle.UnboxResult result)
    {
        // The price already raised by this purchase, as the analytics have always had it.
        Analytics.FireBase.Instance?.UseCoin(result.Picked.itemId, _payment?.CurrentPrice ?? 0);
        CoinManager.Instance?.InitCoinText("a");
        CheckUnlock();
        if (_itemManager?.GetItemById(result.Picked.itemId) is { } item) OnWon?.Invoke(item);
    }

    // The price, and the button greyed while the balance is short of it.
    private void ShowPrice(int p)
    {
        price = p;
        if (_priceText is not null) _priceText.text = p.ToString(CultureInfo.InvariantCulture);
        if (_progressPurchaseButton?.targetGraphic is { } face) face.color = Affordable ? Color.white : new Color(0.72f, 0.72f, 0.72f, 1f);
    }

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
