using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;

namespace Hopbeat.Game.Modes;

/// <summary>
/// Every fifth game (5, 10, 15, …) is a bonus stage: a spinning coin on every tile but the first, the bonus
/// ground in place of the standard one, and a goal cannon that fires the character into the mini-game. Each
/// coin picked up goes straight into the coin wallet.
/// Trace: "bonus_coin" ("count", the coins picked up on this stage so far).
/// </summary>
public sealed class BonusStage : SingletonComponent<BonusStage>, IBonusStage
{
    /// <summary>Coins a picked-up coin puts in the wallet.</summary>
    public const int CoinValue = 1;

    private static readonly Vector3 CoinHeight = new(0f, 0.5f, 0f);

    private int picked;

    /// <summary>The spinning coin's template.</summary>
    public Prefab? Coin;

    /// <summary>Parent of the coins' pickup effects.</summary>
    public Transform? EffectParent;

    public StageManager? stageManager;

    /// <summary>The ground of a bonus stage, and the ground of every other level.</summary>
    public GameObject? BonusPlane;
    public GameObject? StandardPlane;

    /// <summary>Where picked-up coins are credited.</summary>
    public CoinManager? coinManager;

    /// <summary>Coins picked up on the current stage.</summary>
    public int PickedCoins => picked;

    /// <summary>True on a bonus stage: the game count is a multiple of 5.</summary>
    public bool BonusStageCheck() => stageManager is not null && stageManager.TotalGameCount % 5 == 0;

    /// <summary>On a bonus stage lays a coin on every tile of <paramref name="Tiles"/> but the first and puts the bonus ground down; otherwise the standard ground.</summary>
    public bool StartBonus(List<Transform> Tiles)
    {
        picked = 0;
        if (!BonusStageCheck())
        {
            ChangeStandardTile();
            return false;
        }
        for (int i = 1; i < Tiles.Count; i++)
        {
            var tile = Tiles[i];
            // Each a little further round than the last, so the coins do not all turn as one.
            var coin = Instantiate(Coin!, tile.position + CoinHeight, MathUtil.Euler(0f, i * 47f % 360f, 0f));
            coin.transform.SetParent(tile, true);
            var c = coin.GetComponent<CoinObject>()!;
            c.EffectParent = EffectParent;
            c.bonusStage = this;
        }
        ChangeBonusTile();
        return true;
    }

    public void ChangeBonusTile()
    {
        BonusPlane?.SetActive(true);
        StandardPlane?.SetActive(false);
    }

    public void ChangeStandardTile()
    {
        BonusPlane?.SetActive(false);
        StandardPlane?.SetActive(true);
    }

    /// <summary>The mini-game flies over no ground at all.</summary>
    public void ChangeOnlyMiniGame() => StandardPlane?.SetActive(false);

    /// <summary>A coin was picked up: into the wallet with it.</summary>
    internal void CoinPicked()
    {
        picked++;
        if (GameTrace.IsOn) GameTrace.Emit("bonus_coin", ("count", picked));
        coinManager?.BonusCoinUp(CoinValue);
    }
}
