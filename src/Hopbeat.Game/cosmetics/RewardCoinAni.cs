using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The shower of reward coins: twenty coins burst out of <see cref="InstantiatePos"/> with a spin, hang for a
/// moment and fly together to the coin counter (<see cref="cointextPos"/>), where each one vanishes. While they
/// fly the full-screen blocker <see cref="CanTouch"/> keeps every tap off the buttons; it goes 1.5 s (real time)
/// after the start, half a second after the coins have landed. <see cref="Landed"/> tells the counter when to
/// count them in.
/// </summary>
public sealed class RewardCoinAni : Behaviour
{
    public const int CoinCount = 20;

    /// <summary>How far from the start point a coin may hang, each way, in canvas units.</summary>
    public const float Spread = 300f;

    public const float SpinTime = 0.5f;
    public const float HangTime = 1f;
    public const float FlightTime = 0.5f;

    /// <summary>Real seconds from the start until the blocker goes.</summary>
    public const float BlockTime = 1.5f;

    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);

    /// <summary>Where the coins fly to (the coin counter).</summary>
    public Transform? cointextPos;

    /// <summary>Where the coins come from.</summary>
    public Transform? InstantiatePos;

    /// <summary>One coin.</summary>
    public Prefab? Coin;

    /// <summary>Where the coins live while they fly (over everything on the popup).</summary>
    public Transform? CoinParent;

    /// <summary>The full-screen input blocker shown while the coins fly.</summary>
    public GameObject? CanTouch;

    private int flying;

    /// <summary>Raised once per shower, as the coins reach the counter.</summary>
    public event Action? Landed;

    /// <summary>Coins in the air now.</summary>
    public int Flying => flying;

    /// <summary>Plays the shower; completes with true once the blocker has gone.</summary>
    public async Task<bool> AnimationPlay()
    {
        for (int i = 0; i < CoinCount; i++) ToTarget(i == 0);
        await Runtime.MainThread.Delay(BlockTime, realtime: true);
        CanTouch?.SetActive(false);
        return true;
    }

    private void ToTarget(bool tellsLanding)
    {
        if (Coin is null || CoinParent is null || InstantiatePos is null || cointextPos is null) return;
        var coin = Coin.Instantiate(CoinParent, null, null).transform;
        coin.localScale = Vector3.One;
        CanTouch?.SetActive(true);
        var from = CoinParent.InverseTransformPoint(InstantiatePos.position);
        var hang = from + new Vector3(Hopbeat.Engine.Random.Range(-Spread, Spread), Hopbeat.Engine.Random.Range(-Spread, Spread), 0f);
        var to = CoinParent.InverseTransformPoint(cointextPos.position);
        coin.localPosition = from;
        flying++;
        // One turn about the upright axis while it bursts out to where it hangs; then, half-way through the
        // hang, the flight to the counter. The whole sequence lasts 1.5 s and the coin lands at 1 s.
        var move = coin.DOLocalMove(to, FlightTime).OnComplete(() => Land(coin.gameObject, tellsLanding));
        DOTween.Sequence()
            .Append(coin.DOLocalRotate(FullTurn, SpinTime, RotateMode.FastBeyond360))
            .Join(coin.DOLocalMove(hang, SpinTime).SetEase(Ease.OutCubic))
            .AppendInterval(HangTime)
            .Insert(SpinTime, move)
            .SetTarget(coin);
    }

    private void Land(GameObject coin, bool tellsLanding)
    {
        flying--;
        Destroy(coin);
        if (tellsLanding) Landed?.Invoke();
    }
}
