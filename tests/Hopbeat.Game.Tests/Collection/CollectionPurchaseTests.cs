/*
 * Plays purchases through a GameHarness with real taps and keys, then checks every place a sale
 * leaves its mark: balance, stock, price label, result card and logged events. Most tests give
 * coins first, open a page with OpenAt, tap its button and step a few frames before reading the
 * results. Page 1 of the skin tab, the page used most, sells skins 10 to 17, so ownership is
 * counted over that range.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Collections;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Scenes;
using Hopbeat.TestSupport;

namespace Hopbeat.Game.Tests.Collection;

/// <summary>Buying on the collection screen, as a player does: open it, turn to a page, press its buy button.</summary>
public class CollectionPurchaseTests
{
    private static SkinMeshs Meshs(GameHarness h) => h.Scene.SkinManager.skinMeshs;

    /// <summary>
    /// Looks in the first tab only; the tail test fetches its page from the second tab itself. The
    /// cast makes a page of another type fail at once.
    /// </summary>
    private static CollectionPage_CurrencyRandom Page(GameHarness h, int page) => (CollectionPage_CurrencyRandom)h.Scene.Collection._collectionTabs[0]._collectionPages[page];

    /// <summary>
    /// Adds to the balance instead of setting it, so giving 999 and later 1 makes 1000.
    /// </summary>
    private static void Give(GameHarness h, int coins)
    {
        var wallet = h.Scene.CoinManager;
        wallet.currencyManager!.Gain(wallet.currencyType!, coins, "test");
        wallet.InitCoinText("a");
    }

    /// <summary>
    /// Waits for the home screen to settle before the tap and for the screen to come in after it.
    /// Each E press then turns one page, none for page 0, and the last wait lets the pages stop
    /// moving so that later taps hit their targets.
    /// </summary>
    private static void OpenAt(GameHarness h, int page)
    {
        h.StepSeconds(0.5f);
        h.Tap(h.Scene.Ui.Buttons.GoCollectionBtn!);
        h.StepSeconds(0.5f);
        for (int i = 0; i < page; i++) h.Key(KeyCode.E);
        h.StepSeconds(0.4f);
    }

    /// <summary>
    /// Sums stock over an inclusive range, so an item obtained twice counts as two. A total alone
    /// does not prove that the items differ.
    /// </summary>
    private static int Owned(GameHarness h, int first, int last)
    {
        int n = 0;
        for (int p = first; p <= last; p++) n += Meshs(h).inventory.GetStock(Meshs(h).skin[p]);
        return n;
    }

    /// <summary>
    /// Values come back boxed, so callers must cast to the exact type; for a number, a missing key
    /// ends in an exception and so in a failed test.
    /// </summary>
    private static object? Field(Hopbeat.Game.Core.TraceEvent e, string key) => Array.Find(e.Fields, f => f.Key == key).Value;

    [Fact]
    public void Buying_takes_the_price_grants_one_unowned_item_of_the_page_and_shows_it()
    {
        using var h = new GameHarness();
        // Covers the first price and leaves 2600 - 1000 = 1600.
        Give(h, 2600);
        OpenAt(h, 1);
        var page = Page(h, 1);
        Assert.Equal("1000", page._priceText!.text);
        var worn = Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot);

        h.Tap(page._progressPurchaseButton!);
        h.Step(2);

        Assert.Equal(1600, h.Scene.CoinManager.Balance);
        // Which skin is won is left to chance, so the test counts stock over the whole page and
        // then takes the item from the card.
        Assert.Equal(1, Owned(h, 10, 17));
        Assert.Equal("1500", page._priceText.text);
        Assert.Equal("1600", h.Scene.CoinManager.CoinText[^1].text);
        var win = h.Scene.Collection.win;
        Assert.True(win.IsShown);
        Assert.True(Meshs(h).inventory.GetStock(win.Shown!) > 0);
        Assert.Contains(win.Shown, page._collectionItems.ConvertAll(c => c.Item));
        Assert.Same(worn, Meshs(h).equipment.GetItem(SkinMeshs.SkinSlot)); // won, not worn
        var cell = page._collectionItems.Find(c => ReferenceEquals(c.Item, win.Shown))!;
        Assert.False(cell._nonHolding!.gameObject.activeSelf);
        var bought = Assert.Single(h.Events("purchase"));
        // The logged price is the 1000 that was paid, not the 1500 the label shows by now.
        Assert.Equal(("currency_random_11", win.Shown!.Id, 1000, "Success"), ((string)Field(bought, "page")!, (int)Field(bought, "item")!, (int)Field(bought, "price")!, (string)Field(bought, "result")!));

        // Takes the newest entry, as earlier coin movements may stand before it; spending is
        // logged as a negative amount.
        var spent = h.Events("coins")[^1];
        Assert.Equal((-1000, 1600, "purchase"), ((int)Field(spent, "amount")!, (int)Field(spent, "balance")!, (string)Field(spent, "reason")!));

        Assert.Single(h.Analytics("coin_currency"), r => Hopbeat.Game.Tests.Analytics.AnalyticsText.Params(r).Contains("use_tap"));

        h.Key(KeyCode.Return); // OK on the card
        Assert.False(win.IsShown);
        Assert.True(h.Scene.Collection.IsShown);
        Assert.Equal(1, PlayerPrefs.GetInt("payment_SkinPage1"));
    }

    /// <summary>
    /// 999 is one coin short of the price. The grey button still accepts the tap, which logs a
    /// failed purchase and swaps the caption for a while.
    /// </summary>
    [Fact]
    public void With_too_few_coins_the_button_is_greyed_and_a_press_changes_nothing_but_says_so()
    {
        using var h = new GameHarness();
        Give(h, 999);
        OpenAt(h, 1);
        var page = Page(h, 1);
        Assert.NotEqual(Color.white, page._progressPurchaseButton!.targetGraphic!.color);

        h.Tap(page._progressPurchaseButton);
        h.Step(2);
        Assert.Equal(999, h.Scene.CoinManager.Balance);
        Assert.Equal(0, Owned(h, 10, 17));
        Assert.False(h.Scene.Collection.win.IsShown);
        Assert.Equal("PaymentFailed", (string)Field(Assert.Single(h.Events("purchase")), "result")!);
        Assert.Equal("1000", page._priceText!.text);
        Assert.Equal(CollectionPage_CurrencyRandom.ShortCaption, page._priceCaption!.text);
        h.Step(120);
        Assert.Equal(CollectionPage_CurrencyRandom.RandomCaption, page._priceCaption.text);

        // The missing coin arrives while the screen is open, and one frame must be enough to light
        // the button again.
        Give(h, 1);
        h.Step();
        Assert.Equal(Color.white, page._progressPurchaseButton.targetGraphic!.color);
    }

    [Fact]
    public void Buying_a_page_out_sells_each_item_once_at_rising_prices_and_then_hides_its_buttons()
    {
        using var h = new GameHarness();
        // Exactly the sum of the eight prices, 14500, so the zero balance at the end also proves
        // what was charged.
        Give(h, 1000 + 1500 + 6 * 2000);
        OpenAt(h, 1);
        var page = Page(h, 1);
        var prices = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Read before the tap, because a purchase may raise the price for the next one.
            prices.Add(page._priceText!.text);
            h.Tap(page._progressPurchaseButton!);
            h.Step(2);
            h.Key(KeyCode.Escape); // the card goes, the screen stays
        }
        Assert.Equal(["1000", "1500", "2000", "2000", "2000", "2000", "2000", "2000"], prices);
        Assert.Equal(8, Owned(h, 10, 17));
        Assert.Equal(0, h.Scene.CoinManager.Balance);
        // Eight different ids in the events show that no item was sold twice.
        Assert.Equal(8, h.Events("purchase").ConvertAll(e => Field(e, "item")).Distinct().Count());
        Assert.False(page.ButtonsOn);
        Assert.True(h.Scene.Collection.IsShown);
    }

    [Fact]
    public void The_buy_button_is_reached_and_pressed_with_the_keys()
    {
        using var h = new GameHarness();
        Give(h, 1000);
        OpenAt(h, 1);
        // Stops as soon as the button has the focus, so the test does not depend on the number of
        // rows above it; after three presses without success the next assertion fails.
        for (int i = 0; i < 3 && h.Focused != Page(h, 1)._progressPurchaseButton; i++) h.Key(KeyCode.DownArrow);
        Assert.Same(Page(h, 1)._progressPurchaseButton, h.Focused);
        h.Key(KeyCode.Return);
        h.Step();
        Assert.Equal(1, Owned(h, 10, 17));
        Assert.Same(h.Scene.Collection.win.okButton, h.Focused);
    }

    [Fact]
    public void The_tail_page_sells_tails_and_wears_none_of_them()
    {
        using var h = new GameHarness();
        Give(h, 1000);
        OpenAt(h, 0);
        h.Key(KeyCode.Tab);
        h.StepSeconds(0.4f);
        var page = (CollectionPage_CurrencyRandom)h.Scene.Collection._collectionTabs[1]._collectionPages[0];
        // Taken before the purchase, to show both that the won tail is another one and that the
        // worn tail stays in place.
        var worn = Meshs(h).equipment.GetItem(SkinMeshs.TailSlot);
        h.Tap(page._progressPurchaseButton!);
        h.Step(2);
        var won = h.Scene.Collection.win.Shown!;
        Assert.Contains(won, Meshs(h).tailParticle.tail);
        Assert.NotSame(worn, won);
        Assert.Same(worn, Meshs(h).equipment.GetItem(SkinMeshs.TailSlot));
        Assert.Equal(0, h.Scene.CoinManager.Balance);
    }

    /// <summary>
    /// The advert pays only when it has run its full length: half a second beyond it gives 200
    /// coins, closing after half a second gives none.
    /// </summary>
    [Theory]
    [InlineData(AdsBuilder.RewardedSeconds + 0.5f, 200)] // watched to its end
    [InlineData(0.5f, 0)]   // closed early
    public void The_reward_button_pays_its_coins_for_an_advert_watched_to_its_end(float watch, int paid)
    {
        using var h = new GameHarness();
        OpenAt(h, 1);
        h.Tap(Page(h, 1)._rewardButton!);
        h.StepSeconds(watch);
        h.Key(KeyCode.Escape); // the advert's close button
        h.StepSeconds(0.5f);

        Assert.Equal(paid, h.Scene.CoinManager.Balance);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Scene.CoinManager.CoinText[^1].text);
        Assert.Equal(paid > 0 ? "Success" : "PaymentFailed", (string)Field(Assert.Single(h.Events("purchase")), "result")!);
        // Summing also covers the unpaid case, where no matching event gives 0.
        Assert.Equal(paid, h.Events("coins").Where(e => (string)Field(e, "reason")! == "ad_reward").Sum(e => (int)Field(e, "amount")!));
        // The coin advert is reported whatever came of it.
        Assert.Contains(h.Analytics("ads_RV"), r => Hopbeat.Game.Tests.Analytics.AnalyticsText.Params(r).Contains("coin200=1"));
        Assert.True(h.Scene.Collection.IsShown);
        Assert.False(h.Scene.Collection.win.IsShown);
    }
}
