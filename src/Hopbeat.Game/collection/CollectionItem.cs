using Hopbeat.Engine;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Collections;

/// <summary>
/// One cell of a collection page: the item's picture on its background, a frame and a name tag that light up
/// while the cell is selected, and a veil over an item the player does not own. A cell with no item stays empty.
/// The look is drawn in colours, so the "sprites" of the cell are colours here.
/// </summary>
public sealed class CollectionItem : Behaviour
{
    private IDisposable? tagSubscription;
    private bool listening;

    public event Action? OnSelected;

    public IItem? Item { get; private set; }

    public Inventory? _inventory;
    public Toggle _toggle = null!;
    public Image? _thumbnail;
    public Image? _outline;
    public Image? _background;
    public Image? _nonHolding;
    public Image? _worn;
    public Image? _tagField;
    public Text? _tagText;

    public Color _initializedBackgroundSprite = Color.white;
    public Color _selectedOutlineSprite = Color.white;
    public Color _unselectedOutlineSprite = Color.clear;
    public Color _normalTag = Color.white;
    public Color _tagSelected = Color.white;

    public Toggle Toggle => _toggle;

    protected override void Awake()
    {
        if (Item is not null) return;
        _toggle.interactable = false;
        _thumbnail?.gameObject.SetActive(false);
        _outline?.gameObject.SetActive(false);
        _tagField?.gameObject.SetActive(false);
        _tagText?.gameObject.SetActive(false);
        _nonHolding?.gameObject.SetActive(false);
        _worn?.gameObject.SetActive(false);
    }

    // Only a change of the toggle selects: a cell that wakes up on (a tab shown for the first time) only looks
    // selected, or it would wear an item chosen long ago over the one worn now.
    protected override void Start() => ShowLook(_toggle.isOn);

    protected override void OnDestroy() => tagSubscription?.Dispose();

    public void Initialize(IItem item, bool previewable, ReadOnlyReactiveProperty<string> tagName)
    {
        if (!listening)
        {
            _toggle.onValueChanged.AddListener(HandleToggle);
            listening = true;
        }
        _toggle.interactable = true;
        _thumbnail?.gameObject.SetActive(true);
        _outline?.gameObject.SetActive(true);
        _tagField?.gameObject.SetActive(true);
        _tagText?.gameObject.SetActive(true);
        if (_background is not null) _background.color = _initializedBackgroundSprite;
        Item = item;
        if (_thumbnail is not null)
        {
            _thumbnail.sprite = item.Thumbnail;
            // An item without a picture shows its initial on the cell instead.
            _thumbnail.color = item.Thumbnail is null ? Color.clear : Color.white;
        }
        tagSubscription?.Dispose();
        tagSubscription = tagName.Subscribe(this, static (name, self) => { if (self._tagText is not null) self._tagText.text = name; });
        if (_inventory is not null)
        {
            _inventory.OnStockUpdated += (id, stock) => { if (id == item.Id) ShowHolding(stock); };
            ShowHolding(_inventory.GetStock(item));
        }
        ShowLook(_toggle.isOn);
    }

    /// <summary>Marks the cell as the one worn now.</summary>
    public void ShowWorn(bool worn) => _worn?.gameObject.SetActive(worn && Item is not null);

    public void Select() => _toggle.isOn = true;

    private void HandleToggle(bool v)
    {
        if (v) OnSelected?.Invoke();
        ShowLook(v);
    }

    private void ShowLook(bool v)
    {
        if (_outline is not null) _outline.color = v ? _selectedOutlineSprite : _unselectedOutlineSprite;
        if (_tagField is not null) _tagField.color = v ? _tagSelected : _normalTag;
    }

    private void ShowHolding(int stock) => _nonHolding?.gameObject.SetActive(stock <= 0);
}
