using Hopbeat.Engine;
using Hopbeat.Game.Collections;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The autoplayer's shopping, on the home screen between levels: with the coins for the cheapest price it steps
/// the home screen's focus (Tab) to the collection button and presses Confirm, then buys from every page it can
/// afford, in order (skin pages, then the tail pages): Tab to the tab, E to turn the page, Down (Up from the page arrows, Left
/// from the reward button) to the buy button, Confirm, and Confirm again on the card of the won item. When nothing is left
/// to buy it closes the screen with Back, Tabs back to START and goes on playing; it looks again the next time it is home.
/// </summary>
internal sealed class ShopDriver
{
    private Collection? collection;
    private UIButtonController? buttons;
    private bool done;
    private int presses;

    /// <summary>Keys pressed towards one purchase before the bot gives the visit up, so it never stays for good.</summary>
    private const int MostPresses = 240;

    /// <summary>A level is being played: the next visit home is worth a look again.</summary>
    public void Played() => done = false;

    /// <summary>Presses one key towards a purchase; false when there is nothing to shop for now (play goes on).</summary>
    public bool Drive(InputState input, RelayModeScreen? home)
    {
        collection ??= Hopbeat.Engine.Object.FindObjectOfType<Collection>(true);
        buttons ??= Hopbeat.Engine.Object.FindObjectOfType<UIButtonController>(true);
        if (collection is null || buttons?.GoCollectionBtn is not { } open) return false;
        if (collection.IsShown) return Shop(input, collection);
        if (home is null || !home.IsShown) return false;
        if (done || !Wanted(collection) || !open.isActiveAndEnabled)
        {
            // Back from shopping, the focus goes back to START for the key that starts the level.
            if (home.focus?.current is { } focused && home.StartButton is { } start && !ReferenceEquals(focused, start))
            {
                input.TapKey(KeyCode.Tab);
                return true;
            }
            return false;
        }
        input.TapKey(ReferenceEquals(home.focus?.current, open) ? input.bindings.KeyFor(InputAction.Confirm) : KeyCode.Tab);
        return true;
    }

    // Before the screen first opens its prices are unknown: the cheapest one is worth a look.
    private static bool Wanted(Collection c)
    {
        if (c._collectionTabs.Count == 0 || c._collectionTabs[0].CollectionPurchaseController is null)
            return CoinManager.Instance is { } wallet && wallet.Balance >= Scenes.CollectionBuilder.Prices[0];
        return Target(c, out _, out _) is not null;
    }

    private bool Shop(InputState input, Collection c)
    {
        if (c.win.IsShown)
        {
            presses = 0;
            input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
            return true;
        }
        var page = Target(c, out var tab, out int index);
        if (page is null || tab is null || ++presses > MostPresses)
        {
            presses = 0;
            done = true;
            input.TapKey(input.bindings.KeyFor(InputAction.Back));
            return true;
        }
        if (!tab.gameObject.activeInHierarchy)
        {
            input.TapKey(KeyCode.Tab);
            return true;
        }
        // Keys pressed while the pages glide would land on a page on its way out.
        if (tab._scrollSnap.IsMoving) return true;
        if (tab.CurrentPage != index)
        {
            input.TapKey(tab.CurrentPage < index ? KeyCode.E : KeyCode.Q);
            return true;
        }
        if (!page.ButtonsOn) return true;
        var focused = c.focus?.current;
        if (ReferenceEquals(focused, page._progressPurchaseButton)) input.TapKey(input.bindings.KeyFor(InputAction.Confirm));
        else if (ReferenceEquals(focused, page._rewardButton)) input.TapKey(input.bindings.KeyFor(InputAction.Left));
        // The page arrows lie below the buy button, everything else above it.
        else input.TapKey(ReferenceEquals(focused, tab._previousButton) || ReferenceEquals(focused, tab._nextButton) ? KeyCode.UpArrow : KeyCode.DownArrow);
        return true;
    }

    private static CollectionPage_CurrencyRandom? Target(Collection c, out CollectionTab? tab, out int index)
    {
        foreach (var t in c._collectionTabs)
            for (int i = 0; i < t._collectionPages.Count; i++)
                if (t._collectionPages[i] is CollectionPage_CurrencyRandom { CanBuy: true } page)
                {
                    tab = t;
                    index = i;
                    return page;
                }
        tab = null;
        index = -1;
        return null;
    }
}
