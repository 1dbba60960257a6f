using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Collections;

/// <summary>
/// One tab of the collection (skins or tails): a snapping row of pages with their dots, one selection over all its
/// cells and one purchase controller for all its pages. Opened, it selects the worn item and shows its page.
/// </summary>
public sealed class CollectionTab : Behaviour
{
    public CollectionItemSelectionHandler? CollectionItemSelectionHandler { get; private set; }

    public Cosmetics.Payments.CollectionPurchaseController? CollectionPurchaseController { get; private set; }

    public string _equipmentSlot = "skin";
    public Inventory? _inventory;
    public ToggleGroup _toggleGroup = null!;
    public PageScrollRect _scrollSnap = null!;
    public PageDots? _paginations;
    public List<CollectionPage> _collectionPages = new();

    /// <summary>The screen's keyboard focus; the focus and the page shown follow each other.</summary>
    public FocusGroup? _focus;
    public Button? _previousButton;
    public Button? _nextButton;

    private readonly Dictionary<Selectable, int> pageOf = new();

    private Equipment? _equipment;
    private IItem? worn;
    private Selectable? focusNext;
    private bool showWorn;

    /// <summary>The page shown (or being settled on).</summary>
    public int CurrentPage => _scrollSnap.CurrentPage;

    public void Initialize(Equipment equipment, CollectionPreviewer collectionPreviewer)
    {
        _equipment = equipment;
        var handler = new CollectionItemSelectionHandler(_inventory!, _toggleGroup, _equipmentSlot, equipment, collectionPreviewer);
        CollectionItemSelectionHandler = handler;
        CollectionPurchaseController = new Cosmetics.Payments.CollectionPurchaseController();
        _scrollSnap.OnPageChanged += Focus;
        for (int i = 0; i < _collectionPages.Count; i++)
        {
            var page = _collectionPages[i];
            // A page of skins on another tab wears into the skin slot, through a selection of its own.
            var pageHandler = page is CollectionPage_CurrencyRandom { _equipmentSlot: { } slot } && slot != _equipmentSlot
                ? new CollectionItemSelectionHandler(_inventory!, _toggleGroup, slot, equipment, collectionPreviewer)
                : handler;
            page.Initialize(pageHandler, CollectionPurchaseController);
        }
        for (int i = 0; i < _collectionPages.Count; i++)
            foreach (var cell in _collectionPages[i]._collectionItems) pageOf[cell.Toggle] = i;
        _previousButton?.onClick.AddListener(() => GoToPage(CurrentPage - 1));
        _nextButton?.onClick.AddListener(() => GoToPage(CurrentPage + 1));
        handler.SelectItem(equipment.GetItem(_equipmentSlot));
        _paginations?.Refresh();
        equipment.GetReactiveItem(_equipmentSlot).Subscribe(this, static (item, self) => self.MarkWorn(item));
        if (isActiveAndEnabled) ShowWorn();
    }

    // Once its cells are back in the toggle group, later this frame, so the group lets go of an old selection.
    protected override void OnEnable() => showWorn = CollectionItemSelectionHandler is not null;

    protected override void OnDisable() => _paginations?.Refresh();

    /// <summary>Goes to page <paramref name="index"/> (clamped), gliding.</summary>
    public void GoToPage(int index) => _scrollSnap.GoToPage(index);

    // The worn item selected, its page shown at once and the focus on its cell.
    private void ShowWorn()
    {
        var item = _equipment!.GetItem(_equipmentSlot);
        CollectionItemSelectionHandler!.SelectItem(item);
        int page = 0;
        CollectionItem? cell = null;
        for (int i = 0; i < _collectionPages.Count && cell is null; i++)
        {
            var cells = _collectionPages[i]._collectionItems;
            for (int c = 0; c < cells.Count; c++)
            {
                if (item is null || !ReferenceEquals(cells[c].Item, item)) continue;
                page = i;
                cell = cells[c];
                break;
            }
        }
        _scrollSnap.GoToPage(page, animate: false);
        FocusAll(page);
        // The cells take the focus once they are enabled too, later this frame.
        focusNext = cell is not null ? cell.Toggle : FirstCell(page);
    }

    // A focus moved by the arrows onto a cell of the next page takes the pages with it.
    protected override void LateUpdate()
    {
        if (showWorn)
        {
            showWorn = false;
            ShowWorn();
        }
        if (focusNext is not null)
        {
            _focus?.Select(focusNext);
            focusNext = null;
        }
        if (_focus?.current is { } focused && pageOf.TryGetValue(focused, out int page) && page != CurrentPage) GoToPage(page);
    }

    private void Focus(int index)
    {
        FocusAll(index);
        Analytics.FireBase.Instance?.collection_page(index);
        if (GameTrace.IsOn) GameTrace.Emit("collection_page", ("tab", _equipmentSlot), ("page", index));
    }

    private void FocusAll(int index)
    {
        if (_previousButton is not null) _previousButton.interactable = index > 0;
        if (_nextButton is not null) _nextButton.interactable = index < _collectionPages.Count - 1;
        // Pages turned with the keys, a drag or the wheel take the focus along to a cell of the page shown.
        if (_focus?.current is { } focused && (pageOf.TryGetValue(focused, out int at) ? at != index : focused == _previousButton || focused == _nextButton))
            _focus.Select(FirstCell(index));
        for (int i = 0; i < _collectionPages.Count; i++)
        {
            if (i == index) _collectionPages[i].OnFocused();
            else _collectionPages[i].OnUnfocused();
        }
    }

    private Selectable? FirstCell(int index)
    {
        var selected = CollectionItemSelectionHandler?.SelectedCollectionItem.CurrentValue;
        if (selected is not null && pageOf.TryGetValue(selected.Toggle, out int at) && at == index) return selected.Toggle;
        var cells = _collectionPages[index]._collectionItems;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].Item is not null) return cells[i].Toggle;
        return null;
    }

    private void MarkWorn(IItem? item)
    {
        worn = item;
        for (int p = 0; p < _collectionPages.Count; p++)
        {
            var cells = _collectionPages[p]._collectionItems;
            for (int c = 0; c < cells.Count; c++) cells[c].ShowWorn(cells[c].Item is not null && ReferenceEquals(cells[c].Item, worn));
        }
    }
}
