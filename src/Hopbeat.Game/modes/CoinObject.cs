using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Modes;

/// <summary>A bonus stage's coin: it spins on its tile until the character lands on it, then bursts and is gone.</summary>
public sealed class CoinObject : Behaviour
{
    private const float EffectSeconds = 1.2f;

    private bool picked;

    /// <summary>The burst played where the coin was picked up.</summary>
    public Prefab? coineffect;

    /// <summary>Parent of the burst, set by the bonus stage.</summary>
    public Transform? EffectParent;

    internal BonusStage? bonusStage;

    // One full turn about the vertical axis every 2 s, for ever. Only the look of it: the coin's sphere is the same
    // at any angle, so a headless game (which nobody sees) leaves it still.
    protected override void Start()
    {
        if (Runtime.Options.Headless) return;
        transform.DOLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked || !other.CompareTag("Player")) return;
        picked = true;
        SoundManager.Instance?.Play("Coin");
        if (coineffect is not null)
        {
            var effect = Instantiate(coineffect, transform.position, Quaternion.Identity);
            effect.transform.SetParent(EffectParent, true);
            var systems = effect.GetComponentsInChildren<ParticleSystem>();
            for (int i = 0; i < systems.Count; i++) systems[i].Play();
            Destroy(effect, EffectSeconds);
        }
        bonusStage?.CoinPicked();
        Destroy(gameObject);
    }
}
