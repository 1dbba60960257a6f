/*
 * Turns an object by scaling a change in Euler angles and building a rotation from it for the
 * setter. Startup fixes the start, Resolve derives the change from start, end and mode, and
 * ApplyAt uses the result. Any new start or end after startup must go through Resolve again, or
 * the old change keeps playing.
 */
using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Tweens a rotation through Euler angles in degrees, the way <see cref="RotateMode"/> says.</summary>
internal sealed class RotationTweener : Tweener, IValueChange<Vector3>
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private Vector3 _endValue;
    private bool _startGiven;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;
    private Vector3 _startAngles;
    private Vector3 _change;

    internal RotationTweener(TweenManager manager, Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endValue, float duration, RotateMode mode)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _mode = mode;
    }

    /// <summary>
    /// The "or" belongs to the pattern, so the relative check covers both modes.
    /// </summary>
    private bool EndsAtEndValue => !isRelative && _mode is RotateMode.Fast or RotateMode.FastBeyond360;

    private protected override void Startup()
    {
        if (!_startGiven) SetStart(_getter());
        Resolve();
    }

    /// <summary>A start given as Euler angles (degrees).</summary>
    public void ChangeStart(Vector3 start)
    {
        _startRotation = MathUtil.Euler(start);
        // Kept as given, since a rotation cannot hold whole turns such as 720.
        _startAngles = start;
        _startGiven = true;
        if (started) Resolve();
    }

    public void ChangeEnd(Vector3 end, bool snapStart)
    {
        _endValue = end;
        if (!started) return; // the start is read when it first plays
        if (snapStart) SetStart(_getter());
        Resolve();
    }

    private void SetStart(Quaternion rotation)
    {
        _startRotation = rotation;
        _startAngles = MathUtil.ToEuler(rotation);
    }

    private void Resolve()
    {
        // From 350 to 10, Fast gives 20 but FastBeyond360 gives -340.
        _change = _mode switch
        {
            RotateMode.Fast when !isRelative => new Vector3(
                MathUtil.DeltaAngle(_startAngles.X, _endValue.X),
                MathUtil.DeltaAngle(_startAngles.Y, _endValue.Y),
                MathUtil.DeltaAngle(_startAngles.Z, _endValue.Z)),
            RotateMode.FastBeyond360 when !isRelative => _endValue - _startAngles,
            _ => _endValue, // relative, or added around axes
        };
    }

    private protected override void ApplyAt(float fraction, int increments)
    {
        float e = EaseValue(fraction);
        // Each increment adds one full change: 90 degrees at e = 0.5 with 2 increments gives 225.
        var angles = _change * (e + increments);
        // Multiplication order selects the object's or the world's axes. The exact end is built
        // from the end value itself, so rounding in start plus change cannot leave it slightly
        // off.
        var rotation = _mode switch
        {
            RotateMode.LocalAxisAdd => _startRotation * MathUtil.Euler(angles),
            RotateMode.WorldAxisAdd => MathUtil.Euler(angles) * _startRotation,
            _ when increments == 0 && e == 1f && EndsAtEndValue => MathUtil.Euler(_endValue),
            _ => MathUtil.Euler(_startAngles + angles),
        };
        _setter(rotation);
    }
}
