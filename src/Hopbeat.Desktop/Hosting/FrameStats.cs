using System.Globalization;

namespace Hopbeat.Desktop.Hosting;

/// <summary>
/// Times of every frame of a run (and, in a window, what each frame drew), summed up at the end as one
/// line a run can be compared by: medians and the 99th percentile. Only kept when --stats asks for it.
/// </summary>
internal sealed class FrameStats
{
    private float[] _ms = new float[4096];
    private int[] _draws = new int[4096];
    private int[] _triangles = new int[4096];
    private int _count;

    public int Count => _count;

    public void Add(double milliseconds, int drawCalls = 0, int triangles = 0)
    {
        if (_count == _ms.Length)
        {
            Array.Resize(ref _ms, _count * 2);
            Array.Resize(ref _draws, _count * 2);
            Array.Resize(ref _triangles, _count * 2);
        }
        _ms[_count] = (float)milliseconds;
        _draws[_count] = drawCalls;
        _triangles[_count] = triangles;
        _count++;
    }

    /// <summary>"stats: frames=N frame_ms_median=… frame_ms_p99=… draw_calls_median=… triangles_median=…"</summary>
    public string WindowLine() => string.Format(CultureInfo.InvariantCulture,
        "stats: frames={0} frame_ms_median={1:0.000} frame_ms_p99={2:0.000} draw_calls_median={3} triangles_median={4}",
        _count, Percentile(_ms, 0.5), Percentile(_ms, 0.99), Percentile(_draws, 0.5), Percentile(_triangles, 0.5));

    /// <summary>"stats: frames=N step_ms_median=… step_ms_p99=…"</summary>
    public string HeadlessLine() => string.Format(CultureInfo.InvariantCulture,
        "stats: frames={0} step_ms_median={1:0.0000} step_ms_p99={2:0.0000}",
        _count, Percentile(_ms, 0.5), Percentile(_ms, 0.99));

    /// <summary>The nearest-rank percentile (the median of an even count is the upper middle value); 0 for no frames.</summary>
    private T Percentile<T>(T[] values, double p) where T : struct
    {
        if (_count == 0) return default;
        var sorted = values.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * _count);
        return sorted[Math.Clamp(p == 0.5 ? _count / 2 : rank - 1, 0, _count - 1)];
    }
}
