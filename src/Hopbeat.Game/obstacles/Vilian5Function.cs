using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Hammer (obstacle kind 5): swings its <see cref="Head"/> down onto the board on the steps its pattern marks.</summary>
public class Vilian5Function : BpmFunction
{
    /// <summary>Head angle about x when down on the tile, degrees.</summary>
    public const float DownAngle = 179f;

    /// <summary>Head angle about x when raised, degrees.</summary>
    public const float UpAngle = 0.1f;

    private IDisposable? playWatch;
    private Func<float>? getAngle;
    private Action<float>? setAngle;

    // Every swing and bounce plays again one of these kept tweens rather than making its own.
    private TweenReplays<Tweener>? swingDown, swingUp;
    private TweenReplays<Sequence>? bounceDown, bounceUp;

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

    protected override void Awake()
    {
        // The head turns about x alone: tween that one angle, so a swing never takes a detour
        // through another Euler reading of the same turn.
        getAngle = () => Head is null ? 0f : AngleX(Head.localRotation);
        setAngle = a => { if (Head is not null) Head.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f); };
        swingDown = new(() => Turn(DownAngle, Speed, Ease.InCubic));
        swingUp = new(() => Turn(UpAngle, Speed, Ease.InCubic));
        bounceDown = new(() => Bounce(170f, 179f, 175f, 179f));
        bounceUp = new(() => Bounce(10f, 0f, 5f, 0.1f));
        playWatch = IsPlay.DistinctUntilChanged().Skip(1).Subscribe(this, static (down, hammer) =>
        {
            if (down) hammer.Attack();
            else hammer.Reset();
        });
    }

    protected override void Start()
    {
        // The first swing each way and the first bounce each way take tweens made here, not mid-play.
        swingDown!.MakeAhead();
        swingUp!.MakeAhead();
        bounceDown!.MakeAhead();
        bounceUp!.MakeAhead();
    }

    public override void BitCheck(int Bitnum)
    {
        if (!this || !gameObject.activeSelf) return;
        IsPlay.Value = StepPattern.At(Bits, Bitnum);
    }

    /// <summary>The swing down onto the tile.</summary>
    public void Attack() => Swing(DownAngle);

    /// <summary>The swing back up.</summary>
    public void Reset() => Swing(UpAngle);

    /// <summary>Called by a tile the head has struck: the head bounces twice, the second bounce smaller, and settles.</summary>
    public virtual void ReboundCheck()
    {
        if (Head is null) return;
        SoundManager.Instance?.Play("hammer1");
        bool down = Head.localRotation.X >= 0.5f;
        attack = (down ? bounceDown : bounceUp)!.Play();
    }

    private void Swing(float angle)
    {
        attack.Pause(); // the bounce under way stops where it stands
        attack = null;
        if (Head is null) return;
        // The swing runs by itself; a bounce from the tile it strikes follows in attack.
        (angle == DownAngle ? swingDown : swingUp)!.Play();
    }

    private Sequence Bounce(float up, float back, float again, float rest)
    {
        float half = Speed * 0.5f;
        return DOTween.Sequence()
            .Append(Turn(up, half, Ease.OutCubic)).Append(Turn(back, half, Ease.InCubic))
            .Append(Turn(again, half, Ease.OutCubic)).Append(Turn(rest, half, Ease.InCubic))
            .SetTarget(Head); // a kept bounce goes with the hammer
    }

    private Tweener Turn(float angle, float seconds, Ease ease) =>
        DOTween.To(getAngle!, setAngle!, angle, seconds).SetEase(ease).SetTarget(Head);

    // One turn has two quaternions; read the one that gives the angle between -180° and 180°.
    private static float AngleX(Quaternion q) => q.W < 0f ? AngleX(-q) : 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;

    protected override void OnDestroy()
    {
        playWatch?.Dispose();
        IsPlay.Dispose();
    }
}
