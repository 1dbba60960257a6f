using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Leaves a ribbon behind a moving object. After each frame's LateUpdate it records the object's world
/// position when it has moved <see cref="minVertexDistance"/> since the last point, and forgets points
/// older than <see cref="time"/> seconds. The host draws a camera-facing ribbon from the newest point
/// (the head: width <see cref="startWidth"/>, gradient at 0) to the oldest (<see cref="endWidth"/>, gradient at 1).
/// </summary>
public sealed class TrailRenderer : Behaviour, ISystemMember
{
    private TrailPoint[] _points = new TrailPoint[32];
    private int _start;
    private int _count;

    /// <summary>How long a point lives, in seconds.</summary>
    public float time = 1f;
    public float startWidth = 0.3f;
    public float endWidth = 0f;
    public float minVertexDistance = 0.05f;
    public Gradient colorGradient = new();
    /// <summary>While false, no new points are recorded; old ones still fade out.</summary>
    public bool emitting = true;

    /// <summary>Points from the oldest to the newest.</summary>
    public int positionCount => _count;

    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_start + index) % _points.Length];
    }

    public Vector3 GetPosition(int index) => GetPoint(index).position;

    /// <summary>The current scaled game time, for working out each point's age.</summary>
    public float now => gameObject.Runtime.Time.time;

    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f);

    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected override void LateUpdate()
    {
        float t = now;
        while (_count > 0 && t - _points[_start].time > time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1).position, p) < minVertexDistance * minVertexDistance) return;
        if (_count == _points.Length) Grow();
        _points[(_start + _count) % _points.Length] = new TrailPoint(p, t);
        _count++;
    }

    private void Grow()
    {
        var bigger = new TrailPoint[_points.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = _points[(_start + i) % _points.Length];
        _points = bigger;
        _start = 0;
    }

    protected override void OnDisable() => Clear();

    void ISystemMember.Joined(GameRuntime runtime) => RenderWorld.Of(runtime).trails.Add(this);

    void ISystemMember.Left(GameRuntime runtime) => RenderWorld.Leave(RenderWorld.Of(runtime).trails, this);
}
