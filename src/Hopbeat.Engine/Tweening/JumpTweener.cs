using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Jumps a position to its end value in a number of hops of a given height above the straight line, as one
/// tweener: the tween's ease drives all three axes, the height also rises along OutQuad. Its end can be changed.
/// </summary>
internal sealed class JumpTweener : Tweener, IValueChange<Vector3>
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly float _jumpPower;
    private readonly int _numJumps;
    private Vector3 _endValue;
    private bool _startGiven;
    private Vector3 _from;
    private Vector3 _to;

    internal JumpTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _jumpPower = jumpPower;
        _numJumps = Math.Max(1, numJumps);
    }

    private protected override void Startup()
    {
        if (!_startGiven) _from = _getter();
        Resolve();
    }

    public void ChangeStart(Vector3 start)
    {
        _from = start;
        _startGiven = true;
        if (started) Resolve();
    }

    public void ChangeEnd(Vector3 end, bool snapStart)
    {
        _endValue = end;
        if (!started) return; // the start is read when it first plays
        if (snapStart) _from = _getter();
        Resolve();
    }

    private void Resolve() => _to = isRelative ? _from + _endValue : _endValue;

    private protected override void ApplyAt(float fraction, int increments)
    {
        var v = JumpPath.Point(_from, _to, EaseValue(fraction), _numJumps, _jumpPower);
        _setter(snapping ? Vector3.Round(v) : v);
    }
}
