using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Tweens a vector through a list of offsets from its start value (shakes and punches); each leg has its
/// own share of the duration and its own ease.
/// </summary>
internal sealed class PathTweener : Tweener
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private readonly float[] _legEnds; // cumulative fractions of the duration, the last is 1
    private Vector3 _start;

    internal PathTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float[] legEnds, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _legEnds = legEnds;
    }

    private protected override void Startup() => _start = _getter();

    private protected override void ApplyAt(float fraction, int increments)
    {
        int last = _offsets.Length - 1;
        Vector3 offset;
        if (fraction >= 1f) offset = _offsets[last];
        else
        {
            int i = 0;
            while (i < last && fraction > _legEnds[i]) i++;
            float legStart = i == 0 ? 0f : _legEnds[i - 1];
            float legLength = _legEnds[i] - legStart;
            float t = legLength > 0f ? Math.Clamp((fraction - legStart) / legLength, 0f, 1f) : 1f;
            var from = i == 0 ? Vector3.Zero : _offsets[i - 1];
            offset = Vector3.Lerp(from, _offsets[i], EaseValue(t));
        }
        var value = _start + offset;
        if (snapping) value = Vector3.Round(value);
        _setter(value);
    }
}
