using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Pelto.Currency;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The coin wallet with its one currency, and the balance shown in a small pill at the right edge of
/// the home screen, where the player lands after each clear, clear of the title card and the board.
/// </summary>
internal static class WalletBuilder
{
    /// <summary>The name the coin balance is stored under.</summary>
    public const string CoinName = "Coin";

    public static CoinManager Build(GameRuntime rt, RectTransform screen, FeverManager feverManager)
    {
        var coins = new GameObject(rt, "CoinManager").AddComponent<CoinManager>();
        coins.currencyType = new CurrencyType(CoinName);
        coins.currencyManager = new CurrencyManager([coins.currencyType]);
        coins.feverManager = feverManager;

        var pill = Box("CoinCounter", screen.transform, new Vector2(1f, 0.5f), new Vector2(-170f, 0f), new Vector2(280f, 100f));
        Panel(pill, Cream.WithAlpha(0.9f), 50f);
        var disc = Box("Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(64f, 64f));
        Panel(disc, Butter, 32f);
        Panel(Box("Shine", disc.transform, Centre, Vector2.Zero, new Vector2(34f, 34f)), Color.FromHex("#FFE7A3"), 17f);
        var label = Label(pill, "CoinText", "0", 54, Centre, new Vector2(56f, 0f), new Vector2(180f, 90f), FontStyle.Bold, Ink);
        label.alignment = TextAnchor.MiddleLeft;
        coins.CoinText = [label];
        return coins;
    }
}
