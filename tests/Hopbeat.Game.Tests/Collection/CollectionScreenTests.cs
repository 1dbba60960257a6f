/*
 * Drives the collection screen through a GameHarness with keys, taps, drags and the wheel, and
 * checks which page, cell, focus and worn item result. Tests set up ownership or games played
 * first, then call Open, and wait after page turns where they need the pages at rest. Three states
 * are kept apart throughout: the item selected in its cell, the item worn in the equipment slot,
 * and the item shown on the turntable. Logged events serve to prove what happened and that nothing
 * extra did.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Collections;
using Hopbeat.Game.Cosmetics;
using Hopbeat.TestSupport;

namespace Hopbeat.Game.Tests.Collection;

public class CollectionScreenTests
{
    private static SkinMeshs Meshs(GameHarness h) => h.Scene.SkinManager.skinMeshs;

    private static CollectionTab Tab(GameHarness h, int tab) => h.Scene.Collection._collectionTabs[tab];

    private static CollectionPage_CurrencyRandom Page(GameHarness h, int tab, int page) => (CollectionPage_CurrencyRandom)Tab(h, tab)._collectionPages[page];

    /// <summary>
    /// Both the page and the cell count from 0, the cell within its page, so a skin's position in
    /// the whole list has to be reduced by the first position of its page.
    /// </summary>
    private static CollectionItem Cell(GameHarness h, int tab, int page, int cell) => Tab(h, tab)._collectionPages[page]._collectionItems[cell];

    /// <summary>The home screen settled, then its collection button clicked, and the screen come in.</summary>
    private static void Open(GameHarness h)
    {
        h.StepSeconds(0.5f);
        h.Tap(h.Scene.Ui.Buttons.GoCollectionBtn!);
        h.StepSeconds(0.5f);
    }

    /// <summary>
    /// Positions run over the whole skin list, not one page. This only adds stock; a test that
    /// wants the skin worn equips it as well.
    /// </summary>
    private static void Own(GameHarness h, params int[] positions)
    {
        foreach (int p in positions) Meshs(h).inventory.Obtain(Meshs(h).skin[p]);
    }

    /// <summary>
    /// The rows show how list positions fall on pages: page 1 starts at 10, so 14 is its cell 4;
    /// page 2 starts at 18, so 20 is its cell 2; page 3 starts at 27, so 35 is its cell 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(14, 1, 4)]
    [InlineData(20, 2, 2)]
    [InlineData(35, 3, 8)]
    public void Opening_selects_the_worn_skin_and_shows_its_page(int position, int page, int cell)
    {
        using var h = new GameHarness();
        Own(h, position);
        Meshs(h).equipment.EquipItem(SkinMeshs.SkinSlot, Meshs(h).skin[position]);
        Open(h);

        Assert.Equal(page, Tab(h, 0).CurrentPage);
        Assert.True(Cell(h, 0, page, cell).Toggle.isOn);
        Assert.Same(Cell(h, 0, page, cell).Toggle, h.Focused);
        Assert.Equal(Meshs(h).skin[position].Id, FindTurntable(h).ShownId);
    }

    private static object? Field(Hopbeat.Game.Core.TraceEvent e, string key) => Array.Find(e.Fields, f => f.Key == key).Value;

    /// <summary>
    /// The argument includes inactive objects in the search, so the turntable is found even while
    /// it is switched off.
    /// </summary>
    private static CollectionTurntable FindTurntable(GameHarness h) => Hopbeat.Engine.Object.FindObjectOfType<CollectionTurntable>(true)!;

    /// <summary>
    /// The screen must not remember the page last looked at: it is left on page 2 and opens again
    /// on page 0, where the worn skin is.
    /// </summary>
    [Fact]
    public void Opening_again_comes_back_to_the_worn_skin_after_looking_elsewhere()
    {
        using var h = new GameHarness();
        Open(h);
        h.Key(KeyCode.E);
        h.Key(KeyCode.E);
        h.StepSeconds(0.3f);
        Assert.Equal(2, Tab(h, 0).CurrentPage);
        h.Key(KeyCode.Escape);
        // The screen is switched off only after its closing time, hence the wait before activeSelf
        // is read.
        h.StepSeconds(0.5f);
        Assert.False(h.Scene.Collection.gameObject.activeSelf);
        Assert.True(h.Scene.Ui.Home.IsShown);
        Assert.Equal("GoCollectionBtn", h.Focused?.name); // the home screen takes the keys again, where they left it

        h.Tap(h.Scene.Ui.Buttons.GoCollectionBtn!);
        h.StepSeconds(0.5f);
        Assert.Equal(0, Tab(h, 0).CurrentPage);
        Assert.Same(Cell(h, 0, 0, 0).Toggle, h.Focused);
    }

    [Fact]
    public void An_unowned_skin_is_previewed_and_not_worn()
    {
        using var h = new GameHarness();
        Open(h);
        var worn = Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot);
        // The arrow moves only the focus; the Return after it selects the cell.
        h.Key(KeyCode.RightArrow); // Heart, not owned yet
        h.Key(KeyCode.Return);

        var heart = Cell(h, 0, 0, 1);
        Assert.Equal("Heart", heart.Item!.Name);
        Assert.True(heart.Toggle.isOn);
        Assert.False(Cell(h, 0, 0, 0).Toggle.isOn);
        Assert.Same(worn, Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot));
        Assert.Equal("Standard", Meshs(h).CurrentSkin!.Name);
        Assert.Equal(0, Meshs(h).inventory.GetStock(heart.Item));
        Assert.Equal(heart.Item.Id, FindTurntable(h).ShownId);
        Assert.Equal("Heart  \u00B7  not owned", FindTurntable(h).nameLabel!.text);
        // The event belongs to wearing a skin, so a mere preview must log none.
        Assert.Empty(h.Events("skin"));
    }

    [Fact]
    public void An_owned_skin_is_worn_at_once_on_the_character_and_marked()
    {
        using var h = new GameHarness();
        // Page 1 starts at position 10, so skin 12 is its cell 2.
        Own(h, 12);
        Open(h);
        h.Key(KeyCode.E);
        h.StepSeconds(0.3f);
        var orange = Cell(h, 0, 1, 2);
        // The tap goes to a point on the screen, so the page has to be at rest first, or the
        // cell's rectangle would no longer match.
        h.Tap(orange.Toggle.rectTransform.GetScreenRect().center);

        Assert.Equal("Orange", Meshs(h).CurrentSkin!.Name);
        Assert.Same(orange.Item, Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot));
        // Comparing the whole list also proves that the skin was put on once and that opening the
        // screen logged nothing.
        Assert.Equal([orange.Item!.Id], h.Events("skin").ConvertAll(e => (int)Field(e, "id")!));
        Assert.True(orange._worn!.gameObject.activeSelf);
        Assert.False(Cell(h, 0, 0, 0)._worn!.gameObject.activeSelf);
        Assert.Equal(orange.Item.Id, FindTurntable(h).ShownId);
    }

    /// <summary>
    /// Each gate is tested on both sides of its limit: page 2 is locked at 19 games and open at 20,
    /// page 3 locked at 39 and open at 40.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]  // the first shop page has no gate
    [InlineData(19, 2, true)]
    [InlineData(20, 2, false)]
    [InlineData(39, 3, true)]
    [InlineData(40, 3, false)]
    public void A_page_behind_a_stage_gate_shows_its_lock_and_no_buttons(int games, int page, bool locked)
    {
        using var h = new GameHarness(save: GameHarness.SaveAt(0, 0, games));
        Open(h);
        for (int i = 0; i < page; i++) h.Key(KeyCode.E);
        h.StepSeconds(0.3f);

        var shown = Page(h, 0, page);
        Assert.Equal(locked, shown.Locked);
        Assert.Equal(!locked, shown.ButtonsOn);
        if (locked) Assert.Equal("Unlock Level " + (page == 2 ? 20 : 40), shown._UnLockText!.text);
    }

    [Fact]
    public void Only_the_page_shown_has_its_buttons_and_the_gauge_page_never_has_any()
    {
        // With 50 games both gates are open, so pages 2 and 3 can lack buttons only because they
        // are not the page shown.
        using var h = new GameHarness(save: GameHarness.SaveAt(0, 0, 50));
        Open(h);
        Assert.False(Page(h, 0, 0)._purchaseButtons!.activeSelf); // gauge skins are won, not bought
        h.Key(KeyCode.E);
        h.StepSeconds(0.3f);
        Assert.Equal([false, true, false, false], Tab(h, 0)._collectionPages.ConvertAll(p => p._purchaseButtons!.activeSelf));
    }

    [Fact]
    public void A_complete_page_hides_its_buttons()
    {
        using var h = new GameHarness();
        // The full stock of page 1. With nothing left to sell its buttons go, although the page
        // has no gate and is the one shown.
        Own(h, 10, 11, 12, 13, 14, 15, 16, 17);
        Open(h);
        h.Key(KeyCode.E);
        h.StepSeconds(0.3f);
        Assert.False(Page(h, 0, 1).ButtonsOn);
        Assert.All(Page(h, 0, 1)._collectionItems.GetRange(0, 8), c => Assert.False(c._nonHolding!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(KeyCode.E, KeyCode.Q)]
    [InlineData(KeyCode.PageDown, KeyCode.PageUp)]
    public void Page_keys_turn_the_pages_within_the_row_and_take_the_focus_along(KeyCode next, KeyCode previous)
    {
        using var h = new GameHarness();
        Open(h);
        var tab = Tab(h, 0);
        h.Key(previous);
        Assert.Equal(0, tab.CurrentPage); // nothing before the first page
        // Starting on page 0, three presses reach page 3 and the last two must do nothing.
        for (int i = 0; i < 5; i++) h.Key(next);
        Assert.Equal(3, tab.CurrentPage); // nor after the last
        Assert.Same(Cell(h, 0, 3, 0).Toggle, h.Focused);
        h.Key(previous);
        h.StepSeconds(0.3f);
        Assert.Equal(2, tab.CurrentPage);
        Assert.Same(Cell(h, 0, 2, 0).Toggle, h.Focused);
        // Presses against either end log no event, so seven presses leave only four entries.
        Assert.Equal([1, 2, 3, 2], h.Events("collection_page").ConvertAll(e => (int)Field(e, "page")!));
    }

    [Fact]
    public void Arrows_move_between_cells_and_past_the_edge_onto_the_next_page()
    {
        using var h = new GameHarness();
        Open(h);
        // Cells stand four to a row: down from cell 0 lands on cell 4, and three steps right reach
        // cell 7, the row's end, from where one more turns the page.
        h.Key(KeyCode.DownArrow);
        Assert.Same(Cell(h, 0, 0, 4).Toggle, h.Focused);
        for (int i = 0; i < 3; i++) h.Key(KeyCode.RightArrow);
        Assert.Same(Cell(h, 0, 0, 7).Toggle, h.Focused);
        h.Key(KeyCode.RightArrow);
        h.StepSeconds(0.3f);
        Assert.Equal(1, Tab(h, 0).CurrentPage);
        // Only the page is checked, through the name of the cell's parent, not which of its cells
        // takes the focus.
        Assert.Equal("SkinPage1", h.Focused!.transform.parent!.name);
        h.Key(KeyCode.UpArrow);
        Assert.Equal("SkinPage1", h.Focused!.transform.parent!.name);
    }

    [Fact]
    public void Tab_switches_to_the_tails_and_back_each_on_its_worn_item()
    {
        using var h = new GameHarness();
        Open(h);
        h.Key(KeyCode.Tab);
        Assert.True(Tab(h, 1).gameObject.activeSelf);
        Assert.False(Tab(h, 0).gameObject.activeSelf);
        var tail = Meshs(h).equipment.GetItem(SkinMeshs.TailSlot);
        Assert.Same(tail, ((CollectionItem)h.Focused!.GetComponent<CollectionItem>()!).Item);
        Assert.True(Cell(h, 1, 0, 0).Toggle.isOn);
        h.Key(KeyCode.Tab);
        Assert.True(Tab(h, 0).gameObject.activeSelf);
        Assert.Same(Cell(h, 0, 0, 0).Toggle, h.Focused);
        // Opening the screen already logs the skin tab, which makes three entries for two key
        // presses.
        Assert.Equal(["SkinTab", "TailTab", "SkinTab"], h.Events("collection_tab").ConvertAll(e => (string)Field(e, "tab")!));
    }

    [Fact]
    public void A_drag_snaps_to_the_next_page_and_the_wheel_turns_one()
    {
        using var h = new GameHarness();
        Open(h);
        var pages = Tab(h, 0)._scrollSnap;
        var from = pages.rectTransform.GetScreenRect().center;
        // One touch sample per frame, 700 / 20 = 35 units further left each time. The first sample
        // begins the touch, and the release follows separately at the full distance.
        for (int i = 0; i <= 20; i++)
        {
            h.Runtime.Input.AddTouch(0, from - new Vector2(700f * i / 20f, 0f), i == 0 ? TouchPhase.Began : TouchPhase.Moved);
            h.Step();
        }
        h.Runtime.Input.AddTouch(0, from - new Vector2(700f, 0f), TouchPhase.Ended);
        h.StepSeconds(0.5f);
        Assert.Equal(1, Tab(h, 0).CurrentPage);
        Assert.Same(Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot), Meshs(h).skin[0]); // the drag pressed no cell

        // The pointer is put over the pages before scrolling, and a negative delta turns forward,
        // from page 1 to page 2.
        h.Runtime.Input.mousePosition = from;
        h.Runtime.Input.mouseScrollDelta = -1f;
        h.StepSeconds(0.5f);
        Assert.Equal(2, Tab(h, 0).CurrentPage);
    }

    /// <summary>
    /// The equipment changes while the screen is closed, so its cells still carry the old
    /// selection. On opening, the selection must follow the equipment; the other way round, the
    /// stale cell would put the old item back on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_item_worn_elsewhere_since_the_last_visit_stays_worn_and_selected(int tab)
    {
        using var h = new GameHarness();
        Open(h);
        h.Key(KeyCode.Escape);
        h.StepSeconds(0.5f);
        // Meanwhile a tail comes with the games, or a skin from the gauge.
        var meshs = Meshs(h);
        string slot = tab == 0 ? SkinMeshs.SkinSlot : SkinMeshs.TailSlot;
        // Item 1 of either list is cell 1 on the first page of its tab, which is why the checks
        // below work for both cases.
        Pelto.ItemSystem.IItem other = tab == 0 ? meshs.skin[1] : meshs.tailParticle.tail[1];
        meshs.inventory.Obtain(other);
        meshs.equipment.EquipItem(slot, other);

        h.Tap(h.Scene.Ui.Buttons.GoCollectionBtn!);
        h.StepSeconds(0.5f);
        // The screen opens on the skin tab, so the tail case needs one more key to reach its
        // cells.
        if (tab == 1) h.Key(KeyCode.Tab);
        h.StepSeconds(0.2f);

        Assert.Same(other, meshs.equipment.GetItem(slot));
        Assert.Same(other, Cell(h, tab, 0, 1).Item);
        Assert.True(Cell(h, tab, 0, 1).Toggle.isOn);
        Assert.False(Cell(h, tab, 0, 0).Toggle.isOn);
        Assert.Same(Cell(h, tab, 0, 1).Toggle, h.Focused);
    }

    [Fact]
    public void Opening_the_tabs_and_pages_are_reported_to_the_analytics()
    {
        using var h = new GameHarness();
        Open(h);
        h.Key(KeyCode.E);
        h.Key(KeyCode.Tab);
        var activity = h.Analytics().Where(r => r.Event == "user_activity").Select(Hopbeat.Game.Tests.Analytics.AnalyticsText.Params).ToList();
        // Opening alone reports two entries, the screen and its first tab. The exact list also
        // fails on a repeated or reordered report.
        Assert.Equal(["open_collection=1", "tap_skin=1", "collection_page1=1", "tap_tail=1"], activity);
    }
}
