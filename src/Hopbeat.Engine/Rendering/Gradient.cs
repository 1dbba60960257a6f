namespace Hopbeat.Engine;

/// <summary>
/// Colour along 0..1, blended linearly between colour keys and, separately, between alpha keys.
/// Before the first key and after the last the end keys hold. A new gradient is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientColorKey[] colorKeys
    {
        get => _colorKeys;
        set => SetKeys(value, _alphaKeys);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => _alphaKeys;
        set => SetKeys(_colorKeys, value);
    }

    /// <summary>Sets both key lists; they are copied and sorted by time. An empty list means white / opaque.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        var c = colors.Length > 0 ? (GradientColorKey[])colors.Clone() : [new(Color.white, 0f)];
        var a = alphas.Length > 0 ? (GradientAlphaKey[])alphas.Clone() : [new(1f, 0f)];
        Array.Sort(c, static (x, y) => x.time.CompareTo(y.time));
        Array.Sort(a, static (x, y) => x.time.CompareTo(y.time));
        _colorKeys = c;
        _alphaKeys = a;
    }

    /// <summary>A gradient from one colour to another (alpha included).</summary>
    public static Gradient FromTo(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys([new(start, 0f), new(end, 1f)], [new(start.a, 0f), new(end.a, 1f)]);
        return g;
    }

    public Color Evaluate(float t)
    {
        var keys = _colorKeys;
        Color rgb;
        if (t <= keys[0].time) rgb = keys[0].color;
        else if (t >= keys[^1].time) rgb = keys[^1].color;
        else
        {
            int i = 1;
            while (keys[i].time < t) i++;
            var k0 = keys[i - 1];
            var k1 = keys[i];
            float span = k1.time - k0.time;
            rgb = Color.LerpUnclamped(k0.color, k1.color, span <= 0f ? 1f : (t - k0.time) / span);
        }
        return new Color(rgb.r, rgb.g, rgb.b, EvaluateAlpha(t));
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (t <= keys[0].time) return keys[0].alpha;
        if (t >= keys[^1].time) return keys[^1].alpha;
        int i = 1;
        while (keys[i].time < t) i++;
        var k0 = keys[i - 1];
        var k1 = keys[i];
        float span = k1.time - k0.time;
        return span <= 0f ? k1.alpha : k0.alpha + (k1.alpha - k0.alpha) * (t - k0.time) / span;
    }
}
