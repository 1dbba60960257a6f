namespace Hopbeat.Engine;

/// <summary>Tweens a value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener, IValueChange<T>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _endValue;
    private bool _startGiven; // a start set before the tween first played is not read from the getter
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
        if (!_startGiven) _start = _getter();
        Resolve();
    }

    public void ChangeStart(T start)
    {
        _start = start;
        _startGiven = true;
        if (started) Resolve();
    }

    public void ChangeEnd(T end, bool snapStart)
    {
        _endValue = end;
        if (!started) return; // the start is read when it first plays
        if (snapStart) _start = _getter();
        Resolve();
    }

    private void Resolve()
    {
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
