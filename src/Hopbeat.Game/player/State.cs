using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Player;

/// <summary>Plays the character's reactions (firing, bonus clear, clear, back to idle) on its animator.</summary>
public sealed class State : SingletonComponent<State>
{
    public Animator? animator;

    protected override void Awake()
    {
        base.Awake();
        animator ??= GetComponentInChildren<Animator>(true);
    }

    public void Shot() => animator?.SetTrigger("Shot");

    public void BonusClear() => animator?.SetTrigger("BonusClear");

    public void Clear() => animator?.SetTrigger("Clear");

    public void ReSet() => animator?.SetTrigger("ReSet");
}
