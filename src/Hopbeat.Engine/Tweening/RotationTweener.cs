using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Tweens a rotation through Euler angles in degrees, the way <see cref="RotateMode"/> says.</summary>
internal sealed class RotationTweener : Tweener
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _endValue;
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

    private bool EndsAtEndValue => !isRelative && _mode is RotateMode.Fast or RotateMode.FastBeyond360;

    private protected override void Startup()
    {
        _startRotation = _getter();
        _startAngles = MathUtil.ToEuler(_startRotation);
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
        var angles = _change * (e + increments);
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
