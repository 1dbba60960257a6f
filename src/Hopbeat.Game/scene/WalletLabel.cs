using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>A wallet label: a cream pill with a gold coin at its left end and the balance beside it.</summary>
internal static class WalletLabel
{
    public static readonly Vector2 Size = new(280f, 104f);

    /// <summary>The pill, its balance label and its coin (where reward coins fly to).</summary>
    public readonly record struct Parts(RectTransform Pill, Text Balance, RectTransform Coin);

    public static Parts Build(RectTransform parent, Vector2 anchor, Vector2 offset)
    {
        var pill = Box("Wallet", parent.transform, anchor, offset, Size);
        Panel(pill, Card, Size.Y / 2f);
        var coin = Box("Coin", pill.transform, new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(84f));
        Panel(coin, Color.white, 0f).sprite = RewardArt.Coin();
        var balance = Label(pill, "CoinText", "0", 56, Centre, new Vector2(46f, 2f), new Vector2(170f, Size.Y), FontStyle.Bold, Ink);
        balance.alignment = TextAnchor.MiddleLeft;
        return new Parts(pill, balance, coin);
    }
}
