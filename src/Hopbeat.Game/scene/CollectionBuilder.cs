/*
 * Assembles the whole collection screen in code and returns it wired but empty of state, leaving
 * opening, buying and previewing to the components it attaches. Build runs top to bottom through
 * the helpers: bands and window first, then the two tabs, then their pages, then the dots, which
 * count those pages, and at the end the turntable and the win card. The pages of both tabs come
 * from NewPage and differ only in the item ids, product and gate their callers add. One focus
 * group is shared by the screen and both tabs, while the win card has its own. UseAdverts walks
 * the finished pages, so it has to follow Build.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Collections;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The collection screen over the home screen: a header with the wallet and the close button, the turntable's
/// window, the two tab buttons, and each tab's snapping row of pages with its page dots and arrows. The skin tab has
/// the ten gauge skins (won on the gauge, never sold) and the three shop pages; the tail tab has the tails, twelve to
/// a page, in id order. Each shop page sells its items at random at 1000, 1500 and then 2000 coins.
/// </summary>
internal static class CollectionBuilder
{
    /// <summary>Coins the reward advert of a page pays.</summary>
    public const int RewardAmount = 200;

    /// <summary>The product id of the coin reward, which the purchase controller follows up.</summary>
    public const int RewardProductId = 1;

    /// <summary>Product id 1 on a page: nothing to buy there.</summary>
    public const int NoPurchase = 1;

    /// <summary>
    /// NewPage copies the whole list into each page it makes, the gauge and tail pages included, so
    /// a change here reaches them all.
    /// </summary>
    public static readonly int[] Prices = [1000, 1500, 2000];

    /// <summary>
    /// Also the top inset of the preview window, which therefore moves with the header.
    /// </summary>
    private const float HeaderHeight = 200f;
    /// <summary>
    /// Also the bottom inset of the preview window. It has to hold, measured down from the top
    /// edge, the tab buttons (18 to 122), the page area (180 to 960), the dots row (975 to 1065)
    /// and the keys hint (1099 to 1149).
    /// </summary>
    private const float BodyHeight = 1160f;

    /// <summary>Each shop page of skins: its first and last catalogue position, its product, its stage gate (0: none).</summary>
    private static readonly (int First, int Last, int Product, int Gate)[] SkinPages = [(10, 17, 11, 0), (18, 26, 12, 20), (27, 35, 13, 40)];

    /// <summary>
    /// Reads the catalogues, inventory, equipment and coin labels while it runs, so the managers
    /// passed in must be filled beforehand; skins or tails added later get no cell. It is meant for
    /// one call per coin manager, as each call adds another UnlockCheck and another balance label
    /// to it.
    /// </summary>
    public static Collection Build(GameRuntime rt, GameUi ui, SkinMeshs meshs, TailManager tails, StageManager stageManager, CoinManager coins, Camera camera)
    {
        // The panel hangs under the screen manager's own object, which is given a RectTransform if
        // it has none.
        var canvas = RectTransform.GetOrAdd(ui.ScreenManger.gameObject);
        var panel = FullScreen("Collection", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var collection = panel.gameObject.AddComponent<Collection>();
        collection.group = group;
        collection.focus = focus;
        collection._equipment = meshs.equipment;
        var previewer = panel.gameObject.AddComponent<CollectionPreviewer>();
        collection._collectionPreviewer = previewer;
        // Taps anywhere on the screen stay on it.
        Panel(FullScreen("Catcher", panel.transform), Color.clear, 0f, catchesPointers: true);

        var header = Band(panel, "Header", top: true, HeaderHeight);
        Label(header, "Title", "Collection", 84, Centre, new Vector2(0f, -4f), new Vector2(700f, 120f), FontStyle.Bold, Ink);
        var wallet = WalletLabel.Build(header, new Vector2(0f, 0.5f), new Vector2(170f, -4f));
        // The wallet keeps the collection button's purchase badges in step with the balance.
        coins.skinMeshs = meshs;
        // This check sits on the coin manager's object and is given only the stage manager. The
        // gated shop pages get separate checks of their own, each with its stage number.
        coins.unlockCheck = coins.gameObject.AddComponent<UnlockCheck>();
        coins.unlockCheck.stageManager = stageManager;
        // The header's balance joins the labels already there instead of replacing them, so the
        // earlier ones go on being written. The array is rebuilt because it can't grow.
        var labels = new List<Text>(coins.CoinText) { wallet.Balance };
        coins.CoinText = labels.ToArray();
        collection.closeButton = RoundButton(header, "CloseButton", new Vector2(1f, 0.5f), new Vector2(-100f, -4f), 120f, UiIcons.Glyph("\u2715", Ink));
        focus.cancelButton = collection.closeButton;
        SlideIn(header, PeltoCorp.UI.SlideElement.From.Up, new Vector2(0f, 1f));

        // Whatever room the header and the body leave (less when an advert banner takes the bottom strip).
        var window = FullScreen("PreviewWindow", panel.transform);
        // Insets from the four screen edges, so the window's size follows the canvas: one of 1080
        // × 1920 leaves 1000 × 560 between the bands.
        window.offsetMin = new Vector2(40f, BodyHeight);
        window.offsetMax = new Vector2(-40f, -HeaderHeight);
        // Left blank here; the turntable receives this label along with the window.
        var name = Label(window, "PreviewName", "", 48, Bottom, new Vector2(0f, 6f), new Vector2(800f, 70f), FontStyle.Bold, Ink);
        FadeIn(window);

        var body = Band(panel, "Body", top: false, BodyHeight);
        SlideIn(body, PeltoCorp.UI.SlideElement.From.Down, new Vector2(0f, 1f), Ease.OutCubic);
        var tabs = panel.gameObject.AddComponent<TabToggle>();
        // The skin tab must be made first: the first call of Tab creates the toggle group that the
        // second one joins.
        var skinTab = Tab(body, "SkinTab", "SKINS", -200f, meshs, focus, tabs, out var skinToggle);
        var tailTab = Tab(body, "TailTab", "TAILS", 200f, meshs, focus, tabs, out var tailToggle);
        focus.AddShortcut(KeyCode.Tab, skinToggle);
        focus.AddShortcut(KeyCode.Tab, tailToggle);
        Hint(Label(body, "KeysHint", "", 34, Bottom, new Vector2(0f, 36f), new Vector2(1000f, 50f), FontStyle.Normal, Faint), KeysLine);

        // The shop pages are made before the gauge page, yet the gauge page leads. It is inserted
        // at 0 in this list and moved to first sibling in GaugePage; both are needed, or the page
        // list and the row on screen would disagree.
        var first = ShopPages(skinTab, meshs, stageManager, coins);
        first.Insert(0, GaugePage(skinTab, meshs, coins));
        skinTab._collectionPages.AddRange(first);
        tailTab._collectionPages.AddRange(TailPages(tailTab, meshs, tails, coins));
        // Has to wait until both page lists are full, because Dots makes one dot for each page it
        // finds at that moment.
        foreach (var tab in new[] { skinTab, tailTab }) tab._paginations = Dots(tab);
        collection._collectionTabs.AddRange([skinTab, tailTab]);
        // Switched off only after its pages and dots are built, so the screen starts on the skins.
        tailTab.gameObject.SetActive(false);

        collection.turntable = Turntable(rt, camera, window, meshs, previewer, name);
        collection.win = Win(panel);
        // The handler looks the winning cell up when the win happens, not now, so it sees whatever
        // item each cell holds by then. Each turn of the loop has its own shop variable, so a
        // handler stays tied to its page.
        foreach (var tab in collection._collectionTabs)
            foreach (var page in tab._collectionPages)
                if (page is CollectionPage_CurrencyRandom shop) shop.OnWon += item => collection.win.Show(item, CellOf(shop, item));
        // The home screen is handed over as the object lying under this one.
        collection.under = ui.Home.gameObject;
        // Last among its siblings means drawn over them. The win card is a child of the panel, so
        // it rises with it.
        panel.transform.SetAsLastSibling();
        ui.Buttons.Collection_ = panel.gameObject;
        // The home screen's button is switched on only here, once there is a collection for it to
        // open; a layout without that button is accepted.
        ui.Buttons.GoCollectionBtn?.gameObject.SetActive(true);
        return collection;
    }

    /// <summary>
    /// Takes the confirm and back keys from the bindings, but the arrows, Q, E and Tab are fixed
    /// words. Those last three must be kept in step with the shortcuts added in Build and Dots.
    /// </summary>
    private static string KeysLine(KeyBindings b) => "Arrows move \u00B7 " + KeyHint.Confirm(b) + " wear or buy \u00B7 Q / E pages \u00B7 Tab tabs \u00B7 " + KeyHint.Short(b.KeyFor(InputAction.Back)) + " closes";

    /// <summary>The pages' reward buttons pay through these adverts (the screen sets its products up when first opened).</summary>
    public static void UseAdverts(Collection collection, Ads.AdsManager adverts)
    {
        // Pages are found through the tabs' lists, so one that was never added to its tab's list
        // would get no adverts.
        foreach (var tab in collection._collectionTabs)
            foreach (var page in tab._collectionPages)
                if (page is CollectionPage_CurrencyRandom shop) shop._adsManager = adverts;
    }

    // A cream band across the whole width at the top or the bottom of the screen.
    private static RectTransform Band(RectTransform panel, string name, bool top, float height)
    {
        // Both anchors lie on the same edge and span the full width, so a width delta of 0 means
        // as wide as the screen. The pivot is on that edge too, so position zero sits flush and
        // the height grows inwards: the 200-unit header fills the top 200 units.
        var rect = RectTransform.Create(name, panel.transform);
        rect.anchorMin = new Vector2(0f, top ? 1f : 0f);
        rect.anchorMax = new Vector2(1f, top ? 1f : 0f);
        rect.pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.sizeDelta = new Vector2(0f, height);
        rect.anchoredPosition = Vector2.Zero;
        Panel(rect, Cream, 0f, catchesPointers: true);
        return rect;
    }

    // A tab: its button in the row under the window, and its object with the pager, the dots and the arrows.
    private static CollectionTab Tab(RectTransform body, string name, string caption, float x, SkinMeshs meshs, FocusGroup focus, TabToggle tabs, out Toggle toggle)
    {
        // The button's own panel is invisible and only catches the pointer. The visible layers are
        // its children, in drawing order: the plain face, the coral one that marks the chosen tab,
        // then the caption, which must come last to stay readable on both.
        var button = Box(name + "Toggle", body.transform, Top, new Vector2(x, -70f), new Vector2(360f, 104f));
        Panel(button, Color.white.WithAlpha(0f), 52f, catchesPointers: true);
        var face = Panel(Box("Face", button.transform, Centre, Vector2.Zero, new Vector2(360f, 104f)), CreamShade, 52f);
        var on = Panel(Box("On", button.transform, Centre, Vector2.Zero, new Vector2(360f, 104f)), Coral, 52f);
        Label(button, "Label", caption, 46, Centre, new Vector2(0f, 2f), new Vector2(360f, 104f), FontStyle.Bold, Ink);
        toggle = button.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = on;
        toggle.transition = Selectable.Transition.None;
        button.gameObject.AddComponent<ToggleSound>();

        // This object is what the tab link pairs with the toggle. Its own toggle group goes to the
        // tab, and is separate from the group that joins the two tab buttons, so choosing a tab
        // and choosing within a tab don't undo each other.
        var area = Box(name, body.transform, Top, new Vector2(0f, -570f), new Vector2(1080f, 780f));
        var tabGroup = area.gameObject.AddComponent<ToggleGroup>();
        tabs._tabLinks.Add(new TabToggle.TabLink { toggle = toggle, gameObject = area.gameObject });
        // The link was added just above, so a count of 1 means this is the first tab. Its toggle
        // carries the group, and later tabs fetch it from link 0.
        if (tabs._tabLinks.Count == 1)
        {
            var links = toggle.gameObject.AddComponent<ToggleGroup>();
            toggle.group = links;
        }
        else toggle.group = tabs._tabLinks[0].toggle.group;

        var viewport = Box("Pages", area.transform, Centre, Vector2.Zero, new Vector2(1080f, 780f));
        Panel(viewport, Color.clear, 0f, catchesPointers: true);
        var content = RectTransform.Create("Content", viewport.transform);
        var pager = viewport.gameObject.AddComponent<PageScrollRect>();
        pager.content = content;
        var tab = area.gameObject.AddComponent<CollectionTab>();
        // The slot is picked by the exact name "TailTab"; under any other name the tab works on
        // the skin slot, so renaming the tab in Build means changing this too.
        tab._equipmentSlot = name == "TailTab" ? SkinMeshs.TailSlot : SkinMeshs.SkinSlot;
        tab._inventory = meshs.inventory;
        tab._toggleGroup = tabGroup;
        tab._scrollSnap = pager;
        tab._focus = focus;
        return tab;
    }

    /// <summary>
    /// The row under a tab's pages: a dot for each page with an arrow at either end, both tied to
    /// the tab's pager. The number of dots is fixed here, so pages added afterwards would have
    /// none.
    /// </summary>
    private static PageDots Dots(CollectionTab tab)
    {
        var row = Box("PageDots", tab.transform, Bottom, new Vector2(0f, -60f), new Vector2(700f, 90f));
        var dots = row.gameObject.AddComponent<PageDots>();
        int count = tab._collectionPages.Count;
        // Spaces the dots 56 units apart around the middle of the row. The skin tab's four pages
        // give (i - 1.5) × 56, which is -84, -28, 28 and 84; a single page puts its dot at 0.
        for (int i = 0; i < count; i++)
            dots.dots.Add(Panel(Box("Dot" + i, row.transform, Centre, new Vector2((i - (count - 1) / 2f) * 56f, 0f), new Vector2(30f)), Ink, 15f));
        dots.onColor = Coral;
        dots.offColor = Ink.WithAlpha(0.25f);
        dots.pager = tab._scrollSnap;
        // At the ends of the row, so Down from a cell and Left from the reward button find the buy button first.
        const float reach = 480f;
        tab._previousButton = RoundButton(row, "PreviousPage", Centre, new Vector2(-reach, 0f), 88f, UiIcons.Glyph("\u2190", Ink));
        tab._nextButton = RoundButton(row, "NextPage", Centre, new Vector2(reach, 0f), 88f, UiIcons.Glyph("\u2192", Ink));
        // Tab has already set the focus group, and it is the same one for both tabs, so each of
        // these four keys is registered once for each tab's arrow.
        tab._focus!.AddShortcut(KeyCode.Q, tab._previousButton);
        tab._focus.AddShortcut(KeyCode.PageUp, tab._previousButton);
        tab._focus.AddShortcut(KeyCode.E, tab._nextButton);
        tab._focus.AddShortcut(KeyCode.PageDown, tab._nextButton);
        return dots;
    }

    /// <summary>
    /// Makes a page with everything the kinds have in common: cells, money, prices, reward and
    /// buttons. The caller must still set the product id and fill the item ids. Pages are appended
    /// to the pager's content, so the order of calls is the order in the row.
    /// </summary>
    private static CollectionPage_CurrencyRandom NewPage(CollectionTab tab, string name, SkinMeshs meshs, CoinManager coins, string slot)
    {
        var content = tab._scrollSnap.content!;
        var rect = RectTransform.Create(name, content.transform);
        var page = rect.gameObject.AddComponent<CollectionPage_CurrencyRandom>();
        page._collectionItems.AddRange(CollectionCells.Grid(rect, meshs.inventory));
        page._itemManager = meshs.itemManager;
        page._inventory = meshs.inventory;
        page._currency = coins.currencyType;
        page._currencyManager = coins.currencyManager;
        page._leveledPrices.AddRange(Prices);
        page._rewardProductId = RewardProductId;
        page._rewardAmount = RewardAmount;
        page._equipmentSlot = slot;

        // The buttons and the lock pill below are laid out around the same spot, 80 units above
        // the page's foot, so only one of the two should be up at a time. Both start hidden,
        // leaving the choice to the page.
        var buttons = Box("PurchaseButtons", rect.transform, Bottom, new Vector2(0f, 80f), new Vector2(1000f, 140f));
        page._purchaseButtons = buttons.gameObject;
        page._progressPurchaseButton = PillButton(buttons, "BuyButton", "", Centre, new Vector2(-230f, 0f), new Vector2(500f, 130f), Butter, ButterShade);
        var coin = Box("Coin", page._progressPurchaseButton.rectTransform.transform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(76f));
        Panel(coin, Color.white, 0f).sprite = RewardArt.Coin();
        page._priceText = Label(page._progressPurchaseButton.rectTransform, "Price", "", 52, Centre, new Vector2(40f, 2f), new Vector2(360f, 130f), FontStyle.Bold, Ink);
        page._priceCaption = Label(page._progressPurchaseButton.rectTransform, "Caption", CollectionPage_CurrencyRandom.RandomCaption, 24, Bottom, new Vector2(40f, 14f), new Vector2(300f, 30f), FontStyle.Bold, Ink.WithAlpha(0.6f));
        page._rewardButton = PillButton(buttons, "RewardButton", "+" + RewardAmount + " AD", Centre, new Vector2(300f, 0f), new Vector2(360f, 130f), Mint, MintShade);
        buttons.gameObject.SetActive(false);

        var lockPill = Box("UnLockTextParent", rect.transform, Bottom, new Vector2(0f, 80f), new Vector2(640f, 120f));
        Panel(lockPill, CreamShade, 60f);
        page._UnLockText = Label(lockPill, "UnLockText", "", 50, Centre, new Vector2(0f, 2f), new Vector2(620f, 120f), FontStyle.Bold, Ink);
        page._UnLockTextParent = lockPill.gameObject;
        lockPill.gameObject.SetActive(false);
        return page;
    }

    // The gauge skins: won on the skin gauge, so the page sells nothing.
    private static CollectionPage GaugePage(CollectionTab tab, SkinMeshs meshs, CoinManager coins)
    {
        // Takes catalogue positions 0 to 9, or fewer if the catalogue is shorter. The first shop
        // page starts at position 10, so the two limits have to move together or skins would be
        // repeated or left out.
        var page = NewPage(tab, "GaugeSkins", meshs, coins, SkinMeshs.SkinSlot);
        page._productId = NoPurchase;
        for (int p = 0; p < 10 && p < meshs.skin.Count; p++) page._itemIds.Add(meshs.skin[p].Id);
        page.transform.SetAsFirstSibling();
        return page;
    }

    /// <summary>
    /// Makes one page per row of SkinPages, in that order. A page is made even when the catalogue
    /// ends before its range, and then simply has fewer items or none.
    /// </summary>
    private static List<CollectionPage> ShopPages(CollectionTab tab, SkinMeshs meshs, StageManager stageManager, CoinManager coins)
    {
        var pages = new List<CollectionPage>();
        for (int n = 0; n < SkinPages.Length; n++)
        {
            // Both positions are inclusive: 10 to 17 gives eight skins, 18 to 26 and 27 to 35 give
            // nine each.
            var (firstAt, last, product, gate) = SkinPages[n];
            var page = NewPage(tab, "SkinPage" + (n + 1), meshs, coins, SkinMeshs.SkinSlot);
            page._productId = product;
            page.skinMeshs = meshs;
            // Counted from 1, so the three shop pages are 1, 2 and 3; the gauge page is not given
            // a number.
            page.UnrockPurChasePage = n + 1;
            for (int p = firstAt; p <= last && p < meshs.skin.Count; p++) page._itemIds.Add(meshs.skin[p].Id);
            // A gate of 0 leaves the page without an unlock check at all. The second and third
            // pages get one, for stages 20 and 40.
            if (gate > 0)
            {
                page.unlockCheck = page.gameObject.AddComponent<UnlockCheck>();
                page.unlockCheck.UnLockStageNum = gate;
                page.unlockCheck.stageManager = stageManager;
            }
            pages.Add(page);
        }
        return pages;
    }

    // The tails in id order, twelve to a page; the cells of the tails that come with the games say at which level.
    private static List<CollectionPage> TailPages(CollectionTab tab, SkinMeshs meshs, TailManager manager, CoinManager coins)
    {
        // Sorts a copy, because the unlock stages are matched to tails by their position in the
        // catalogue, and sorting the catalogue itself would shift every match.
        var catalogue = meshs.tailParticle;
        var tails = new List<TailParticle.Tail>(catalogue.tail);
        tails.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var pages = new List<CollectionPage>();
        // One entry per unlock stage, in stage order. An entry stays null when the catalogue has
        // no tail at the matching position.
        var texts = new GameObject?[catalogue.UnLockStages.Length];
        // Steps a page at a time, with the last page taking the rest: 30 tails at twelve to a page
        // start at 0, 12 and 24 and make pages of 12, 12 and 6. The page number n gives product
        // ids 21, 22 and 23.
        for (int start = 0, n = 1; start < tails.Count; start += CollectionCells.PerPage, n++)
        {
            var page = NewPage(tab, "TailPage" + n, meshs, coins, SkinMeshs.TailSlot);
            page._productId = 20 + n;
            for (int i = start; i < tails.Count && i < start + CollectionCells.PerPage; i++)
            {
                page._itemIds.Add(tails[i].Id);
                // The tail at catalogue position p belongs to stage entry p - 1, so position 0 and
                // those past the last entry get no pill. With five entries, positions 1 to 5 do.
                // The item id is added before this test, so a tail that is skipped here still has
                // its cell.
                int position = catalogue.tail.IndexOf(tails[i]);
                if (position < 1 || position > texts.Length) continue;
                // The game count the tail comes at: its stage is the count of games before.
                var cell = page._collectionItems[i - start].GetComponent<RectTransform>()!;
                // The pill goes on the cell with the same index as the item id within this page.
                // An unlock stage of 9 reads "Level 10".
                var pill = Box("UnlockLevel", cell.transform, Top, new Vector2(0f, -30f), new Vector2(150f, 40f));
                Panel(pill, Butter, 20f);
                Label(pill, "Label", "Level " + (catalogue.UnLockStages[position - 1] + 1), 24, Centre, new Vector2(0f, 1f), new Vector2(150f, 40f), FontStyle.Bold, Ink);
                pill.gameObject.SetActive(false);
                texts[position - 1] = pill.gameObject;
            }
            pages.Add(page);
        }
        // Handed over by stage entry, not by page or cell, so the tail manager can reach a pill
        // without knowing the paging. The pills are hidden until then.
        manager.Texts = texts;
        return pages;
    }

    /// <summary>
    /// Finds the cell by identity of the item, not by id, and only on the page given. The result is
    /// null when no cell holds that very object, and the win card is then shown without a cell.
    /// </summary>
    private static Transform? CellOf(CollectionPage page, Pelto.ItemSystem.IItem item)
    {
        foreach (var cell in page._collectionItems)
            if (ReferenceEquals(cell.Item, item)) return cell.transform;
        return null;
    }

    // The card of a won item, over everything on the screen; it takes the keys while it is up.
    private static CollectionWin Win(RectTransform panel)
    {
        // Spans the screen and catches the pointer, so taps beside the card don't reach the pages
        // behind it.
        var root = FullScreen("CollectionWin", panel.transform);
        Panel(root, Ink.WithAlpha(0.45f), 0f, catchesPointers: true);
        var win = root.gameObject.AddComponent<CollectionWin>();
        var focus = root.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Ink.WithAlpha(0.9f);
        var card = Box("Card", root.transform, Centre, new Vector2(0f, 60f), new Vector2(760f, 820f));
        Panel(card, Cream, 80f, catchesPointers: true);
        Label(card, "Title", "You got", 64, Top, new Vector2(0f, -90f), new Vector2(700f, 100f), FontStyle.Bold, Ink);
        var glow = Box("Glow", card.transform, Centre, new Vector2(0f, 60f), new Vector2(360f));
        Panel(glow, Butter.WithAlpha(0.45f), 180f);
        // Eight stars at steps of 45 degrees on an ellipse of 250 × 230 around the picture's
        // centre, 60 units up: star 0 lies at (250, 60) and star 2 at (0, 290). They are made
        // before the picture, which is therefore drawn over them.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var star = Label(card, "Star" + i, "\u2605", 54, Centre, new Vector2(MathF.Cos(a) * 250f, 60f + MathF.Sin(a) * 230f), new Vector2(80f), FontStyle.Bold, i % 2 == 0 ? Coral : ButterShade);
            win.stars.Add(star.transform);
        }
        win.picture = Panel(Box("Picture", card.transform, Centre, new Vector2(0f, 60f), new Vector2(300f)), Color.white, 0f);
        win.itemName = Label(card, "Name", "", 60, Bottom, new Vector2(0f, 260f), new Vector2(700f, 90f), FontStyle.Bold, Ink);
        win.okButton = PillButton(card, "OkButton", "OK", Bottom, new Vector2(0f, 110f), new Vector2(420f, 140f), Mint, MintShade);
        // OK is the card's only button, so it serves as both the first choice and the cancel
        // button, and confirming and backing out end the same way.
        focus.firstSelected = win.okButton;
        focus.cancelButton = win.okButton;
        win.card = card.transform;
        root.gameObject.SetActive(false);
        return win;
    }

    // The stand in the window: under the camera, in front of a soft backdrop that hides the board while the screen is up.
    private static GameObject Turntable(GameRuntime rt, Camera camera, RectTransform window, SkinMeshs meshs, CollectionPreviewer previewer, Text name)
    {
        // The holder is the camera's child, so backdrop and stand follow the view. It is the
        // holder that is returned, not the stand, so that switching it on or off takes both
        // together.
        var holder = ModelKit.Empty(rt, "CollectionTurntable", camera.transform);
        var backdrop = new Material(ShaderKind.Unlit, "CollectionBackdrop") { color = Color.FromHex("#F3E8FF") };
        ModelKit.Part(rt, "Backdrop", holder.transform, Mesh.Quad(), backdrop, new Vector3(0f, 0f, 7f), new Vector3(30f, 16f, 1f));
        var stand = ModelKit.Empty(rt, "Stand", holder.transform);
        var top = new Material(ShaderKind.Lit, "CollectionStand") { color = Color.FromHex("#FFD6E0") };
        ModelKit.Part(rt, "Plate", stand.transform, Mesh.Cylinder(32), top, new Vector3(0f, -0.3f, 0f), new Vector3(0.62f, 0.03f, 0.62f));
        // A sibling of the plate, so turning it leaves the plate still. Both are children of the
        // stand and share its tilt of 22 degrees.
        var spinner = ModelKit.Empty(rt, "Spinner", stand.transform);
        stand.transform.localEulerAngles = new Vector3(-22f, 0f, 0f);
        var turntable = stand.AddComponent<CollectionTurntable>();
        turntable.window = window;
        turntable.viewCamera = camera;
        turntable.spinner = spinner.transform;
        turntable.models = meshs.models;
        turntable.previewer = previewer;
        turntable.nameLabel = name;
        turntable.inventory = meshs.inventory;
        // The plate's material is passed together with its starting colour, so that colour stays
        // known after the material has been tinted.
        turntable.stand = top;
        turntable.standColour = top.color;
        holder.SetActive(false);
        return holder;
    }
}
