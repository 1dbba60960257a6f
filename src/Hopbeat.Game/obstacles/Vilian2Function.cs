using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// Laser (obstacle kind 2): fires a beam from <see cref="FirePoint"/> on the steps its pattern marks. The laser
/// keeps its one beam object from its first shot on: a switch-off turns it dark and harmless, the next shot
/// lights it again where the fire point stands, so firing makes and destroys nothing.
/// </summary>
public sealed class Vilian2Function : BpmFunction
{
    /// <summary>How far the beam reaches from the fire point along its facing.</summary>
    public const float BeamLength = 6f;

    private IDisposable? playWatch;

    /// <summary>Step pattern: entry k is used on every step whose number is k modulo 8.</summary>
    public List<bool> Bits = new();

    /// <summary>The dangerous state: the beam is firing.</summary>
    public ReactiveProperty<bool> IsPlay = new(false);

    /// <summary>Where the beam starts and which way it points.</summary>
    public GameObject? FirePoint;

    /// <summary>The beam object template; it carries a <see cref="LaserBeam"/> and a collider tagged "Laser".</summary>
    public Prefab? BeamTemplate;

    /// <summary>The beam, from the first shot on (dark and harmless while the laser is off).</summary>
    public GameObject? Instance;

    /// <summary>The beam's effect components taken from <see cref="Instance"/>; either may be absent.</summary>
    public LaserBeam? LaserScript;
    public LaserBeam? LaserScript2;

    protected override void Awake()
    {
        // The initial false is no switch-off: only real changes fire or stop the beam.
        playWatch = IsPlay.DistinctUntilChanged().Skip(1).Subscribe(this, static (on, laser) =>
        {
            if (on) laser.Fire();
            else laser.StopFiring();
        });
    }

    public override void BitCheck(int Bitnum)
    {
        if (!this || !gameObject.activeSelf) return;
        IsPlay.Value = StepPattern.At(Bits, Bitnum);
    }

    private void Fire()
    {
        SoundManager.Instance?.Play("laser");
        if (BeamTemplate is null || FirePoint is null) return;
        var from = FirePoint.transform;
        if (Instance)
        {
            Instance!.transform.SetPositionAndRotation(from.position, from.rotation);
            if (LaserScript) LaserScript!.Light();
            if (LaserScript2) LaserScript2!.Light();
            return;
        }
        Instance = Instantiate(BeamTemplate, from.position, from.rotation, transform);
        var effects = Instance.GetComponentsInChildren<LaserBeam>(true);
        LaserScript = effects.Count > 0 ? effects[0] : null;
        LaserScript2 = effects.Count > 1 ? effects[1] : null;
    }

    private void StopFiring()
    {
        if (LaserScript) LaserScript!.DisablePrep();
        if (LaserScript2) LaserScript2!.DisablePrep();
    }

    protected override void OnDestroy()
    {
        playWatch?.Dispose();
        IsPlay.Dispose();
    }
}
