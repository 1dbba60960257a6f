using Hopbeat.Engine;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Hammer (obstacle kind 5): swings its <see cref="Head"/> down onto the board on the steps its pattern marks.</summary>
public class Vilian5Function : BpmFunction
{
    /// <summary>Step pattern: entry k is used on every step whose number is k modulo 8.</summary>
    public List<bool> Bits = new();

    /// <summary>The swinging state: the head is down or on its way.</summary>
    public ReactiveProperty<bool> IsPlay = new(false);

    /// <summary>The swinging part; its collider is tagged "Hammer".</summary>
    public Transform? Head;

    /// <summary>Swing duration, seconds.</summary>
    public float Speed = 0.25f;

    /// <summary>The hammer's current rebound sequence.</summary>
    public Sequence? attack;

    // The step reaction and the swings land with the hazard work.
    public override void BitCheck(int Bitnum) { }

    /// <summary>Called by a tile the head has struck; the bounce itself lands with the hazard work.</summary>
    public virtual void ReboundCheck() { }

    protected override void OnDestroy() => IsPlay.Dispose();
}
