using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// A treasure chest that opens: the chest squashes down and springs back, its lid swings up on the hinge at its
/// left end, and a warm glow swells behind it with slowly turning rays. <see cref="Play"/> opens it,
/// <see cref="Clear"/> closes it again at once; switched off it holds whatever it shows. With reduced motion
/// on the rays stand still.
/// </summary>
public sealed class ChestOpening : Behaviour
{
    /// <summary>How far the lid swings open, in degrees.</summary>
    public const float OpenAngle = 38f;

    public const float SquashTime = 0.12f;
    public const float LidTime = 0.45f;
    public const float GlowTime = 0.5f;

    /// <summary>Seconds for one turn of the rays.</summary>
    public const float RayTurn = 12f;

    private static readonly Vector3 Squashed = new(1.1f, 0.86f, 1f);
    private static readonly Vector3 Open = new(0f, 0f, OpenAngle);
    private static readonly Vector3 RayTurnAngle = new(0f, 0f, -360f);

    /// <summary>The chest as a whole (squashed and sprung).</summary>
    public Transform? body;

    /// <summary>The lid, its pivot on the hinge.</summary>
    public Transform? lid;

    /// <summary>The glow behind the chest, grown from nothing.</summary>
    public Transform? glow;

    /// <summary>The rays behind the glow, turning while the chest stands open.</summary>
    public Transform? rays;

    private bool opened;

    /// <summary>The chest has been opened since it was last cleared.</summary>
    public bool IsOpen => opened;

    /// <summary>The lid's angle now, in degrees (0 shut).</summary>
    public float LidAngle => lid is null ? 0f : lid.localEulerAngles.Z;

    /// <summary>Opens the chest.</summary>
    public void Play()
    {
        Kill();
        opened = true;
        if (body is not null)
        {
            DOTween.Sequence()
                .Append(body.DOScale(Squashed, SquashTime).SetEase(Ease.OutQuad))
                .Append(body.DOScale(Vector3.One, 0.35f).SetEase(Ease.OutBack))
                .SetTarget(body);
        }
        lid?.DOLocalRotate(Open, LidTime).SetDelay(SquashTime).SetEase(Ease.OutBack);
        glow?.DOScale(Vector3.One, GlowTime).SetDelay(SquashTime).SetEase(Ease.OutBack);
        if (rays is null) return;
        rays.DOScale(Vector3.One, GlowTime).SetDelay(SquashTime).SetEase(Ease.OutCubic);
        if (!ReducedMotion.IsOn)
            rays.DOLocalRotate(RayTurnAngle, RayTurn, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Shuts the chest at once and hides its glow.</summary>
    public void Clear()
    {
        Kill();
        opened = false;
        if (body is not null) body.localScale = Vector3.One;
        if (lid is not null) lid.localRotation = Quaternion.Identity;
        if (glow is not null) glow.localScale = Vector3.Zero;
        if (rays is not null)
        {
            rays.localScale = Vector3.Zero;
            rays.localRotation = Quaternion.Identity;
        }
    }

    // Switched off, the chest holds its last frame: the rays stop where they are.
    protected override void OnDisable() => rays?.DOKill();

    private void Kill()
    {
        body?.DOKill();
        lid?.DOKill();
        glow?.DOKill();
        rays?.DOKill();
    }
}
