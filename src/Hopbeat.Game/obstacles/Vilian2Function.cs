using Hopbeat.Engine;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Laser (obstacle kind 2): fires a beam from <see cref="FirePoint"/> on the steps its pattern marks.</summary>
public sealed class Vilian2Function : BpmFunction
{
    /// <summary>Step pattern: entry k is used on every step whose number is k modulo 8.</summary>
    public List<bool> Bits = new();

    /// <summary>The dangerous state: the beam is firing.</summary>
    public ReactiveProperty<bool> IsPlay = new(false);

    /// <summary>Where the beam starts and which way it points.</summary>
    public GameObject? FirePoint;

    /// <summary>The beam object template; it carries a <see cref="LaserBeam"/> and a collider tagged "Laser".</summary>
    public Prefab? BeamTemplate;

    /// <summary>The current beam, if any.</summary>
    public GameObject? Instance;

    /// <summary>The beam's effect components taken from <see cref="Instance"/>; either may be absent.</summary>
    public LaserBeam? LaserScript;
    public LaserBeam? LaserScript2;

    // The step reaction and the beam's rise and fall land with the hazard work.
    public override void BitCheck(int Bitnum) { }

    protected override void OnDestroy() => IsPlay.Dispose();
}
