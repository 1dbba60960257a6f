namespace Hopbeat.Engine;

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endValue;
    private T _start;
    private T _end;
    private T _change;

    internal ValueTweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration) : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    private protected override void Startup()
    {
        _start = _getter();
        if (isRelative)
        {
            _change = _endValue;
            _end = TMath.Add(_start, _endValue);
        }
        else
        {
            _end = _endValue;
            _change = TMath.Subtract(_endValue, _start);
        }
    }

    private protected override void ApplyAt(float fraction, int increments)
    {
        float e = EaseValue(fraction);
        T value;
        // The ends are set exactly, not computed, so a finished tween leaves precisely its end value.
        if (increments == 0 && e == 1f) value = _end;
        else if (increments == 0 && e == 0f) value = _start;
        else value = TMath.Add(_start, TMath.Scale(_change, e + increments));
        if (snapping) value = TMath.Round(value);
        _setter(value);
    }
}
