using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Modes;
using Pelto.Currency;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The coin wallet with its one currency, showing its balance on the wallet labels of the screens and popups
/// (the home screen's and the result popup's) and the stage's coins on the result popup. The result popup's
/// labels take the coins in as its flying coins land.
/// </summary>
internal static class WalletBuilder
{
    /// <summary>The name the coin balance is stored under.</summary>
    public const string CoinName = "Coin";

    public static CoinManager Build(GameRuntime rt, GameUi ui, FeverManager feverManager)
    {
        var coins = new GameObject(rt, "CoinManager").AddComponent<CoinManager>();
        coins.currencyType = new CurrencyType(CoinName);
        coins.currencyManager = new CurrencyManager([coins.currencyType]);
        coins.feverManager = feverManager;
        coins.CoinText = ui.WalletLabels.ToArray();
        coins.BtnText = ui.AwardLabel;
        coins.MultipleText = ui.CannonBonusLabel;
        coins.RewardBtnText = ui.DoubleCoinsLabel;
        ui.Result.coinManager = coins;
        if (ui.Result.rewardCoinAni is { } shower) shower.Landed += () => coins.InitCoinText("a");
        return coins;
    }
}
